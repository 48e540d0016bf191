/*
 * Loads the real game scene without a window and checks its dialogs through the same objects a
 * player would reach. The constructor steps the scene until the controller has started, and every
 * test then works on the static instances that this scene has set. Click drives the pointer
 * through the host's input, while the page tests call the message panel directly and read back
 * which pages are on. Dispose shuts the runtime down after each test.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;

namespace Klivo.Game.Tests.Scenes;

/// <summary>The dialogs as the game scene builds them: pages, labels and buttons that the pointer reaches.</summary>
public sealed class DialogBuilderTests : IDisposable
{
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;

    public DialogBuilderTests()
    {
        var log = new Log(() => _clock.Now);
        _runtime = new Runtime(_clock, new KeyValueStore(), log);
        _host = new HeadlessHost(_runtime, _clock);
        _runtime.Scenes.Load(new GameScene());
        // Start-up is spread over frames, so a test body may use Controller.Instance only after
        // this wait of at most 600 frames.
        Assert.True(_host.RunUntil(() => Controller.Instance?.IsStarted == true, 600));
    }

    public void Dispose() => _runtime.Shutdown();

    private MessagePanel Message => Controller.Instance!.messagePanel;

    /// <summary>
    /// Press and release take a frame each, so a click always costs two frames. The pointer input
    /// is in screen units, hence the conversion from the canvas centre.
    /// </summary>
    private void Click(string name)
    {
        var target = _runtime.Scenes.Active!.Find(name)!;
        var input = _host.Input;
        input.PointerScreen = _runtime.Viewport.CanvasToScreen(UILayout.CanvasCentre(target));
        input.PointerPressed = input.PointerHeld = true;
        _host.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        _host.Step();
    }

    /// <summary>
    /// Reads each page's own flag, so the result holds even while the dialog around the pages is
    /// closed, as in the page test. The names come in the order of the array.
    /// </summary>
    private static string[] Visible(MessagePanel panel) =>
        new[] { panel.messagePanel, panel.congratPanel, panel.tutPanel, panel.mode1TutPanel, panel.mode2TutPanel, panel.connectionPanel }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();

    [Fact]
    public void No_dialog_is_taken_for_the_menu_or_the_play_screen_by_back_navigation()
    {
        var dialogs = _runtime.Scenes.Active!.Find("Dialogs")!.Children.Select(c => c.GetComponent<Dialog>()!).ToList();
        // The count keeps the next check from passing on an empty list; a new dialog has to be
        // added to it.
        Assert.Equal(8, dialogs.Count);
        Assert.All(dialogs, d => Assert.DoesNotMatch("Menu|Game", BackButton.NameOf(d)));
    }

    /// <summary>
    /// One panel goes through all its pages without a reset, so each step also proves that the page
    /// before it was hidden.
    /// </summary>
    [Fact]
    public void Each_page_shows_alone_with_its_texts()
    {
        Message.SetUp("Well done", "You've finished today puzzle", "Thank you");
        Assert.Equal(["Message"], Visible(Message));
        Assert.Equal(("Well done", "You've finished today puzzle", "Thank you"), (Message.headerLabel!.Text, Message.bodyLabel!.Text, Message.footerLabel!.Text));

        Message.Congrat();
        Assert.Equal(["Congrat"], Visible(Message));
        Assert.Equal(("Well done", "Thank you"), (Message.header2Label!.Text, Message.footer2Label!.Text));

        Message.MaxSliceTUt(3, 3);
        Assert.Equal(["CutLimit"], Visible(Message));
        Assert.Equal("3/3", Message.tutSliceLabel!.Text);

        var goal = new Color(0.9f, 0.3f, 0.2f);
        Message.Mode2Tut(30, goal);
        Assert.Equal(["MassGoal"], Visible(Message));
        Assert.Equal("0/30", Message.massLabel!.Text);
        Assert.Contains(">30%</color> of", Message.mode2SliceLabel!.Text, StringComparison.Ordinal);
        Assert.Equal((goal, goal), (Message.blockImage!.Color, Message.blockImage2!.Color));

        Message.Mode1Tut();
        Assert.Equal(["StarGoal"], Visible(Message));
        Message.Connection();
        Assert.Equal(["Connection"], Visible(Message));
    }

    [Fact]
    public void The_message_blocks_the_pointer_and_its_button_closes_it_after_the_close_clip()
    {
        Message.SetUp("Hello", "", "");
        Message.Active();
        // The entry in the back stack is made on a later frame than Active, so the checks below
        // need some frames first.
        _host.Run(30);
        Assert.True(UISystem.Of(_runtime.Scenes.Active!).IsModalShown);
        Assert.Contains(Message, BackButton.Instance!.listenners);

        Click("MessageOK");
        // The click has used only two frames and the close clip is still running; the 20 frames
        // that follow outlast it.
        Assert.True(Message.IsActive());
        _host.Run(20);

        Assert.False(Message.IsActive());
        Assert.DoesNotContain(Message, BackButton.Instance.listenners);
    }

    [Fact]
    public void The_back_key_on_the_menu_opens_the_quit_dialog_and_six_title_taps_its_developer_panel()
    {
        // No dialog is open yet, so the key reaches the menu, which answers with the quit dialog.
        _host.Input.BackPressed = true;
        _host.Step();
        _host.Run(30);
        var exit = Exit.Instance!;
        Assert.True(exit.IsActive());

        for (var i = 0; i < Exit.TapsToOpen; i++) Click("ExitTitle");
        Assert.True(exit.bdPanel!.ActiveSelf);

        // Closing has to switch the developer panel off too, or it would already be open when the
        // dialog is next shown.
        Click("ExitStay");
        _host.Run(20);
        Assert.False(exit.IsActive());
        Assert.False(exit.bdPanel.ActiveSelf);
    }
}
