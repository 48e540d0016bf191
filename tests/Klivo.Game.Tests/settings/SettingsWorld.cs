using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Platform;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Tests.Platform;
using Klivo.Game.World;
using SettingsDialog = Klivo.Game.Settings.Settings;

namespace Klivo.Game.Tests.Settings;

/// <summary>
/// The whole game scene, headless, on the menu. A store can be handed in to play a restart: a second world on the
/// first one's store is the game started again. Links the game opens are caught instead of reaching a browser.
/// </summary>
internal sealed class SettingsWorld : HeadlessGame
{
    public SettingsWorld(KeyValueStore? store = null, Action<KeyValueStore>? seed = null) : base(seed, store: store)
    {
        // Offline: the game's default server is a port of this computer that another run may hold, and a server
        // answering there would take the queued events away and turn the cloud-save entry on.
        StartGame(new GameOptions { Network = FakeWeb.Offline });
        // The menu appears a couple of seconds after start-up.
        Host.Run(3 * 60);
        MasterControl.Instance!.urlOpener = Links;
    }
    public LinkCatcher Links { get; } = new();

    public SettingsDialog Settings => SettingsDialog.Instance!;
    public MessagePanel Message => Controller.Instance!.messagePanel;
    public SoundManager Sound => SoundManager.Instance!;

    /// <summary>Every analytics event queued so far, oldest first.</summary>
    public IEnumerable<string> Events => FireBaseManager.Instance!.Queue.Peek(int.MaxValue).Select(e => e.Name);

    public SceneObject Find(string name) => Runtime.Scenes.Active!.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Presses and releases the pointer on the named widget, then lets a dialog's open or close animation end.</summary>
    public void Click(string name, int settle = 30)
    {
        Press(UILayout.CanvasCentre(Find(name)));
        Step(settle);
    }

    public void Press(System.Numerics.Vector2 canvasPoint)
    {
        var input = Host.Input;
        input.PointerScreen = Runtime.Viewport.CanvasToScreen(canvasPoint);
        input.PointerPressed = input.PointerHeld = true;
        Host.Step();
        input.PointerHeld = false;
        input.PointerReleased = true;
        Host.Step();
    }

    /// <summary>The window loses focus, <paramref name="seconds"/> pass, and it comes back.</summary>
    public void LeaveAndReturn(double seconds)
    {
        Host.Input.FocusChanged = false;
        Host.Step();
        Clock.Advance(seconds);
        Host.Input.FocusChanged = true;
        Host.Step();
    }

    internal sealed class LinkCatcher : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri link) => Opened.Add(link);
    }
}
