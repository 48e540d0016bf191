using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Menu;
using Klivo.Game.Screens;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The play screen's HUD on its own canvas: a top card with back, level and retry; the goal and cut counters
/// below it; the hint and skip buttons with their stock badges at the bottom; the daily challenge's scroller on the
/// right and the helping mascot bottom left. Then the result screen.
/// </summary>
public static class HudBuilder
{
    /// <summary>Above the world, below the dialogs.</summary>
    public const int CanvasOrder = 100;

    /// <summary>The tooltips' canvas, over the dialogs'.</summary>
    public const int TooltipCanvasOrder = 1000;
    public const string TooltipLayerName = "Tooltips";

    public const float TopRowY = 318f;
    public const float CounterRowY = 250f;

    /// <summary>Centre of the hint and skip buttons above the bottom edge, in the middle of the floor band.</summary>
    public const float BottomRowY = 29f;

    /// <summary>The hint and skip buttons' size: as tall as the floor band allows.</summary>
    public const float BottomButton = 50f;

    public const string SnailCrawl = "Crawl";

    private static readonly Color Card = Color.White.WithAlpha(0.92f);

    /// <summary>
    /// The HUD and the message dialog listen to the rules (counters, hint focus, refused cuts, the hint and skip stock,
    /// the first-time messages, a level that cannot be opened, the end of a mode), the menu tells which event it shows and the HUD gates and marks the strokes.
    /// </summary>
    public static void Connect(GameController game, Slicer2DController slicer, HintManager? hints, MessagePanel? message)
    {
        var ui = game.ui;
        if (message != null)
        {
            game.MassGoalIntroduced += (mass, colour) =>
            {
                message.Mode2Tut(mass, colour);
                message.Active();
            };
            var levels = game.levelGenerator;
            levels.messageFree = () => !message.IsActive();
            levels.SliceLimitIntroduced += (current, max) =>
            {
                message.SetUp("", "", "...");
                message.MaxSliceTUt(current, max);
                message.Active();
            };
            levels.IdeaMet += idea => FirstMeetingCards.Show(idea, message);
            levels.LevelRefused += () =>
            {
                message.SetUp(LevelGenerator.RefusedHeader, LevelGenerator.RefusedBody, LevelGenerator.RefusedFooter);
                message.Active();
            };
            game.FirstTutorialDue += () =>
            {
                message.Mode1Tut();
                message.Active();
            };
            game.MessageDue += (header, body, footer) =>
            {
                message.SetUp(header, body, footer);
                message.Active();
            };
        }
        game.shownEvent = () => MenuController.Instance?.currentEvent;
        game.announceHardestPhase = phase =>
        {
            if (game.confirmPanel is not { } confirm) return false;
            confirm.SetUp(phase);
            confirm.Active();
            return true;
        };
        game.announcementShown = () => game.confirmPanel?.IsActive() == true;
        game.ProgressChanged += ui.counters.ShowProgress;
        game.HintFocused += ui.SetCamera;
        slicer.strokeGate = () => ui.canPress;
        slicer.markers = ui.strokeMarkers;
        slicer.CutRefused += ui.counters.MaxWarning;
        if (hints != null) hints.StockChanged += ui.UpdateHintAndSkipInfo;
    }

    public static void Build(Scene scene, Controller controller)
    {
        var ui = controller.gameController.ui;
        var root = ui.SceneObject;
        root.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var screen = Stretch(root, "Screen");

        controller.gameController.topPanelImage = AddTopFrame(screen);
        AddTopRow(screen, ui, controller.gameController);
        AddCounters(screen, ui.counters);
        AddBottomRow(screen, ui, controller.gameController);
        AddScroller(screen, ui.mapScroller);
        AddMascot(screen, ui);
        AddClearance(screen, ui);
        ui.result = ResultBuilder.Build(scene);
        // Hidden until a level opens: start-up shows the menu first.
        root.SetActive(false);
    }

    /// <summary>A frame around the top card in the chapter's colour (the play screen tints it).</summary>
    private static SceneObject AddTopFrame(SceneObject screen)
    {
        var frame = Widget(screen, "TopPanelImage", Vector2.Zero, Vector2.Zero);
        var rect = frame.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        rect.SizeDelta = new Vector2(-8f, 96f);
        frame.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        frame.AddComponent<Image>(i =>
        {
            i.CornerRadius = 32f;
            i.RaycastTarget = false;
        });
        return frame;
    }

    private static void AddTopRow(SceneObject screen, GameUI ui, IOnBack game)
    {
        var top = Widget(screen, "TopPanel", new Vector2(0f, 0f), new Vector2(0f, 84f));
        var rect = top.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        rect.SizeDelta = new Vector2(-20f, 84f);
        top.Transform.LocalPosition = new Vector3(0f, -12f, 0f);
        ui.panelImg = top.AddComponent<Image>(i =>
        {
            i.Color = Card;
            i.CornerRadius = 26f;
            i.RaycastTarget = false;
        });

        var back = IconButton(top, "HomeButton", Icon.Home, Vector2.Zero, new Vector2(62f, 62f), Orange, ui.Back);
        Anchor(back.SceneObject, new Vector2(0f, 0.5f), new Vector2(46f, 2f));
        var retry = IconButton(top, "RetryButton", Icon.Retry, Vector2.Zero, new Vector2(62f, 62f), Blue, ui.Retry);
        Anchor(retry.SceneObject, new Vector2(1f, 0.5f), new Vector2(-46f, 2f));
        Shortcut(back, null, ui.Back, "Menu", below: true, Key.Escape);
        Shortcut(retry, game, ui.Retry, "Retry", below: true, Key.R);

        ui.modeNameLabel = Text(top, "ModeName", "", new Vector2(0f, 18f), new Vector2(160f, 24f), 18f, Ink.WithAlpha(0.6f), wrap: false);
        ui.currentLevelLabel = Text(top, "LevelNumber", "", new Vector2(0f, -10f), new Vector2(160f, 44f), 40f, Ink, wrap: false);
        ui.premiumMark = Picture(top, "PremiumMark", new IconPicture(Icon.Crown, 26f), new Vector2(62f, 20f), new Vector2(30f, 30f), Orange).SceneObject;
        ui.premiumMark.SetActive(false);
    }

    private static void AddCounters(SceneObject screen, HudCounters counters)
    {
        counters.starCounter = Pill(screen, "StarCounter", new Vector2(-62f, CounterRowY), out counters.totalStarLabel);
        Picture(counters.starCounter, "Icon", new StarPicture(15f), new Vector2(-32f, 0f), new Vector2(34f, 34f), Orange);

        counters.massCounter = Pill(screen, "MassCounter", new Vector2(-62f, CounterRowY), out counters.totalMassLabel);
        counters.starSprite = new StarPicture(15f);
        counters.boxSprite = new CollectorPicture(new Vector2(30f, 22f), 5f);
        counters.massIcon = Picture(counters.massCounter, "Icon", counters.boxSprite, new Vector2(-36f, 0f), new Vector2(34f, 34f));
        counters.massCounter.SetActive(false);
        counters.starCounter.AddComponent<CounterPop>(c => c.label = counters.totalStarLabel);
        counters.massCounter.AddComponent<CounterPop>(c => c.label = counters.totalMassLabel);

        var cut = Pill(screen, "SliceCounter", new Vector2(62f, CounterRowY), out counters.totalSliceLabel);
        counters.totalSliceLabel!.Transform.LocalPosition = new Vector3(14f, -2f, 0f);
        counters.sliceModeLabel = Text(cut, "SliceMode", HudCounters.BestLabel, new Vector2(-30f, 0f), new Vector2(44f, 20f), 15f, HudCounters.LabelGrey, wrap: false);
        counters.sliceTextTransform = cut.Transform;
    }

    private static SceneObject Pill(SceneObject parent, string name, Vector2 position, out Label? label)
    {
        var pill = Widget(parent, name, position, new Vector2(112f, 50f));
        pill.AddComponent<Image>(i =>
        {
            i.Color = Card;
            i.CornerRadius = 25f;
            i.RaycastTarget = false;
        });
        // A mass goal counts to three digits each side ("100/100"), wider than the pill at full size.
        label = Text(pill, "Text", "", new Vector2(16f, -2f), new Vector2(80f, 40f), 28f, Ink, wrap: false);
        label.BestFit = true;
        return pill;
    }

    /// <summary>
    /// The row stands in the floor band of the levels (canvas 0 to 57.6 from the bottom, world −5 to −4.2), so the
    /// buttons never hide a star, a piece or the collector standing on the floor.
    /// </summary>
    private static void AddBottomRow(SceneObject screen, GameUI ui, IOnBack game)
    {
        var bottom = Widget(screen, "Bottom", Vector2.Zero, Vector2.Zero);
        Anchor(bottom, new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY - GameUI.BottomPanelPosition.Y));
        var panel = Widget(bottom, "BottomPanel", new Vector2(GameUI.BottomPanelPosition.X, GameUI.BottomPanelPosition.Y), Vector2.Zero);
        ui.bottomPanel = panel.Transform;

        var corner = new Vector2(BottomButton / 2f - 6f, BottomButton / 2f - 6f);
        var hintHolder = ui.hintHolder = Widget(panel, "HintHolder", Vector2.Zero, Vector2.Zero);
        var hint = IconButton(hintHolder, "HintButton", Icon.Hint, new Vector2(-74f, 0f), new Vector2(BottomButton, BottomButton), Green, ui.ShowHintPanel);
        Shortcut(hint, game, ui.ShowHintPanel, "Hint", below: false, Key.H);
        ui.hintAmountPanel = Badge(hintHolder, new Vector2(-74f, 0f) + corner, out ui.amountHintImage, out ui.hintButtonText);

        var skipHolder = ui.skipAndHintHolder = Widget(panel, "SkipHolder", Vector2.Zero, Vector2.Zero);
        var skip = IconButton(skipHolder, "SkipButton", Icon.Skip, new Vector2(12f, 0f), new Vector2(BottomButton, BottomButton), Purple, ui.ShowSkipPanel);
        Shortcut(skip, game, ui.ShowSkipPanel, "Skip", below: false, Key.S);
        ui.skipAmountPanel = Badge(skipHolder, new Vector2(12f, 0f) + corner, out ui.amountSkipImage, out ui.skipButtonText);

        // With the skip button: the daily challenge, which has none, keeps the crawl for a later level.
        AddSnail(skipHolder, Shake(hint), Shake(skip));
    }

    /// <summary>A button that gives one wiggle each time its trigger "Highlighted" is set.</summary>
    private static Animator Shake(Button button) =>
        button.SceneObject.AddComponent<Animator>(a => a
            .AddState(UIClips.Highlighted, new AnimationClip(UIClips.Highlighted, 0.5f) { UnscaledTime = true }
                .Add(AnimationProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.1f, -12f), new Keyframe(0.2f, 10f),
                    new Keyframe(0.3f, -7f), new Keyframe(0.4f, 3f), new Keyframe(0.5f, 0f))
                .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(0.15f, 1.12f, Ease.InOutQuad), new Keyframe(0.5f, 1f)))
            .AddTrigger(UIClips.Highlighted, UIClips.Highlighted));

    /// <summary>
    /// The first time the play screen shows, the mascot crawls along the top of the floor from the left edge, stops
    /// at the hint button and at the skip button to shake each, and crawls off to the right.
    /// </summary>
    private static void AddSnail(SceneObject holder, Animator hint, Animator skip)
    {
        var snail = Widget(holder, "Snail", new Vector2(-300f, BottomButton / 2f + 2f), new Vector2(40f, 40f));
        var look = new SceneObject("Mascot", snail);
        look.Transform.LocalScale = new Vector3(40f, 40f, 1f);
        look.AddComponent<Mascot>().SetAnimation(0, Mascot.Walk, true);
        snail.AddComponent<SnailInGame>(s =>
        {
            s.hintBtn = hint;
            s.skipBtn = skip;
        });
        snail.AddComponent<Animator>(a =>
        {
            a.AddState(SnailCrawl, new AnimationClip(SnailCrawl, 7f)
                .Add(AnimationProperty.PositionX,
                    new Keyframe(0f, 0f, Ease.InOutQuad), new Keyframe(2.2f, 226f), new Keyframe(2.9f, 226f, Ease.InOutQuad),
                    new Keyframe(4.1f, 312f), new Keyframe(4.8f, 312f, Ease.InQuad), new Keyframe(7f, 600f))
                .AddEvent(2.3f, nameof(SnailInGame.ShakeHint))
                .AddEvent(4.2f, nameof(SnailInGame.ShakeSkip))
                .OnEnd(nameof(SnailInGame.Deactive)));
            a.DefaultState = SnailCrawl;
        });
    }

    private static SceneObject Badge(SceneObject parent, Vector2 position, out Image? background, out Label? count)
    {
        var badge = Widget(parent, "Amount", position, new Vector2(28f, 28f));
        background = badge.AddComponent<Image>(i =>
        {
            i.Color = BadgePicture.Fill;
            i.CornerRadius = 14f;
            i.OutlineWidth = 3f;
            i.OutlineColor = Color.White;
            i.RaycastTarget = false;
        });
        count = Text(badge, "Count", "0", new Vector2(0f, -1f), new Vector2(28f, 24f), 17f, Color.White, wrap: false);
        count.BestFit = true;
        return badge;
    }

    private static void AddScroller(SceneObject screen, MapScroller scroller)
    {
        var bar = Widget(screen, "Scroller", Vector2.Zero, new Vector2(30f, 380f));
        Anchor(bar, new Vector2(1f, 0.5f), new Vector2(-26f, -20f));
        var track = bar.AddComponent<Image>(i =>
        {
            i.Color = Color.White.WithAlpha(0.4f);
            i.CornerRadius = 15f;
            i.OutlineWidth = 2f;
            i.OutlineColor = Ink;
        });
        // The knob travels between the ends of the track, not past them.
        var travel = Widget(bar, "Travel", Vector2.Zero, new Vector2(30f, 380f - 54f));
        var handle = Widget(travel, "Handle", Vector2.Zero, new Vector2(30f, 54f));
        var knob = handle.AddComponent<Image>(i =>
        {
            i.Color = Ink.WithAlpha(0.4f);
            i.CornerRadius = 15f;
            i.RaycastTarget = false;
        });
        var slider = bar.AddComponent<Slider>(s =>
        {
            s.Handle = handle.GetComponent<RectTransform>();
            s.TargetGraphic = track;
        });
        slider.ValueChanged += _ => scroller.OnScroll();
        slider.Released += scroller.OnNotScroll;
        scroller.scroller = slider;
        scroller.scrollerImages = [track, knob];
        bar.SetActive(false);
    }

    /// <summary>After many retries the mascot walks in on the floor; pressing it offers the stuck panel.</summary>
    private static void AddMascot(SceneObject screen, GameUI ui)
    {
        var worm = Widget(screen, "Worm", Vector2.Zero, new Vector2(90f, 96f));
        Anchor(worm, new Vector2(0f, 0f), new Vector2(58f, 104f));
        var hit = worm.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        worm.AddComponent<Button>(b => b.TargetGraphic = hit).Clicked += ui.HintStuck;
        var body = new SceneObject("Mascot", worm);
        body.Transform.LocalPosition = new Vector3(0f, -44f, 0f);
        body.Transform.LocalScale = new Vector3(78f, 78f, 1f);
        ui.wormAni = body.AddComponent<Mascot>();
        ui.wormPos = worm;
        worm.SetActive(false);
    }

    /// <summary>The hint and skip buttons and the mascot fade while a level item lies under them.</summary>
    private static void AddClearance(SceneObject screen, GameUI ui)
    {
        var (hint, skip, worm) = (ui.hintHolder!, ui.skipAndHintHolder!, ui.wormPos!);
        screen.AddComponent<HudClearance>(c =>
        {
            c.groups = [hint.AddComponent<CanvasGroup>(), skip.AddComponent<CanvasGroup>(), worm.AddComponent<CanvasGroup>()];
            c.areas = [hint.Find("HintButton")!, skip.Find("SkipButton")!, worm];
        });
    }

    /// <summary>Attaches a widget at a point of its parent (fractions), offset by <paramref name="offset"/>; its pivot stays centred.</summary>
    internal static void Anchor(SceneObject widget, Vector2 point, Vector2 offset)
    {
        var rect = widget.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax) = (point, point);
        widget.Transform.LocalPosition = new Vector3(offset, 0f);
    }

    internal static Button IconButton(SceneObject parent, string name, Icon icon, Vector2 position, Vector2 size, Color face, Action clicked)
    {
        var obj = Widget(parent, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face, new IconPicture(icon, size.Y * 0.5f)));
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        button.Clicked += clicked;
        return button;
    }

    /// <summary>
    /// Gives a button its keys, pressed only while <paramref name="screen"/> is on top (no screen: the tooltip only,
    /// as the back key already has its own handling), and a tooltip naming both, shown on hover.
    /// </summary>
    internal static Shortcut Shortcut(Button button, IOnBack? screen, Action pressed, string tip, bool below, params Key[] keys)
    {
        var text = tip + "  [" + string.Join(" / ", keys.Select(KeyName)) + "]";
        var size = new Vector2(text.Length * 7.2f + 20f, 30f);
        var height = button.SceneObject.GetComponent<RectTransform>()!.SizeDelta.Y;
        var at = new Vector2(0f, (below ? -1f : 1f) * (height / 2f + size.Y / 2f + 6f));
        var tooltip = Widget(TooltipLayer(button.SceneObject.Scene!), "Tooltip", at, size);
        tooltip.AddComponent<Image>(i =>
        {
            i.Color = Palette.Shadow(0.82f);
            i.CornerRadius = 10f;
            i.RaycastTarget = false;
        });
        Text(tooltip, "Text", text, new Vector2(0f, 1f), size, 17f, Color.White, wrap: false);
        tooltip.SetActive(false);
        return button.SceneObject.AddComponent<Shortcut>(s =>
        {
            s.keys = keys;
            s.screen = screen;
            s.button = button;
            s.pressed = screen == null ? null : pressed;
            s.tooltip = tooltip;
            s.tooltipAt = at;
        });
    }

    /// <summary>The canvas over every screen that the tooltips lie on, so no counter or panel built later covers one.</summary>
    private static SceneObject TooltipLayer(Scene scene)
    {
        if (scene.FindRoot(TooltipLayerName) is { } layer) return layer;
        layer = new SceneObject(TooltipLayerName, scene);
        layer.AddComponent<Canvas>(c => c.SortingOrder = TooltipCanvasOrder);
        return layer;
    }

    private static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    internal static Button TextButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Action clicked)
    {
        var obj = Widget(parent, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face));
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        button.Clicked += clicked;
        Text(obj, "Caption", caption, new Vector2(0f, 3f), size, 26f, Color.White, wrap: false);
        return button;
    }
}
