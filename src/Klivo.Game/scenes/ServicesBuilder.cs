/*
 * Builds the scene's online services and wires them to the objects that use them. Build makes one
 * web access, shares it between the service hub, the cloud-save controller and the local account,
 * and has it disposed when the scene unloads. Configured addresses pass through Web, which accepts
 * only absolute http and https ones. CloudPanel dresses a panel that already exists, while Overlay
 * makes the two waiting screens from nothing. The controller's cloudSavingPanel and menuController
 * must be set before Build is called.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The online side of the game scene: the service hub's web access, probes, video and browser; the cloud-save
/// controller with the player's local account; the cloud-save panel and the two "Please wait" overlays. They sit
/// on a canvas between the result screen and the dialogs, so a message always opens above the panel.
/// </summary>
public static class ServicesBuilder
{
    public const int CanvasOrder = 450;

    private static readonly Vector2 PanelSize = new(350f, 420f);
    private static readonly Vector2 HalfButton = new(144f, 60f);

    /// <summary>Our server's small file, two search engines' home pages, then our server's clock.</summary>
    public static IReadOnlyList<string> DefaultProbes(Uri server) =>
    [
        new Uri(server, "/probe.txt").AbsoluteUri,
        "https://www.google.com/",
        "https://www.bing.com/",
        new Uri(server, "/api/json/utc/now").AbsoluteUri,
    ];

    public static void Build(Scene scene, Controller controller)
    {
        var log = scene.Runtime.Log;
        var options = GameContext.Of(scene.Runtime).Options;
        var web = new WebAccess(options.Network());
        // The web access belongs to the scene and not to one of the objects sharing it, so it is
        // released at unload.
        scene.Unloaded += web.Dispose;
        var server = ServerAddress(options.ServerAddress, log);

        // A scene without a MasterControl skips only this wiring; the cloud save and the overlays
        // are still built.
        if (scene.FindComponent<MasterControl>() is { } hub)
        {
            hub.web = web;
            // Only a null list in the options brings in the defaults; an empty list stays empty.
            hub.probeAddresses = Probes(options.ProbeAddresses ?? DefaultProbes(server), log);
            hub.rewardedVideo = scene.FindComponent<SponsoredBreak>(includeInactive: true);
            hub.urlOpener = new SystemBrowser(log);
        }

        var canvas = new SceneObject("Services", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var panel = CloudPanel(canvas, controller.cloudSavingPanel);
        var cloud = new SceneObject(nameof(CloudSaveController), scene).AddComponent<CloudSaveController>(c =>
        {
            c.panel = panel;
            c.web = web;
            c.server = server;
            c.pleaseWaitPanel = Overlay(canvas, "LoginWait", out _);
            // The account gets the folder of the store file. GetDirectoryName gives null for a
            // root path such as "/", and then the account stays unset.
            var folder = Path.GetDirectoryName(scene.Runtime.Store.FilePath);
            if (folder != null) c.account = new LocalAccount(folder, server, web, log);
        });
        // The configuring callback has run by the time AddComponent returns, so the overlay made
        // inside it can be hidden here.
        cloud.pleaseWaitPanel!.SetActive(false);

        var wait = Overlay(canvas, nameof(ConnectionCheckUI), out var label);
        var check = wait.AddComponent<ConnectionCheckUI>(c => c.text = label);
        UIClips.SetUpDialog(wait.AddComponent<Animator>());
        wait.SetActive(false);
        controller.menuController.connectionCheckUI = check;
    }

    /// <summary>The server from the settings; a malformed address is reported and the default used.</summary>
    private static Uri ServerAddress(string address, Engine.Diagnostics.Log log)
    {
        if (Web(address) is { } server) return server;
        log.Error("SERVER ADDRESS '" + address + "' is not an http or https address; using " + GameOptions.DefaultServerAddress);
        return new Uri(GameOptions.DefaultServerAddress);
    }

    /// <summary>
    /// Keeps the valid addresses in their given order. When none is valid the result is an empty
    /// list, not the defaults.
    /// </summary>
    private static List<Uri> Probes(IReadOnlyList<string> addresses, Engine.Diagnostics.Log log)
    {
        var probes = new List<Uri>();
        foreach (var address in addresses)
        {
            if (Web(address) is { } probe) probes.Add(probe);
            else log.Error("PROBE ADDRESS '" + address + "' is not an http or https address; skipped");
        }
        return probes;
    }

    /// <summary>
    /// Both tests are needed: "example.com" fails as not absolute, while "localhost:8080" parses
    /// with "localhost" as its scheme and is turned down by the scheme check.
    /// </summary>
    private static Uri? Web(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) ? url : null;

    /// <summary>The cloud-save dialog, built around the panel component the scene already holds.</summary>
    private static CloudSavingPanel CloudPanel(SceneObject canvas, CloudSavingPanel panel)
    {
        // The panel keeps its own scene object, which is only renamed, moved under this canvas and
        // filled, so references to the component stay valid.
        var root = panel.SceneObject;
        root.Name = nameof(CloudSavingPanel);
        root.SetParent(canvas);
        AsDialogRoot(root);
        var card = Card(root, PanelSize, Blue);
        Title(card, "CLOUD SAVE");
        Picture(card, "Cloud", new CloudPicture(new Vector2(120f, 80f), Blue), new Vector2(0f, 92f), new Vector2(120f, 80f));
        panel.description = Text(card, "Description", CloudSavingPanel.NoSaveText, new Vector2(0f, -12f), new Vector2(300f, 100f), 22f);
        // The buttons are 144 wide and centred at -78 and 78, so they span -150 to -6 and 6 to 150
        // in a row of 320. Their common parent lets one switch hide both, and the spinner below
        // watches that switch.
        var buttons = Widget(card, "Buttons", new Vector2(0f, -140f), new Vector2(PanelSize.X - 30f, HalfButton.Y));
        TextButton(buttons, "CloudUpload", "UPLOAD", new Vector2(-78f, 0f), HalfButton, Blue, panel.SaveData);
        TextButton(buttons, "CloudRestore", "RESTORE", new Vector2(78f, 0f), HalfButton, Green, panel.RetrieveData);
        panel.buttons = buttons;
        // Where the buttons were, while an upload hides them.
        Widget(card, "SavingSpinner", new Vector2(0f, -140f), new Vector2(48f, 48f)).AddComponent<Spinner>(sp => sp.visible = () => !buttons.ActiveSelf);
        CloseCross(card, panel.Close);
        root.SetActive(false);
        return panel;
    }

    /// <summary>A dimmed screen that takes every click, with a small card saying "Please wait".</summary>
    private static SceneObject Overlay(SceneObject canvas, string name, out Label label)
    {
        // The overlay is returned still shown, so the caller hides it once its own components are
        // added.
        var root = new SceneObject(name, canvas);
        root.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        root.AddComponent<Modal>();
        root.AddComponent<CanvasGroup>();
        Dim(root);
        var size = new Vector2(280f, 120f);
        var card = Widget(root, "Card", Vector2.Zero, size);
        card.AddComponent<Image>(i => i.Picture = new PanelPicture(size, Blue));
        Widget(card, "Spinner", new Vector2(-96f, 0f), new Vector2(44f, 44f)).AddComponent<Spinner>();
        label = Text(card, "Text", "Please wait", new Vector2(24f, 2f), new Vector2(190f, 60f), 28f, alignment: TextAnchor.MiddleLeft);
        return root;
    }

    /// <summary>A soft cloud with an up-and-down arrow through it.</summary>
    private sealed class CloudPicture(Vector2 size, Color color) : IPicture
    {
        public void Draw(Painter p)
        {
            // Lengths are given for a height of 80 and scaled by u, which is 1 at that height;
            // size.X plays no part.
            var u = size.Y / 80f;
            var shadow = Palette.Shadow(0.2f);
            // The same outline is drawn twice, the shadow first and 3 units lower, so the cloud
            // covers all but its lower rim.
            foreach (var (offset, tint) in new[] { (new Vector2(0f, -3f * u), shadow), (Vector2.Zero, color.Lighter(0.25f)) })
            {
                p.FillCircle(offset + new Vector2(-26f * u, -6f * u), 20f * u, tint);
                p.FillCircle(offset + new Vector2(4f * u, 8f * u), 28f * u, tint);
                p.FillCircle(offset + new Vector2(32f * u, -8f * u), 18f * u, tint);
                p.FillRoundedRect(offset + new Vector2(2f * u, -16f * u), new Vector2(96f * u, 30f * u), 15f * u, tint);
            }
            var white = Color.White;
            // The shaft ends at y 14 and the head begins at 10, so they overlap without a seam.
            // The second arrow is the same one upside down.
            p.Line(new Vector2(-10f * u, -20f * u), new Vector2(-10f * u, 14f * u), 6f * u, white, roundCaps: true);
            p.FillTriangle(new Vector2(-22f * u, 10f * u), new Vector2(2f * u, 10f * u), new Vector2(-10f * u, 24f * u), white);
            p.Line(new Vector2(12f * u, 20f * u), new Vector2(12f * u, -14f * u), 6f * u, white, roundCaps: true);
            p.FillTriangle(new Vector2(0f, -10f * u), new Vector2(24f * u, -10f * u), new Vector2(12f * u, -24f * u), white);
        }
    }

    /// <summary>An arc chasing round a faint ring, on real time; drawn only while <see cref="visible"/> says so.</summary>
    private sealed class Spinner : Component, IPicture
    {
        /// <summary>
        /// Asked again at each draw, so an owner can hide the spinner through a condition without
        /// switching its object off.
        /// </summary>
        public Func<bool> visible = () => true;
        private float _angle;

        protected override void Awake() => SceneObject.AddComponent<Image>(i => { i.Picture = this; i.RaycastTarget = false; });

        /// <summary>
        /// At 300 degrees a second a turn takes 1.2 seconds. The remainder keeps the angle below
        /// 360: 358 plus 5 becomes 3.
        /// </summary>
        protected override void Update() => _angle = (_angle + Time.UnscaledDeltaTime * 300f) % 360f;

        public void Draw(Painter p)
        {
            if (!visible()) return;
            p.StrokeCircle(Vector2.Zero, 18f, 5f, Blue.WithAlpha(0.25f));
            // Painter angles grow anticlockwise, so the minus sign makes the arc run clockwise.
            p.StrokeArc(Vector2.Zero, 18f, -_angle, 100f, 5f, Blue);
        }
    }
}
