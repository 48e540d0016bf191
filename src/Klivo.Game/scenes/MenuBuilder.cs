/*
 * Builds the main menu as a tree of scene objects and hands the finished parts to the components
 * that run it. Build goes from back to front: theme managers, canvas, background and decorations,
 * then a scroll view whose content holds the top area and the level grid, and last the fixed
 * shortcut buttons. The helpers store their labels, images and columns in fields of
 * MenuController, LevelButtonManager and the two theme managers, which take over from there. Much
 * is made inactive or without text, waiting for that later set-up. Connect is separate: it
 * subscribes to the controller's events, and its handlers reach the menu, HUD and message panel
 * only when an event fires.
 */
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.World;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The main menu's scene objects: background, the scrolled content (top area with titles, counters and mode
/// buttons, then the level grid with a pre-made column per mode), the shortcut buttons and the theme manager.
/// </summary>
public static class MenuBuilder
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>
    /// Being a member of this class, it wins over an Ink brought in by the static import of
    /// UiParts, so changing it recolours the menu alone.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(74, 62, 96);
    private static readonly Color Cream = Color.FromBytes(255, 246, 226);
    /// <summary>
    /// The alpha of 235 out of 255 lets a little of the background through. DressForTheSea reuses
    /// this alpha, so tinted and plain cards stay equally opaque.
    /// </summary>
    private static readonly Color CardColor = Color.FromBytes(255, 255, 255, 235);
    /// <summary>
    /// Indexed by mode number, like the words in BuildTopArea. The white at index 4 is not drawn,
    /// because that mode's word is empty and its title is skipped.
    /// </summary>
    private static readonly Color[] TitleColors =
    [
        Color.FromBytes(255, 122, 48), Color.FromBytes(229, 57, 53), Color.FromBytes(30, 99, 214), Color.FromBytes(245, 124, 0),
        Color.White, Color.FromBytes(46, 158, 79), Color.FromBytes(232, 74, 127),
    ];
    /// <summary>
    /// Handed to the menu in Build. The label colours passed to Theme in BuildTopArea assume this
    /// cream, red and blue, so change the two together.
    /// </summary>
    private static readonly Color[] ButtonColors = [Cream, Color.FromBytes(229, 57, 53), Color.FromBytes(30, 99, 214)];

    /// <summary>Face size of a level button per mode.</summary>
    private static Vector2 ButtonSize(GameMode mode) => mode switch
    {
        GameMode.hardest => new Vector2(68f, 52f),
        GameMode.challenge => new Vector2(116f, 60f),
        _ => new Vector2(52f, 52f),
    };

    /// <summary>
    /// The menu, the HUD and the message dialog carry out the controller's switch between menu and play: the menu's
    /// music and the menu shown afresh, the menu giving way to the play screen, and the message of a locked mode.
    /// </summary>
    public static void Connect(Controller controller)
    {
        // The handlers look everything up through the controller when the event fires, so Connect
        // itself needs nothing but the controller to exist.
        controller.MenuOpening += () =>
        {
            var menu = controller.menuController;
            // Without a sound manager the whole call is skipped, switch included. Modes with no
            // tune of their own, such as normal, hardest and challenge, fall through to the common
            // theme.
            SoundManager.Instance?.PlayMusic(menu.currentSelectedMode switch
            {
                GameMode.halloween => SFX.halloweenTheme,
                GameMode.christmas => SFX.jinglebell,
                GameMode.valentine => SFX.valentineTheme,
                _ => SFX.theme,
            });
            menu.Clean();
            // SetUp comes after Show, so it works on a menu that is already on show.
            menu.Show();
            menu.SetUp();
            // The HUD has its own canvas, separate from the menu's, so showing the menu does not
            // hide it; PlayOpening makes the opposite switch.
            controller.gameController.ui.Hide();
        };
        controller.PlayOpening += () =>
        {
            controller.menuController.Hide();
            controller.gameController.Show();
            // The HUD root is built inactive, so showing the game controller alone is not enough
            // to bring up the counters and buttons.
            controller.gameController.ui.Show();
        };
        controller.ModeLocked += level =>
        {
            var message = controller.messagePanel;
            // The texts are filled in before the panel is activated. The invariant culture keeps
            // the level number formatted alike on every system.
            message.SetUp(string.Format(System.Globalization.CultureInfo.InvariantCulture, Controller.UnlockHeaderFormat, level), "Come back later", "Thank you");
            message.Active();
            // The routine runs on the controller, so it does not depend on the menu or the panel
            // staying active.
            controller.StartRoutine(controller.WaitForMessage());
        };
    }

    public static void Build(Scene scene, Controller controller)
    {
        // Both managers are made before any widget, because the decorations, the top area and the
        // ocean cards register with them while they are being built.
        var themes = new SceneObject(nameof(ThemeManager), scene).AddComponent<ThemeManager>();
        var oceanThemes = new SceneObject(nameof(OceanThemeManager), scene).AddComponent<OceanThemeManager>();

        var root = new SceneObject(CanvasName, scene);
        var canvas = root.AddComponent<Canvas>();
        var menu = controller.menuController;
        // The menu controller's object already exists and is moved under the new canvas. The
        // stretched rect added next makes it fill the canvas, and everything below is laid out
        // inside it.
        menu.SceneObject.SetParent(root);
        menu.SceneObject.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        menu.menuCanvas = canvas;
        menu.buttonColors = ButtonColors;

        menu.backGroundImage = Stretch(menu.SceneObject, "Background").AddComponent(new Image { Color = controller.backGroundColors[0], RaycastTarget = false });
        // The decorations hang on the menu object and not on the scrolled content, so they stay
        // still while the levels move. They are added before the scroll view so that they lie
        // behind it.
        AddDecorations(menu.SceneObject);
        AddSeasonalDecorations(menu.SceneObject, themes);

        var view = Stretch(menu.SceneObject, "Scroll");
        // An invisible image that still takes pointer input, unlike the pictures with
        // RaycastTarget off. It gives the scroll view a surface to be dragged by in the gaps
        // between buttons.
        view.AddComponent(new Image { Color = Color.Clear });
        view.AddComponent<RectMask>();
        var content = Widget(view, "Content", Vector2.Zero, Vector2.Zero, AnchorPreset.Top);
        var contentRect = content.GetComponent<RectTransform>()!;
        // The Top preset pins the content to a single point; spreading the anchors from 0 to 1
        // makes its width follow the view. Its height is left at zero here.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        menu.menuHolderTransform = contentRect;
        menu.scrollView = view.AddComponent(new ScrollView { Content = contentRect });

        var top = Widget(content, "TopArea", Vector2.Zero, new Vector2(345f, MenuController.TopAreaHeight), AnchorPreset.Top);
        menu.rectTransform = top.GetComponent<RectTransform>();
        BuildTopArea(menu, controller, themes, top);

        // The grid starts exactly where the top area ends, so both must use TopAreaHeight; a
        // different number in one place would open a gap or an overlap.
        var grid = Widget(content, nameof(LevelButtonManager), new Vector2(0f, -MenuController.TopAreaHeight), new Vector2(LevelButtonManager.GridWidth, 0f), AnchorPreset.Top);
        var manager = grid.AddComponent<LevelButtonManager>();
        menu.levelButtonManager = manager;
        // holders is indexed by mode number. A mode without a column leaves its slot unassigned,
        // so code that reads the array has to allow for an empty entry.
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
            if (LevelButtonManager.HasColumn((GameMode)m)) manager.holders[m] = BuildColumn(grid, (GameMode)m, manager, controller, oceanThemes);
        // The ring and then the hand are added after the columns, so they lie over the level
        // buttons instead of behind them.
        BuildFocusRing(grid, manager);
        BuildHandPointer(menu, grid);

        BuildShortcuts(menu);
        // Only valid after BuildTopArea, which creates the title group and stores it in the menu.
        controller.title = menu.title;
    }

    private static void BuildTopArea(MenuController menu, Controller controller, ThemeManager themes, SceneObject top)
    {
        var titleGroup = Widget(top, "Title", new Vector2(0f, -36f), new Vector2(345f, 120f), AnchorPreset.Top);
        // The group starts hidden as a whole. Inside it only the title of mode 0 is active, so
        // showing the group brings up the normal title until another is chosen.
        titleGroup.SetActive(false);
        menu.title = titleGroup;
        // Words, subtitles and TitleColors run in mode order and need an entry for every mode
        // below TOTAL_MODE; a new mode has to be added to all three or the loop runs past their
        // end.
        string[] words = ["KLIVO", "HARDEST", "DAILY", "HALLOWEEN", "", "CHRISTMAS", "VALENTINE"];
        string[] subtitles = ["cut  \u00b7  drop  \u00b7  win", "mode", "challenge", "event", "", "event", "event"];
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            // An empty word means the mode has no title: menu.titles keeps no object at that
            // index, here 4.
            if (words[m].Length == 0) continue;
            var t = Widget(titleGroup, "Title" + m, Vector2.Zero, new Vector2(345f, 120f));
            TextShadowed(t, words[m], m == 0 ? 72f : 52f, new Vector2(0f, 14f), TitleColors[m]);
            Text(t, subtitles[m], 18f, Ink.WithAlpha(0.6f), new Vector2(0f, -38f), new Vector2(300f, 24f), FontFace.Medium);
            t.SetActive(m == 0);
            menu.titles[m] = t;
        }
        // The animation belongs to the normal title alone, so it needs the loop above to have
        // filled index 0.
        AddTitleAnimation(menu.titles[0]!, menu.menuHolderTransform);

        var medals = Pill(top, "Medals", new Vector2(-70f, -186f));
        var star = Widget(medals, "Star", new Vector2(-36f, 1f), new Vector2(22f, 22f));
        star.AddComponent(new Image { Picture = new MenuGlyphPicture(MenuGlyph.Star, 22f), Color = Color.FromBytes(255, 190, 40), RaycastTarget = false });
        menu.totalMedalText = Text(medals, "0", 20f, Ink, new Vector2(12f, 0f), new Vector2(80f, 30f));
        var levels = Pill(top, "Levels", new Vector2(70f, -186f));
        menu.currentLevelText = Text(levels, "", 20f, Ink, Vector2.Zero, new Vector2(110f, 30f));

        menu.leftButton = ModeButton(top, "LeftButton", new Vector2(-112f, -278f), new Vector2(96f, 66f), menu.LeftButton, out menu.leftButtonText);
        menu.middleButton = ModeButton(top, "MiddleButton", new Vector2(0f, -270f), new Vector2(120f, 82f), menu.MiddleButton, out menu.playButtonText);
        menu.rightButton = ModeButton(top, "RightButton", new Vector2(112f, -278f), new Vector2(96f, 66f), menu.RightButton, out menu.rightButtonText);
        // ModeButton gives every label size 20; the larger middle button gets a larger caption.
        menu.playButtonText.FontSize = 26f;
        // Labels on the light button read dark, those on the red and blue ones white.
        Theme(themes, menu.playButtonText, [Ink, Color.White, Color.White, Ink, Ink, Ink, Ink]);
        // The entries run in mode order. The left label is dark only at index 1 and the right one
        // only at index 2, while the middle one is dark at all the others, so in each mode exactly
        // one of the three is treated as standing on the light button.
        Theme(themes, menu.leftButtonText, [Color.White, Ink, Color.White, Color.White, Color.White, Color.White, Color.White]);
        Theme(themes, menu.rightButtonText, [Color.White, Color.White, Ink, Color.White, Color.White, Color.White, Color.White]);

        var events = Widget(top, "EventButtons", new Vector2(0f, -348f), new Vector2(200f, 44f), AnchorPreset.Top);
        menu.eventButtonsHolder = events;
        string[] eventNames = ["HALLOWEEN", "OCEAN", "CHRISTMAS", "VALENTINE"];
        for (var i = 0; i < eventNames.Length; i++)
        {
            // The event modes start at 3, so the names must keep the enum's order: HALLOWEEN at i
            // = 0 is mode 3 and VALENTINE at i = 3 is mode 6. Inserting a mode before them would
            // shift every colour.
            var mode = (GameMode)(i + 3);
            // The four buttons lie on the same spot and share one click handler, so no more than
            // one should be active at a time. The holder stays active; the buttons themselves
            // start hidden.
            var b = Widget(events, eventNames[i], Vector2.Zero, new Vector2(200f, 44f));
            b.AddComponent(new Image { Color = controller.GetThemeColor(mode), CornerRadius = 22f });
            b.AddComponent<Button>().Clicked += menu.BelowButton;
            Text(b, eventNames[i] + " EVENT", 18f, Color.White, Vector2.Zero, new Vector2(190f, 40f));
            b.SetActive(false);
        }

        // Community levels sit left of the event row, clear of its widest button.
        var community = Widget(top, "CommunityButton", new Vector2(-156f, -348f), new Vector2(80f, 40f), AnchorPreset.Top);
        community.AddComponent(new Image { Color = Color.FromBytes(38, 186, 170), CornerRadius = 20f });
        community.AddComponent<Button>().Clicked += menu.CommunityMode;
        Text(community, "COMMUNITY", 13f, Color.White, Vector2.Zero, new Vector2(76f, 36f));
        // The leaderboard faces the mascot across the title.
        var board = Widget(top, "LeaderboardButton", new Vector2(-150f, -120f), new Vector2(46f, 46f), AnchorPreset.Top);
        var boardImage = board.AddComponent(new Image { Picture = new ButtonPicture(new Vector2(46f, 46f), Color.FromBytes(255, 170, 59), new IconPicture(Icon.Crown, 26f)) });
        board.AddComponent<Button>(b => { b.TargetGraphic = boardImage; b.Clicked += menu.ShowLeaderBoard; });

        // This button shares the centre of the event row, at the same height, so it would cover an
        // event button if both were shown. It starts hidden, and the menu gets a reference to
        // switch it on.
        var wait = Widget(top, "WaitButton", new Vector2(0f, -348f), new Vector2(220f, 40f), AnchorPreset.Top);
        wait.AddComponent(new Image { Color = Color.White.WithAlpha(0.85f), CornerRadius = 20f });
        wait.AddComponent<Button>().Clicked += menu.LogWaiting;
        Text(wait, "MORE LEVELS SOON", 16f, Ink, Vector2.Zero, new Vector2(210f, 36f));
        wait.SetActive(false);
        menu.waitButton = wait;
    }

    /// <summary>
    /// The game's title comes in with a blade slashing across its name, and the mascot beside it idles (tap it and
    /// it jumps); the clips raise the slice and blink sounds, the blink on the mascot's own blink.
    /// </summary>
    private static void AddTitleAnimation(SceneObject title, RectTransform? content)
    {
        // At the clip's starting ScaleX of 0.02 the 250-wide bar is only 5 wide, and it is
        // transparent until 0.8 s. It is opaque by 0.82 s, reaches full length at 0.92 s, and has
        // thinned to a fifth and faded out by 1.2 s.
        var slash = Widget(title, "Slash", new Vector2(0f, 16f), new Vector2(250f, 5f));
        slash.Transform.LocalRotation = 12f;
        slash.AddComponent(new Image { Color = Ink.WithAlpha(0.8f), CornerRadius = 2.5f, RaycastTarget = false });
        // This component takes the clip's CutEvent, raised at 0.84 s, when the blade has just
        // become visible. Moving the alpha or scale keys means moving the event too, or sound and
        // picture drift apart.
        slash.AddComponent(new TitleOpenning { scrollView = content });
        // It waits for the menu's own slide-in to settle, then flashes across the name and fades.
        slash.AddComponent(new Animator { DefaultState = SlashClip }).AddState(SlashClip, new AnimationClip(SlashClip, 1.3f)
            .Add(AnimationProperty.ScaleX, new Keyframe(0f, 0.02f), new Keyframe(0.8f, 0.02f, Ease.OutQuad), new Keyframe(0.92f, 1f))
            .Add(AnimationProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(0.92f, 1f, Ease.InQuad), new Keyframe(1.2f, 0.2f))
            .Add(AnimationProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.8f, 0f), new Keyframe(0.82f, 1f), new Keyframe(0.98f, 1f), new Keyframe(1.2f, 0f))
            .AddEvent(0.84f, TitleOpenning.CutEvent));

        var header = Widget(title, nameof(SecretHeader), new Vector2(150f, -21f), new Vector2(56f, 60f));
        // The transparent image makes the whole 56 by 60 box tappable, whatever shape the mascot
        // has at that moment.
        header.AddComponent(new Image { Color = Color.Clear });
        var momo = new SceneObject("Momo", header);
        momo.Transform.LocalPosition = new Vector3(0f, -28f, 0f);
        momo.Transform.LocalScale = new Vector3(50f, 50f, 1f);
        var secret = header.AddComponent(new SecretHeader { ani = momo.AddComponent<Mascot>() });
        // A second TitleOpenning, on the header itself, because the blink event is raised by the
        // header's own animator and not by the slash's.
        header.AddComponent(new TitleOpenning { scrollView = content });
        // One idle loop of the mascot: it restarts the idle with the clip, so the blink sound falls on its blink.
        var idle = new AnimationClip(HeaderClip, Mascot.WaitPeriod) { Loop = true }
            .AddEvent(0.001f, nameof(SecretHeader.Idle))
            .AddEvent(Mascot.WaitPeriod * Mascot.BlinkAt + 0.07f, TitleOpenning.BlinkEvent);
        var animator = header.AddComponent(new Animator { DefaultState = HeaderClip }).AddState(HeaderClip, idle);
        // A tap plays the jump at once and restarts the idle clip after JumpTime. The restart
        // raises the Idle event again near time zero, which puts the mascot's idle back in step
        // with the clip; without it the blink sound would no longer match the blink.
        header.AddComponent<Button>().Clicked += () =>
        {
            secret.Jump();
            secret.Invoke(() => animator.Play(HeaderClip), Mascot.JumpTime);
        };
    }

    /// <summary>
    /// Each name serves as state name, clip name and default state, and the header's is also passed
    /// to Play, so the constant keeps them equal.
    /// </summary>
    private const string SlashClip = "Cut";
    private const string HeaderClip = "Idle";

    private static SceneObject BuildColumn(SceneObject grid, GameMode mode, LevelButtonManager manager, Controller controller, OceanThemeManager oceanThemes)
    {
        var layout = LevelButtonManager.LayoutOf(mode);
        // X0 is the centre of the first button, measured from the column's left edge, and the same
        // margin is kept on the right. With X0 = 30, Dx = 60 and five per row, the width is 2 ×
        // (30 + 120) = 300 and the centres run from 30 to 270.
        var width = 2f * (layout.X0 + (layout.PerRow - 1) * layout.Dx / 2f);
        var column = Widget(grid, Controller.chapterNames[(int)mode], Vector2.Zero, new Vector2(width, 0f), AnchorPreset.Top);
        var perChapter = Controller.GetTotalLevelPerChapter(mode);
        // Nothing rounds up here, so the card's height fits only if a chapter's level count is a
        // multiple of PerRow.
        var rows = perChapter / layout.PerRow;
        var size = ButtonSize(mode);
        // The height is the heading strip, the steps between rows, one button and 16 below. Four
        // rows of 52-high buttons give CardStep + 3 × RowStep + 68.
        var bodyHeight = LevelButtonManager.CardStep + (rows - 1) * layout.RowStep + size.Y + 16f;
        var bodyWidth = width + size.X + (mode == GameMode.challenge ? 24f : 40f);
        // One pair of face pictures is shared by all buttons of the column, so the pictures must
        // not be changed for a single button.
        var finished = new LevelFacePicture(size, finished: true);
        var playable = new LevelFacePicture(size, finished: false);
        // Counts on across the chapters, so the last one gets only what is left: 50 levels at 20
        // per chapter make 20, 20 and 10 buttons. That last card keeps its full height.
        var level = 0;
        for (var c = 1; c <= Controller.GetTotalChapter(mode); c++)
        {
            // The card goes in before its buttons, and the lock panel after them, so the buttons
            // lie on the card and the panel covers both.
            var card = BuildCard(column, mode, new Vector2(bodyWidth, bodyHeight));
            // Materials are matched to chapters by position, chapter 1 to index 0. The length
            // check covers columns with more chapters than materials, and the name decides which
            // card gets the sea dress.
            if (mode == GameMode.normal && c - 1 < controller.themeMaterials.Length
                && controller.themeMaterials[c - 1] is { Name: Controller.OceanMaterialName } ocean)
                DressForTheSea(card, ocean.Color, oceanThemes);
            for (var k = 0; k < perChapter && level < Controller.GetTotalLevel(mode); k++, level++)
                BuildButton(column, mode, size, finished, playable, manager);
            if (mode == GameMode.hardest) BuildLockPanel(column, new Vector2(bodyWidth, bodyHeight));
        }
        // Until the grid's first set-up lays it out, only the normal column's cards show, and those without their
        // bodies: the menu's first frames would otherwise draw every button of every mode in a heap.
        column.SetActive(mode == GameMode.normal);
        return column;
    }

    private static ChapterInfo BuildCard(SceneObject column, GameMode mode, Vector2 bodySize)
    {
        // The card object is only as tall as the heading strip. Its body is taller and hangs down
        // behind the rows of buttons.
        var card = Widget(column, "Chapter", Vector2.Zero, new Vector2(bodySize.X, LevelButtonManager.CardStep), AnchorPreset.Top);
        var info = card.AddComponent<ChapterInfo>();
        // The daily card shows its second body (Notify); every other card its first.
        var first = CardBody(card, "Body", bodySize);
        // The texts, star and tick go on whichever body will be shown. In the challenge mode the
        // first body therefore stays bare, yet it still exists as the card's first child.
        var body = first;
        if (mode == GameMode.challenge) body = CardBody(card, "DailyBody", bodySize);
        // The offset leaves a margin of 16 at the left: on a card 300 wide the box is 180 wide and
        // centred at −44, so it starts at −134 against the card's edge at −150.
        info.chapterName = Text(body, "", 20f, Ink, new Vector2(-bodySize.X * 0.2f + 16f, -8f), new Vector2(bodySize.X * 0.6f, 30f), FontFace.Bold, AnchorPreset.Top, TextAnchor.MiddleLeft);
        info.chapterName.UpperCase = true;
        info.medalText = Text(body, "", 17f, Ink.WithAlpha(0.75f), new Vector2(bodySize.X / 2f - 74f, -8f), new Vector2(70f, 28f), FontFace.Bold, AnchorPreset.Top, TextAnchor.MiddleRight);
        var star = Widget(body, "Star", new Vector2(bodySize.X / 2f - 22f, -13f), new Vector2(18f, 18f), AnchorPreset.Top);
        star.AddComponent(new Image { Picture = new MenuGlyphPicture(MenuGlyph.Star, 15f), Color = Color.FromBytes(255, 190, 40), RaycastTarget = false });
        // Centred 4 inside the right edge and 26 wide, the mark sticks out 9 beyond the card, like
        // a seal on its corner.
        var done = Widget(body, "Completed", new Vector2(bodySize.X / 2f - 4f, 8f), new Vector2(26f, 26f), AnchorPreset.Top);
        done.AddComponent(new Image { Color = Color.FromBytes(76, 195, 100), CornerRadius = 13f, RaycastTarget = false });
        Widget(done, "Tick", Vector2.Zero, new Vector2(18f, 18f))
            .AddComponent(new Image { Picture = new MenuGlyphPicture(MenuGlyph.Check, 18f), RaycastTarget = false });
        done.SetActive(false);
        info.completedMark = done;
        if (mode == GameMode.normal)
        {
            var crown = Widget(first, ChapterInfo.CrownName, Vector2.Zero, new Vector2(30f, 30f), AnchorPreset.Top);
            crown.AddComponent(new Image { Picture = new CrownPicture(26f), Color = Color.FromBytes(255, 196, 40), RaycastTarget = false });
        }
        return info;
    }

    /// <summary>
    /// The ocean chapter's card: a sea-tinted body with waves and bubbles, and its texts in deep blue, which they
    /// carry as their normal-mode theme (the card would otherwise write its name in the chapter's colour).
    /// </summary>
    private static void DressForTheSea(ChapterInfo card, Color sea, OceanThemeManager themes)
    {
        // Relies on BuildCard adding the first body before anything else. Only normal-mode cards
        // come here, and for them that body also carries the texts.
        var body = card.SceneObject.Children[0];
        body.GetComponent<Image>()!.Color = Color.Lerp(Color.White, sea, 0.2f).WithAlpha(CardColor.A);
        var size = body.GetComponent<RectTransform>()!.SizeDelta;
        Widget(body, "Waves", Vector2.Zero, size)
            .AddComponent(new Image { Picture = new WavesPicture(size), Color = sea.WithAlpha(0.45f), RaycastTarget = false });
        var deep = sea.Darker(0.35f);
        foreach (var label in new[] { card.chapterName!, card.medalText! })
        {
            // Only the normal slot is filled; the others keep the default colour. That is enough
            // because these labels exist only in the normal column.
            var colours = new Color[Controller.TOTAL_MODE];
            colours[(int)GameMode.normal] = label == card.medalText ? deep.WithAlpha(0.8f) : deep;
            // The labels are registered with the ocean theme manager, not with the ThemeManager
            // that colours the mode buttons.
            themes.Add(label.SceneObject.AddComponent(new UIComponent { text = label, colors = colours }));
        }
    }

    private static SceneObject CardBody(SceneObject card, string name, Vector2 size)
    {
        var body = Widget(card, name, Vector2.Zero, size, AnchorPreset.Top);
        body.AddComponent(new Image { Color = CardColor, CornerRadius = 22f, RaycastTarget = false });
        // Bodies start hidden, so a card without content does not draw an empty panel.
        body.SetActive(false);
        return body;
    }

    private static void BuildButton(SceneObject column, GameMode mode, Vector2 size, IPicture finished, IPicture playable, LevelButtonManager manager)
    {
        var obj = new SceneObject("Level", column);
        // Anchored to the column's top left corner with the pivot at the button's top centre, so
        // an x position is a button centre, as BuildColumn's width assumes. No position is set
        // here.
        obj.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = size });
        var face = obj.AddComponent(new Image { Picture = playable });
        // The mode picks the component type, and with it the behaviour. A new mode with no case of
        // its own gets a plain LevelButton.
        LevelButton button = mode switch
        {
            GameMode.hardest => new HardestLevelButton(),
            GameMode.challenge => new DailyChallengeLevelButton(),
            GameMode.halloween or GameMode.christmas or GameMode.valentine => Themed(finished, playable),
            _ => new LevelButton(),
        };
        obj.AddComponent(button);
        button.panel = face;
        button.finishedSprite = finished;
        button.defaultSprite = playable;
        // The handler is bound to this very component, so each button selects its own level
        // without passing a number.
        obj.AddComponent<Button>().Clicked += button.Select;
        // The hardest mode lifts the number from 2 to 6 to make room for the small line of text at
        // −15 beneath it.
        var numberY = mode == GameMode.hardest ? 6f : 2f;
        button.levelText = Text(obj, "", mode == GameMode.challenge ? 26f : 22f, Color.White, new Vector2(0f, numberY), size);
        if (button is HardestLevelButton hardest)
            hardest.playerPassedTotalText = Text(obj, "", 11f, Color.White.WithAlpha(0.9f), new Vector2(0f, -15f), new Vector2(size.X, 14f), FontFace.Medium);
        var corner = Widget(obj, "Corner", new Vector2(size.X / 2f - 11f, size.Y / 2f - 10f), new Vector2(14f, 14f));
        // The lock glyph is present but fully transparent; giving the image a colour is what makes
        // it appear.
        button.corner = corner.AddComponent(new Image { Picture = new MenuGlyphPicture(MenuGlyph.Lock, 12f), Color = Color.Clear, RaycastTarget = false });
        var stars = new SceneObject[3];
        var medal = new MenuGlyphPicture(MenuGlyph.Star, 13f);
        for (var i = 0; i < 3; i++)
        {
            // The three stars stand 16 apart on the lower edge, the middle one 2 lower, forming a
            // shallow arc. On a 52-high button their centres lie at −23, −25 and −23.
            var s = Widget(obj, "Medal" + i, new Vector2((i - 1) * 16f, -size.Y / 2f + (i == 1 ? 1f : 3f)), new Vector2(16f, 16f));
            s.AddComponent(new Image { Picture = medal, RaycastTarget = false });
            s.SetActive(false);
            stars[i] = s;
        }
        button.stars = stars;
        button.listenner = manager;
        // Every button starts hidden and without a number; it must be filled in and activated
        // before it can be seen or pressed.
        obj.SetActive(false);
    }

    private static ThemedLevelButton Themed(IPicture finished, IPicture playable)
    {
        var button = new ThemedLevelButton();
        // Fills every mode's slot with the same pictures and a white tint, so a lookup by any mode
        // finds a usable face. The button's arrays must hold at least TOTAL_MODE entries.
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            button.finishedSprites[m] = finished;
            button.defaultSprites[m] = playable;
            button.colors[m] = Color.White;
        }
        return button;
    }

    private static void BuildLockPanel(SceneObject column, Vector2 size)
    {
        var panel = Widget(column, "Lock", Vector2.Zero, size, AnchorPreset.Top);
        // Raycasts are left on, unlike on the card bodies, so while the panel shows it also
        // catches presses meant for the level buttons under it.
        panel.AddComponent(new Image { Color = Color.FromBytes(40, 30, 60, 215), CornerRadius = 22f });
        var lockPanel = panel.AddComponent<ChapterLockPanel>();
        Widget(panel, "Padlock", new Vector2(0f, -14f), new Vector2(26f, 26f), AnchorPreset.Top)
            .AddComponent(new Image { Picture = new MenuGlyphPicture(MenuGlyph.Lock, 26f), RaycastTarget = false });
        lockPanel.text = Text(panel, "", 15f, Color.White, new Vector2(0f, -44f), new Vector2(size.X - 20f, 60f), FontFace.Bold, AnchorPreset.Top);
        var normal = Widget(panel, "NormalModeButton", new Vector2(0f, -116f), new Vector2(140f, 34f), AnchorPreset.Top);
        normal.AddComponent(new Image { Color = Cream, CornerRadius = 17f });
        normal.AddComponent<Button>().Clicked += lockPanel.ToNormal;
        Text(normal, "NORMAL MODE", 15f, Ink, Vector2.Zero, new Vector2(130f, 30f));
        lockPanel.normalModeBtn = normal;
        panel.SetActive(false);
    }

    private static void BuildShortcuts(MenuController menu)
    {
        (string Name, MenuGlyph Glyph, float Y, Action Click)[] shortcuts =
        [
            ("ToTop", MenuGlyph.Up, 136f, menu.BackToTop),
            ("ToCurrent", MenuGlyph.Target, 86f, menu.ToCurrent),
            ("ToBottom", MenuGlyph.Down, 36f, menu.GoToBottom),
        ];
        // Filled in the order of the table above and handed to the menu by index at the end, so
        // reordering the rows would swap the menu's image references. The buttons hang on the menu
        // object and do not scroll; steps of 50 leave gaps of 10 between them.
        var images = new Image[3];
        for (var i = 0; i < shortcuts.Length; i++)
        {
            var (name, glyph, y, click) = shortcuts[i];
            var b = Widget(menu.SceneObject, name, new Vector2(-10f, y), new Vector2(40f, 40f), AnchorPreset.BottomRight);
            images[i] = b.AddComponent(new Image { Color = Color.White, CornerRadius = 20f });
            b.AddComponent<Button>().Clicked += click;
            Widget(b, "Icon", Vector2.Zero, new Vector2(24f, 24f))
                .AddComponent(new Image { Picture = new MenuGlyphPicture(glyph, 22f), Color = Ink, RaycastTarget = false });
        }
        (menu.backToTOpImage, menu.toLevelImage, menu.toBottomImage) = (images[0], images[1], images[2]);
    }

    /// <summary>
    /// The seasonal modes' decorations in the margins beside the grid, one group per theme, which the theme manager
    /// shows with their mode: pumpkins for halloween, sweets for christmas.
    /// </summary>
    private static void AddSeasonalDecorations(SceneObject parent, ThemeManager themes)
    {
        // The places alternate between even and odd indices, which also decide size and tilt:
        // pumpkins are 44 by 38 or a tenth smaller, candies get 13 or 11, and each leans 14
        // degrees one way or the other.
        Vector2[] places = [new(-172f, 230f), new(176f, 60f), new(-170f, -120f), new(-176f, -300f)];
        (GameMode Mode, Func<int, IPicture> Picture, Color[] Tints)[] seasons =
        [
            (GameMode.halloween, i => new PumpkinPicture(new Vector2(44f, 38f) * (1f - 0.1f * (i % 2))), [Color.White]),
            (GameMode.christmas, i => new CandyPicture(13f - i % 2 * 2f), [Color.FromBytes(229, 57, 53), Color.FromBytes(46, 158, 79)]),
        ];
        while (themes.themeComponents.Count < Controller.TOTAL_MODE) themes.themeComponents.Add(new ModeThemeComponent());
        // The list was padded to one entry per mode first, because assigning to an index past its
        // end would throw. Only the seasons' entries are replaced; the other modes keep an empty
        // component.
        foreach (var (mode, picture, tints) in seasons)
        {
            var group = new SceneObject[places.Length];
            for (var i = 0; i < places.Length; i++)
            {
                group[i] = Widget(parent, mode + "Decoration", places[i], new Vector2(48f, 48f));
                group[i].Transform.LocalRotation = (i % 2 == 0 ? -1f : 1f) * 14f;
                // The tint index wraps around the season's own list: pumpkins are all
                // white-tinted, which leaves room for their own colours, while candies alternate
                // red and green.
                group[i].AddComponent(new Image { Picture = picture(i), Color = tints[i % tints.Length], RaycastTarget = false });
                group[i].SetActive(false);
            }
            themes.themeComponents[(int)mode] = new ModeThemeComponent { components = group };
        }
    }

    /// <summary>A few soft light shapes over the background colour.</summary>
    private static void AddDecorations(SceneObject parent)
    {
        (Vector2 Position, float Size, float Alpha)[] shapes =
        [
            (new Vector2(-150f, 250f), 190f, 0.18f), (new Vector2(170f, 120f), 140f, 0.14f),
            (new Vector2(-170f, -160f), 120f, 0.12f), (new Vector2(150f, -300f), 210f, 0.16f),
        ];
        // A corner radius of half the size turns each square into a circle.
        foreach (var (position, size, alpha) in shapes)
            Widget(parent, "Bubble", position, new Vector2(size, size))
                .AddComponent(new Image { Color = Color.White.WithAlpha(alpha), CornerRadius = size / 2f, RaycastTarget = false });
    }

    private static Image ModeButton(SceneObject parent, string name, Vector2 position, Vector2 size, Action click, out Label label)
    {
        // The shadow is a separate sibling, added first so that the button lies over it. It does
        // not follow the button if that is later moved or hidden.
        var drop = Widget(parent, name + "Shadow", position + new Vector2(0f, -5f), size, AnchorPreset.Top);
        drop.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.18f), CornerRadius = 22f, RaycastTarget = false });
        var obj = Widget(parent, name, position, size, AnchorPreset.Top);
        // No face colour is set here; the image is returned so that the menu can keep it and
        // colour it by mode. The label box is 8 smaller than the face each way, so the 120 by 82
        // button leaves its caption 112 by 74.
        var image = obj.AddComponent(new Image { CornerRadius = 22f });
        obj.AddComponent<Button>().Clicked += click;
        label = Text(obj, "", 20f, Color.White, Vector2.Zero, size - new Vector2(8f, 8f));
        return image;
    }

    private static SceneObject Pill(SceneObject parent, string name, Vector2 position)
    {
        var pill = Widget(parent, name, position, new Vector2(124f, 38f), AnchorPreset.Top);
        pill.AddComponent(new Image { Color = Color.White.WithAlpha(0.88f), CornerRadius = 19f, RaycastTarget = false });
        return pill;
    }

    private static void Theme(ThemeManager themes, Label label, Color[] colors)
    {
        // The array is indexed by mode number, so it needs one colour per mode, in enum order.
        var widget = label.SceneObject.AddComponent(new UIComponent { text = label, colors = colors });
        themes.Add(widget);
    }

    private static void TextShadowed(SceneObject parent, string text, float size, Vector2 position, Color color)
    {
        // The shadow is a second label with the same text, 5 lower and mixed 55% towards Ink. It
        // goes in first to lie behind, and a later change of text would have to reach both labels.
        Text(parent, text, size, Color.Lerp(color, Ink, 0.55f), position + new Vector2(0f, -5f), new Vector2(345f, size * 1.2f));
        Text(parent, text, size, color, position, new Vector2(345f, size * 1.2f));
    }

    /// <summary>
    /// Hides the Text helper imported from UiParts, whose arguments come in another order: here
    /// there is no object name, and size and colour stand before position and box.
    /// </summary>
    private static Label Text(SceneObject parent, string text, float size, Color color, Vector2 position, Vector2 box,
        FontFace face = FontFace.Bold, AnchorPreset anchor = AnchorPreset.Center, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Widget(parent, "Text", position, box, anchor);
        return obj.AddComponent(new Label { Text = text, FontSize = size, Color = color, Face = face, Alignment = alignment });
    }

    /// <summary>The hand that points at the level to play; its fingertip rests a little below the button's centre.</summary>
    private static void BuildHandPointer(MenuController menu, SceneObject grid)
    {
        var pointer = Widget(grid, "HandPointer", Vector2.Zero, Vector2.Zero);
        // The offset sits on the inner object, so the outer pointer can be put exactly on a target
        // while the hand keeps its distance from it.
        var hand = Widget(pointer, "Hand", new Vector2(8f, -14f), new Vector2(44f, 44f));
        hand.AddComponent(new Image { Picture = new HandPointerPicture(40f), RaycastTarget = false });
        pointer.SetActive(false);
        menu.handPointer = pointer.AddComponent<Hints.HandPointer>();
    }

    private static void BuildFocusRing(SceneObject grid, LevelButtonManager manager)
    {
        var ring = new SceneObject("FocusRing", grid);
        // With anchors from corner to corner the ring takes its size from its parent instead of
        // having one of its own.
        ring.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
        ring.AddComponent(new Image { Picture = new FocusRingPicture(), Color = Ink, RaycastTarget = false });
        ring.SetActive(false);
        // The focus component sits on the grid and not on the ring, so hiding the ring does not
        // switch off the code that shows it again.
        grid.AddComponent<GridFocus>(f =>
        {
            f.grid = manager;
            f.ring = ring;
        });
    }
}
