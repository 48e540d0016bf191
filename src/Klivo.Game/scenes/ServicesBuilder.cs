using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Services;

namespace Klivo.Game.Scenes;

/// <summary>
/// The online side of the game scene: the service hub's web access, probes, video and browser; the cloud-save
/// controller with the player's local account; the cloud-save panel and the two "Please wait" overlays. They sit
/// on a canvas between the result screen and the dialogs, so a message always opens above the panel.
/// </summary>
public static class ServicesBuilder
{
    public const int CanvasOrder = 450;

    private static readonly Color Ink = Palette.DayInk;
    private static readonly Color Sky = Color.FromBytes(64, 156, 240);
    private static readonly Color Green = Color.FromBytes(92, 196, 84);
    private static readonly Color Red = Color.FromBytes(240, 84, 84);
    private static readonly Vector2 PanelSize = new(350f, 420f);
    private static readonly Vector2 HalfButton = new(144f, 60f);
    private const float BandHeight = 70f;

    /// <summary>Where the game's HTTP goes; tests hand in a fake network.</summary>
    public static Func<HttpMessageHandler> Network { get; set; } = () => new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(MasterControl.ProbeTimeout),
    };

    /// <summary>The connectivity probes in the order they are tried; null means <see cref="DefaultProbes"/>.</summary>
    public static IReadOnlyList<string>? ProbeAddresses { get; set; }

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
        var web = new WebAccess(Network());
        scene.Unloaded += web.Dispose;
        var server = ServerAddress(log);

        if (scene.FindComponent<MasterControl>() is { } hub)
        {
            hub.web = web;
            hub.probeAddresses = Probes(server, log);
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
            var folder = Path.GetDirectoryName(scene.Runtime.Store.FilePath);
            if (folder != null) c.account = new LocalAccount(folder, server, web, log);
        });
        cloud.pleaseWaitPanel!.SetActive(false);

        var wait = Overlay(canvas, nameof(ConnectionCheckUI), out var label);
        var check = wait.AddComponent<ConnectionCheckUI>(c => c.text = label);
        UIClips.SetUpDialog(wait.AddComponent<Animator>());
        wait.SetActive(false);
        controller.menuController.connectionCheckUI = check;
    }

    /// <summary>The server from the settings; a malformed address is reported and the default used.</summary>
    private static Uri ServerAddress(Engine.Diagnostics.Log log)
    {
        if (Web(GameConfiguration.ServerAddress) is { } server) return server;
        log.Error("SERVER ADDRESS '" + GameConfiguration.ServerAddress + "' is not an http or https address; using " + GameConfiguration.DefaultServerAddress);
        return new Uri(GameConfiguration.DefaultServerAddress);
    }

    private static List<Uri> Probes(Uri server, Engine.Diagnostics.Log log)
    {
        var probes = new List<Uri>();
        foreach (var address in ProbeAddresses ?? DefaultProbes(server))
        {
            if (Web(address) is { } probe) probes.Add(probe);
            else log.Error("PROBE ADDRESS '" + address + "' is not an http or https address; skipped");
        }
        return probes;
    }

    private static Uri? Web(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) ? url : null;

    /// <summary>The cloud-save dialog, built around the panel component the scene already holds.</summary>
    private static CloudSavingPanel CloudPanel(SceneObject canvas, CloudSavingPanel panel)
    {
        var root = panel.SceneObject;
        root.Name = nameof(CloudSavingPanel);
        root.SetParent(canvas);
        root.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        root.AddComponent<Modal>();
        root.AddComponent<CanvasGroup>();
        UIClips.SetUpDialog(root.AddComponent<Animator>());
        Dim(root);
        var card = Widget(root, "Card", Vector2.Zero, PanelSize);
        card.AddComponent<Image>(i => i.Picture = new PanelPicture(PanelSize, Sky, BandHeight));
        Text(card, "Title", "CLOUD SAVE", new Vector2(0f, PanelSize.Y / 2f - BandHeight / 2f - 4f), new Vector2(PanelSize.X - 40f, BandHeight - 10f), 32f, Color.White);
        Widget(card, "Cloud", new Vector2(0f, 92f), new Vector2(120f, 80f))
            .AddComponent<Image>(i => { i.Picture = new CloudPicture(new Vector2(120f, 80f), Sky); i.RaycastTarget = false; });
        panel.description = Text(card, "Description", CloudSavingPanel.NoSaveText, new Vector2(0f, -12f), new Vector2(300f, 100f), 22f);
        var buttons = Widget(card, "Buttons", new Vector2(0f, -140f), new Vector2(PanelSize.X - 30f, HalfButton.Y));
        TextButton(buttons, "CloudUpload", "UPLOAD", new Vector2(-78f, 0f), HalfButton, Sky, panel.SaveData);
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
        var root = new SceneObject(name, canvas);
        root.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        root.AddComponent<Modal>();
        root.AddComponent<CanvasGroup>();
        Dim(root);
        var size = new Vector2(280f, 120f);
        var card = Widget(root, "Card", Vector2.Zero, size);
        card.AddComponent<Image>(i => i.Picture = new PanelPicture(size, Sky));
        Widget(card, "Spinner", new Vector2(-96f, 0f), new Vector2(44f, 44f)).AddComponent<Spinner>();
        label = Text(card, "Text", "Please wait", new Vector2(24f, 2f), new Vector2(190f, 60f), 28f);
        label.Alignment = TextAnchor.MiddleLeft;
        return root;
    }

    private static void Dim(SceneObject root)
    {
        var dim = new SceneObject("Dim", root);
        dim.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch, SizeDelta = new Vector2(900f, 900f) });
        dim.AddComponent<Image>(i => i.Color = Palette.Shadow(0.55f));
    }

    private static SceneObject Widget(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new RectTransform { SizeDelta = size });
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null) =>
        Widget(parent, name, position, size).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Ink;
            l.Wrap = true;
        });

    private static void TextButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Action clicked)
    {
        var obj = Widget(parent, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face));
        obj.AddComponent<Button>(b => { b.TargetGraphic = image; b.Clicked += clicked; });
        Text(obj, "Caption", caption, new Vector2(0f, 4f), size, 26f, Color.White);
    }

    private static void CloseCross(SceneObject card, Action clicked)
    {
        var size = card.GetComponent<RectTransform>()!.SizeDelta;
        var obj = Widget(card, "CloudSavingPanelClose", new Vector2(size.X / 2f - 16f, size.Y / 2f - 16f), new Vector2(48f, 48f));
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(new Vector2(48f, 48f), Red));
        obj.AddComponent<Button>(b => { b.TargetGraphic = image; b.Clicked += clicked; });
        Text(obj, "X", "X", new Vector2(0f, 3f), new Vector2(40f, 40f), 26f, Color.White);
    }

    /// <summary>A soft cloud with an up-and-down arrow through it.</summary>
    private sealed class CloudPicture(Vector2 size, Color color) : IPicture
    {
        public void Draw(Painter p)
        {
            var u = size.Y / 80f;
            var shadow = Palette.Shadow(0.2f);
            foreach (var (offset, tint) in new[] { (new Vector2(0f, -3f * u), shadow), (Vector2.Zero, color.Lighter(0.25f)) })
            {
                p.FillCircle(offset + new Vector2(-26f * u, -6f * u), 20f * u, tint);
                p.FillCircle(offset + new Vector2(4f * u, 8f * u), 28f * u, tint);
                p.FillCircle(offset + new Vector2(32f * u, -8f * u), 18f * u, tint);
                p.FillRoundedRect(offset + new Vector2(2f * u, -16f * u), new Vector2(96f * u, 30f * u), 15f * u, tint);
            }
            var white = Color.White;
            p.Line(new Vector2(-10f * u, -20f * u), new Vector2(-10f * u, 14f * u), 6f * u, white, roundCaps: true);
            p.FillTriangle(new Vector2(-22f * u, 10f * u), new Vector2(2f * u, 10f * u), new Vector2(-10f * u, 24f * u), white);
            p.Line(new Vector2(12f * u, 20f * u), new Vector2(12f * u, -14f * u), 6f * u, white, roundCaps: true);
            p.FillTriangle(new Vector2(0f, -10f * u), new Vector2(24f * u, -10f * u), new Vector2(12f * u, -24f * u), white);
        }
    }

    /// <summary>An arc chasing round a faint ring, on real time; drawn only while <see cref="visible"/> says so.</summary>
    private sealed class Spinner : Component, IPicture
    {
        public Func<bool> visible = () => true;
        private float _angle;

        protected override void Awake() => SceneObject.AddComponent<Image>(i => { i.Picture = this; i.RaycastTarget = false; });

        protected override void Update() => _angle = (_angle + Time.UnscaledDeltaTime * 300f) % 360f;

        public void Draw(Painter p)
        {
            if (!visible()) return;
            p.StrokeCircle(Vector2.Zero, 18f, 5f, Sky.WithAlpha(0.25f));
            p.StrokeArc(Vector2.Zero, 18f, -_angle, 100f, 5f, Sky);
        }
    }
}
