/*
 * Drives the keyboard shortcuts through the host's input, as a player would. Press feeds a key in
 * and runs frames, and the tests then read which panel is open, the retry count or the loaded
 * level. Win reaches the result screen by replaying the level's own hints as cuts. One more test
 * moves the pointer over the retry button and checks the tooltip's text, layer and place.
 */
using Klivo.Engine.Input;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Content;

namespace Klivo.Game.Tests.Screens;

/// <summary>The desktop keys, played on the first shipped level in the real game scene.</summary>
public sealed class ShortcutTests : IDisposable
{
    private readonly LevelPlayer _player = new(GameMode.normal, 1);

    public void Dispose() => _player.Dispose();

    private GameUI Ui => GameController.Instance!.ui;

    /// <summary>
    /// The key must be added before the step that reads it. The 30 frames after that give panels
    /// time to finish opening or closing.
    /// </summary>
    private void Press(Key key)
    {
        _player.Host.Input.KeysPressed.Add(key);
        _player.Host.Step();
        _player.Host.Run(30);
    }

    public static TheoryData<Key, string> PlayKeys => new()
    {
        { Key.R, "retry" },
        { Key.H, "hint" },
        { Key.S, "skip" },
    };

    /// <summary>
    /// Retry counts only when it happened exactly once, so a key that fires twice yields null and
    /// fails the test.
    /// </summary>
    private string? Opened() =>
        Ui.hintPanel!.IsActive() ? "hint" : Ui.skipPanel!.IsActive() ? "skip" : Ui.retryCount == 1 ? "retry" : null;

    [Theory]
    [MemberData(nameof(PlayKeys))]
    public void Each_play_key_acts_on_the_play_screen(Key key, string action)
    {
        Press(key);

        Assert.Equal(action, Opened());
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.S)]
    [InlineData(Key.N)]
    public void Under_an_open_dialog_the_play_keys_do_nothing(Key key)
    {
        Press(Key.H);
        Assert.True(Ui.hintPanel!.IsActive());

        Press(key);

        // Each key has its own trace: R would raise the retry count, S would open the skip panel
        // and N would change the level.
        Assert.Equal(0, Ui.retryCount);
        Assert.False(Ui.skipPanel!.IsActive());
        Assert.True(Ui.hintPanel.IsActive());
        Assert.Equal(1, GameController.Instance!.SelectedLevelMap!.levelData!.level);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_dialog_on_top_only()
    {
        var message = Controller.Instance!.messagePanel;
        Press(Key.H);
        // The message opens over the hint panel, so one Enter must close the message and leave the
        // panel below open.
        message.Active();
        _player.Host.Step();

        Press(Key.Enter);

        Assert.False(message.IsActive());
        Assert.True(Ui.hintPanel!.IsActive());
    }

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.Enter)]
    public void On_the_result_screen_next_and_enter_start_the_next_level(Key key)
    {
        Win();
        Assert.True(Ui.result!.IsActive());

        Press(key);

        // The map is read with null checks because it may be missing while the level changes.
        Assert.True(_player.Host.RunUntil(() => GameController.Instance!.SelectedLevelMap?.levelData?.level == 2, 120));
        Assert.False(Ui.result.IsActive());
    }

    [Fact]
    public void Hovering_a_button_shows_its_tooltip_with_the_key()
    {
        var retry = _player.Runtime.Scenes.Active!.Find("RetryButton")!;
        var tooltip = retry.GetComponent<Shortcut>()!.tooltip!;
        Assert.False(tooltip.ActiveSelf);

        var centre = Klivo.Engine.UI.UILayout.CanvasCentre(retry);
        // The pointer works in screen coordinates, so the canvas centre has to pass through the
        // viewport first.
        _player.Host.Input.PointerScreen = _player.Runtime.Viewport.CanvasToScreen(centre);
        _player.Host.Run(2);

        Assert.True(tooltip.ActiveSelf);
        Assert.Equal("Retry  [R]", tooltip.Find("Text")!.GetComponent<Klivo.Engine.UI.Label>()!.Text);
        // On the layer over the HUD (the counter pills covered it), just under the button.
        var layer = Klivo.Engine.UI.UILayout.CanvasOf(tooltip)!;
        Assert.True(layer.SortingOrder > Klivo.Engine.UI.UILayout.CanvasOf(retry)!.SortingOrder);
        var at = Klivo.Engine.UI.UILayout.CanvasCentre(tooltip);
        Assert.Equal(centre.X, at.X, 1);
        // Canvas Y grows upwards, so a positive difference means below: a button at 100 with its
        // tooltip at 50 gives 50, which is in range.
        Assert.InRange(centre.Y - at.Y, 30f, 70f);
    }

    private void Win()
    {
        var file = LevelSerializer.Load(LevelContent.PathOf(LevelPlayer.ContentRoot, GameMode.normal, 1));
        foreach (var hint in file.Hints)
        {
            // Each cut gets 45 frames to take effect before the next one, since later hints may
            // rely on pieces having moved.
            _player.Cut(hint.A, hint.B);
            _player.Host.Run(45);
        }
        Assert.True(_player.WaitForFinish(10f));
        Assert.True(_player.Host.RunUntil(() => Ui.result!.IsActive() && !Ui.result.isClosing, 180));
        _player.Host.Run(30);
    }
}
