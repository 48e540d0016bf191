/*
 * Builds the game's modal dialogs on one canvas and hands them to the objects that open them.
 * Build calls one method per dialog; most of these get a card from Card, which adds the dialog
 * component and hides the root, then fill it with texts and buttons bound to that component. The
 * finished panels go to the game controller, its UI or the main controller. The order of the calls
 * in Build is also the drawing order. The private Title and Text stand in front of the shared
 * UiParts versions to add shrinking and scaling.
 */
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
using Klivo.Game.Platform;
using Klivo.Game.Screens;
using Klivo.Game.Settings;
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The dialogs every screen opens: each is a hidden modal over a dimmed screen, a rounded card with a coloured
/// title band, rich-text body and raised buttons, popping open and shrinking away with the shared dialog clips.
/// Later siblings draw on top, so the message and quit dialogs stay above the panels they may be opened from.
/// </summary>
public static class DialogBuilder
{
    /// <summary>
    /// Higher than CommunityBuilder.CanvasOrder (420), so these dialogs cover the community list
    /// and the rating strip.
    /// </summary>
    public const int CanvasOrder = 500;

    private static readonly Vector2 CardSize = new(340f, 380f);
    /// <summary>
    /// Shared by the stuck dialog and the sponsored break.
    /// </summary>
    private static readonly Vector2 StuckSize = new(340f, 320f);
    private static readonly Vector2 WideButton = new(170f, 64f);
    /// <summary>
    /// Two of these fit side by side at x = -78 and 78: each reaches 69 from its centre, which
    /// leaves 18 between them and 23 to each edge of a card 340 wide.
    /// </summary>
    private static readonly Vector2 HalfButton = new(138f, 60f);
    /// <summary>How much larger the message and chapter-end texts are drawn than the sizes their tags give.</summary>
    private const float TagScale = 1.6f;

    /// <summary>
    /// Reads gameController, its ui and menuController straight away, so the controller must have
    /// them before this runs.
    /// </summary>
    public static void Build(Scene scene, Controller controller)
    {
        var game = controller.gameController;
        var canvas = new SceneObject("Dialogs", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);

        game.ui.hintPanel = HintPanel(canvas);
        game.ui.skipPanel = SkipPanel(canvas);
        game.ui.hintPanel_Stuck = StuckPanel(canvas);
        var confirm = ConfirmPanel(canvas);
        game.confirmPanel = confirm;
        var menu = controller.menuController;
        // The panel only holds this action; what unlocking leads to is decided here, with the mode
        // chosen first and the menu sent back to its top after it.
        confirm.openHardestMode = () =>
        {
            menu.HardestMode();
            menu.BackToTop();
        };
        // Rate gets a bare root from Root, with no dimmed screen and no card.
        game.rate = Root<Rate>(canvas, nameof(Rate));
        controller.messagePanel = MessagePanel(canvas);
        // Placed in the scene itself and not under the canvas, so it is no sibling of the dialogs
        // and stays active.
        new SceneObject(nameof(SaveTroubleNotice), scene).AddComponent<SaveTroubleNotice>();
        ExitPanel(canvas);

        // Made last, so it draws over the hint, skip and stuck dialogs whose buttons carry the
        // video badge.
        SponsoredBreak(canvas);
        // Looked up only once, so a HintManager has to be in the scene before Build runs; without
        // one this step is passed over.
        if (scene.FindComponent<HintManager>() is { } hints) hints.canWatchAd = GameConfiguration.CanWatchAd;
    }

    private static MessagePanel MessagePanel(SceneObject canvas)
    {
        MessagePanel? panel = null;
        // Card runs the callback before it returns, so panel is set by the next line and the
        // null-forgiving mark there holds. The other dialogs use the same pattern.
        var card = Card(canvas, nameof(Screens.MessagePanel), CardSize, Blue, out var root, o => panel = o.AddComponent<MessagePanel>());
        var p = panel!;

        // The first of six pages stretched over the same card. Each page has its own title, while
        // the OK button belongs to the card and so serves whichever page is shown.
        p.messagePanel = Stretch(card, "Message");
        p.headerLabel = Title(p.messagePanel, "");
        // Scaled, so a size tag (the daily countdown's) reads larger than the plain text;
        // any text the dialog is given shrinks to fit its box.
        p.bodyLabel = Text(p.messagePanel, "Body", "", new Vector2(0f, 40f), new Vector2(290f, 170f), 24f, scale: TagScale);
        // Unscaled, unlike the body above it: a size tag in the footer counts at face value, while
        // in the body a tag of 20 is drawn as 32.
        p.footerLabel = Text(p.messagePanel, "Footer", "", new Vector2(0f, -70f), new Vector2(290f, 40f), 20f, Ink.WithAlpha(0.7f));
        p.bodyLabel.BestFit = p.footerLabel.BestFit = true;

        p.congratPanel = Stretch(card, "Congrat");
        p.header2Label = Title(p.congratPanel, "");
        Picture(p.congratPanel, "Medal", new MedalPicture(3, 52f), new Vector2(0f, 62f), new Vector2(200f, 80f));
        // The chapter-end texts size their highlights with tags meant for a smaller base size: the labels are scaled as a whole.
        p.body2Label = Text(p.congratPanel, "Body", "", new Vector2(0f, -5f), new Vector2(300f, 84f), 12f * TagScale, scale: TagScale);
        // Text divides by the scale again: 12 * 1.6 = 19.2 becomes a font of 12 in a box of 187.5
        // by 25, then the whole label is enlarged by 1.6. Plain text and tagged text so grow by
        // the same factor.
        p.footer2Label = Text(p.congratPanel, "Footer", "", new Vector2(0f, -70f), new Vector2(300f, 40f), 12f * TagScale, Ink.WithAlpha(0.7f), TagScale);

        p.tutPanel = Stretch(card, "CutLimit");
        Title(p.tutPanel, "LIMITED CUTS");
        Text(p.tutPanel, "Body", "This level allows only a few cuts.\nMake every one count!", new Vector2(0f, 60f), new Vector2(290f, 80f), 22f);
        // Left empty here and kept on the panel, since the number of cuts differs by level; the
        // texts around it are fixed and need no field.
        p.tutSliceLabel = Text(p.tutPanel, "Slices", "", new Vector2(0f, -25f), new Vector2(200f, 80f), 64f, Red);
        Text(p.tutPanel, "Used", "cuts used", new Vector2(0f, -68f), new Vector2(200f, 30f), 18f, Ink.WithAlpha(0.7f));

        p.mode1TutPanel = Stretch(card, "StarGoal");
        Title(p.mode1TutPanel, "HOW TO PLAY");
        Picture(p.mode1TutPanel, "Star", new StarPicture(38f), new Vector2(0f, 55f), new Vector2(90f, 90f), Color.FromBytes(255, 200, 40));
        Text(p.mode1TutPanel, "Body", "Cut the blocks and let them fall.\nTouch each star with a block\nof its colour!", new Vector2(0f, -40f), new Vector2(300f, 110f), 22f);

        p.mode2TutPanel = Stretch(card, "MassGoal");
        Title(p.mode2TutPanel, "NEW GOAL");
        p.mode2SliceLabel = Text(p.mode2TutPanel, "Goal", "", new Vector2(0f, 74f), new Vector2(200f, 70f), 26f, scale: 1.6f);
        // The two blocks are tilted opposite ways and kept as fields, so that their tint can be
        // set later; Block itself gives them no fill colour.
        p.blockImage = Block(p.mode2TutPanel, "Block", new Vector2(-36f, 14f), new Vector2(64f, 40f), -8f);
        p.blockImage2 = Block(p.mode2TutPanel, "Block2", new Vector2(34f, 10f), new Vector2(52f, 34f), 12f);
        p.massLabel = Text(p.mode2TutPanel, "Mass", "", new Vector2(0f, -36f), new Vector2(200f, 44f), 30f);
        Text(p.mode2TutPanel, "Into", "into the basket", new Vector2(0f, -66f), new Vector2(260f, 30f), 18f, Ink.WithAlpha(0.7f));

        p.connectionPanel = Stretch(card, "Connection");
        Title(p.connectionPanel, "NO CONNECTION");
        Text(p.connectionPanel, "Body", "This mode needs the internet.\nCheck your connection\nand try again.", new Vector2(0f, 30f), new Vector2(300f, 130f), 24f);

        // Centred at -190 + 58 = -132. With a height of 64 its lower edge is at -164, 26 above the
        // card's edge.
        var ok = TextButton(card, "MessageOK", "OK", new Vector2(0f, -CardSize.Y / 2f + 58f), WideButton, Green, p.Close);
        HudBuilder.Shortcut(ok, p, p.Close, "OK", below: true, Key.Enter);
        // Has to come after the pages and labels are assigned, so that SetUp finds them in place.
        p.SetUp("", "", "");
        return p;
    }

    private static ConfirmPanel ConfirmPanel(SceneObject canvas)
    {
        ConfirmPanel? panel = null;
        var card = Card(canvas, nameof(Screens.ConfirmPanel), new Vector2(340f, 340f), Red, out _, o => panel = o.AddComponent<ConfirmPanel>());
        var p = panel!;
        Title(card, "UNLOCKED!");
        Picture(card, "Crown", new IconPicture(Icon.Crown, 64f), new Vector2(0f, 60f), new Vector2(70f, 70f), Orange);
        // Three lines between the crown and the buttons.
        p.textLabel = Text(card, "Text", "", new Vector2(0f, -22f), new Vector2(260f, 90f), 24f, scale: 1.5f);
        // The text box runs from 23 down to -67, between the crown's lower edge at 25 and the
        // buttons' upper edge at -88. Longer text must shrink, or it would run into one of them.
        p.textLabel.BestFit = true;
        // 170 is half of the card height of 340 given above; change the two together.
        var y = -170f + 52f;
        TextButton(card, "ConfirmLater", "LATER", new Vector2(-78f, y), HalfButton, Grey, p.Later);
        var tryNow = TextButton(card, "ConfirmTryNow", "TRY NOW", new Vector2(78f, y), HalfButton, Green, p.TryNow);
        HudBuilder.Shortcut(tryNow, p, p.TryNow, "Try now", below: true, Key.Enter);
        // Run once the label exists, to bring the panel into a defined state before its first real
        // use.
        p.SetUp(0);
        return p;
    }

    /// <summary>
    /// Laid out like SkipPanel: NO only closes, the right button and Enter do the same thing, and
    /// the badge is handed to the panel to switch on and off.
    /// </summary>
    private static HintPanel HintPanel(SceneObject canvas)
    {
        HintPanel? panel = null;
        var card = Card(canvas, nameof(HintPanel), CardSize, Orange, out _, o => panel = o.AddComponent<HintPanel>());
        var p = panel!;
        Title(card, "HINT");
        Picture(card, "Icon", new IconPicture(Icon.Hint, 80f), new Vector2(0f, 62f), new Vector2(90f, 90f), Orange);
        Text(card, "Body", "Show the cut that\nsolves this level?", new Vector2(0f, -30f), new Vector2(290f, 70f), 24f);
        var y = -CardSize.Y / 2f + 58f;
        TextButton(card, "HintCancel", "NO", new Vector2(-78f, y), HalfButton, Grey, p.Close);
        var use = TextButton(card, "HintUse", "SHOW", new Vector2(78f, y), HalfButton, Green, p.UseHint);
        HudBuilder.Shortcut(use, p, p.UseHint, "Show", below: true, Key.Enter);
        // The badge is a child of the button, so it moves and hides with it.
        p.watchVideoIcon = VideoBadge(use.SceneObject);
        return p;
    }

    private static SkipPanel SkipPanel(SceneObject canvas)
    {
        SkipPanel? panel = null;
        var card = Card(canvas, nameof(SkipPanel), CardSize, Purple, out _, o => panel = o.AddComponent<SkipPanel>());
        var p = panel!;
        Title(card, "SKIP");
        Picture(card, "Icon", new IconPicture(Icon.Skip, 80f), new Vector2(0f, 62f), new Vector2(90f, 90f), Purple);
        Text(card, "Body", "Skip this level\nand go on to the next?", new Vector2(0f, -30f), new Vector2(290f, 70f), 24f);
        var y = -CardSize.Y / 2f + 58f;
        TextButton(card, "SkipCancel", "NO", new Vector2(-78f, y), HalfButton, Grey, p.Close);
        // Enter is tied to this button on the next line, so Enter skips the level and does not
        // cancel the dialog.
        var use = TextButton(card, "SkipUse", "SKIP", new Vector2(78f, y), HalfButton, Purple, p.UseSkip);
        HudBuilder.Shortcut(use, p, p.UseSkip, "Skip", below: true, Key.Enter);
        p.watchVideoIcon = VideoBadge(use.SceneObject);
        return p;
    }

    /// <summary>
    /// Offers both ways out of a hard level. Both buttons act, so the close cross is the way to
    /// decline, and Enter takes the milder choice, the hint.
    /// </summary>
    private static HintPanel_Stuck StuckPanel(SceneObject canvas)
    {
        HintPanel_Stuck? panel = null;
        var card = Card(canvas, nameof(HintPanel_Stuck), StuckSize, Blue, out _, o => panel = o.AddComponent<HintPanel_Stuck>());
        var p = panel!;
        Title(card, "STUCK?");
        Text(card, "Body", "This one is tricky!\nSee the solving cut,\nor skip to the next level.", new Vector2(0f, 20f), new Vector2(300f, 110f), 22f);
        var y = -StuckSize.Y / 2f + 58f;
        var hint = IconButton(card, "StuckHint", "HINT", Icon.Hint, new Vector2(-78f, y), HalfButton, Orange, p.ShowHint);
        HudBuilder.Shortcut(hint, p, p.ShowHint, "Hint", below: true, Key.Enter);
        var skip = IconButton(card, "StuckSkip", "SKIP", Icon.Skip, new Vector2(78f, y), HalfButton, Purple, p.Skip);
        // One badge per button, because hints and skips run out separately: one may need a video
        // while the other does not.
        p.watchVideoIcon_Hint = VideoBadge(hint.SceneObject);
        p.watchVideoIcon_Skip = VideoBadge(skip.SceneObject);
        CloseCross(card, p.Close);
        return p;
    }

    /// <summary>The quit dialog; six taps on its title open the developer panel.</summary>
    private static void ExitPanel(SceneObject canvas)
    {
        Exit? panel = null;
        var card = Card(canvas, nameof(Exit), new Vector2(340f, 300f), Red, out _, o => panel = o.AddComponent<Exit>());
        var p = panel!;
        var title = Title(card, "QUIT?");
        // An unseen button laid over the title. It copies the title's local position, which is
        // right only because both have the card as parent, and it is made after the title so that
        // it lies on top.
        var tap = Widget(card, "ExitTitle", new Vector2(title.Transform.LocalPosition.X, title.Transform.LocalPosition.Y), SizeOf(title.SceneObject));
        // The clear image shows nothing but gives the pointer something to hit.
        tap.AddComponent<Image>(i => i.Color = Color.Clear);
        tap.AddComponent<Button>(b => b.Clicked += p.BackDoorClick);
        Text(card, "Body", "Leaving already?\nYour progress is saved.", new Vector2(0f, 25f), new Vector2(290f, 80f), 24f);
        // 150 is half of the card height of 300 given above.
        var y = -150f + 52f;
        var stay = TextButton(card, "ExitStay", "STAY", new Vector2(-78f, y), HalfButton, Green, p.Close);
        // Enter means stay, so a stray key press does not quit the game.
        HudBuilder.Shortcut(stay, p, p.Close, "Stay", below: true, Key.Enter);
        TextButton(card, "ExitQuit", "QUIT", new Vector2(78f, y), HalfButton, Red, p.Quit);

        // Made after the body and buttons so that it covers them: it reaches from 75 down to -95,
        // over the whole body text and most of the buttons' height. It stays hidden until the
        // panel shows it.
        var bd = Widget(card, "BackDoor", new Vector2(0f, -10f), new Vector2(300f, 170f));
        bd.AddComponent<Image>(i => i.Picture = new PanelPicture(new Vector2(300f, 170f), Ink, 0f));
        var field = Widget(bd, "Key", new Vector2(0f, 30f), new Vector2(250f, 48f));
        field.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 12f; i.OutlineWidth = 2f; i.OutlineColor = Grey; });
        var typed = Text(field, "Text", "", Vector2.Zero, new Vector2(230f, 40f), 20f);
        // Typed text is shown as it is; with rich text on, something like <b> would be taken as a
        // tag and vanish from view.
        typed.RichText = false;
        var hint = Text(field, "Placeholder", "key", Vector2.Zero, new Vector2(230f, 40f), 20f, Grey);
        p.keyIF = field.AddComponent<InputField>(f => { f.TextComponent = typed; f.Placeholder = hint; f.CharacterLimit = 80; });
        TextButton(bd, "BackDoorOK", "OK", new Vector2(0f, -42f), new Vector2(120f, 52f), Blue, p.ActiveBD);
        bd.SetActive(false);
        p.bdPanel = bd;
    }

    /// <summary>The rewarded video's stand-in: a countdown in a ring, a filling bar and a close cross.</summary>
    private static SponsoredBreak SponsoredBreak(SceneObject canvas)
    {
        SponsoredBreak? panel = null;
        var card = Card(canvas, nameof(Screens.SponsoredBreak), StuckSize, Green, out _, o => panel = o.AddComponent<SponsoredBreak>());
        var p = panel!;
        Title(card, "SPONSORED BREAK");
        var ring = Widget(card, "Ring", new Vector2(0f, 22f), new Vector2(96f, 96f));
        // A corner radius of 48 is half of the 96 side, which turns the square into a circle.
        ring.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 48f; i.OutlineWidth = 6f; i.OutlineColor = Green; i.RaycastTarget = false; });
        p.countdownLabel = Text(ring, "Countdown", "", new Vector2(0f, 3f), new Vector2(90f, 90f), 52f, Green);
        Text(card, "Body", "Your reward comes\nat the end of the break", new Vector2(0f, -60f), new Vector2(300f, 60f), 20f, Ink.WithAlpha(0.75f));
        // Used for the track, the bar's start and progressWidth, so a full bar ends exactly at the
        // track's end.
        const float width = 260f;
        var track = Widget(card, "Track", new Vector2(0f, -114f), new Vector2(width, 16f));
        track.AddComponent<Image>(i => { i.Color = Grey.WithAlpha(0.35f); i.CornerRadius = 8f; i.RaycastTarget = false; });
        var bar = new SceneObject("Progress", track);
        // The pivot on the left edge makes the bar grow to the right only. It starts at x = -130
        // with no width; at half time a width of 130 brings its right end to 0, the middle of the
        // track.
        bar.AddComponent(new RectTransform { SizeDelta = new Vector2(0f, 16f), Pivot = new Vector2(0f, 0.5f) });
        bar.Transform.LocalPosition = new Vector3(-width / 2f, 0f, 0f);
        p.progressBar = bar.AddComponent<Image>(i => { i.Color = Green; i.CornerRadius = 8f; i.RaycastTarget = false; });
        p.progressWidth = width;
        CloseCross(card, p.Close);
        return p;
    }

    /// <summary>
    /// A hidden dialog root over the whole screen: it blocks the pointer below it, dims the screen and holds a card.
    /// The component is added while the root is active, so a singleton sets its Instance at once.
    /// </summary>
    private static SceneObject Card(SceneObject canvas, string name, Vector2 size, Color band, out SceneObject root, Action<SceneObject> addDialog)
    {
        root = DialogRoot(canvas, name);
        var card = UiParts.Card(root, size, band);
        // Must stay between building the card and hiding the root. It runs within this call, which
        // is what lets callers use the panel they captured as soon as Card returns.
        addDialog(root);
        root.SetActive(false);
        return card;
    }

    private static T Root<T>(SceneObject canvas, string name) where T : Dialog, new()
    {
        var root = new SceneObject(name, canvas);
        // Added before the root is hidden, for the same reason as in Card.
        var dialog = root.AddComponent<T>();
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The shared title, shrunk to fit: the message dialog's titles come from the caller.</summary>
    private static Label Title(SceneObject parent, string text)
    {
        var title = UiParts.Title(parent, text);
        title.BestFit = true;
        return title;
    }

    /// <summary>The shared text; with a <paramref name="scale"/>, laid out at 1 / scale of its size and font and scaled up as a whole.</summary>
    private static Label Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color? color = null, float scale = 1f)
    {
        // Only size and font are divided; the position is in the parent's units, which the label's
        // own scale does not touch. A font of 24 at scale 1.5 is laid out as 16 and drawn as 24.
        // The scale must not be 0.
        var label = UiParts.Text(parent, name, text, position, size / scale, fontSize / scale, color);
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return label;
    }

    /// <summary>A block of the goal colour for the mass tutorial: the image's colour is its tint.</summary>
    private static Image Block(SceneObject parent, string name, Vector2 position, Vector2 size, float rotation)
    {
        var obj = Widget(parent, name, position, size);
        obj.Transform.LocalRotation = rotation;
        return obj.AddComponent<Image>(i =>
        {
            i.CornerRadius = 8f;
            i.OutlineWidth = 3f;
            i.OutlineColor = Ink.WithAlpha(0.5f);
            i.RaycastTarget = false;
        });
    }

    private static Button IconButton(SceneObject parent, string name, string caption, Icon icon, Vector2 position, Vector2 size, Color face, Action clicked)
    {
        var button = TextButton(parent, name, caption, position, size, face, clicked);
        // Relies on TextButton naming its label child "Caption"; under another name the lookup
        // would find nothing and the next line would fail.
        var label = button.SceneObject.Find("Caption")!;
        label.Transform.LocalPosition = new Vector3(16f, 4f, 0f);
        // For a button 138 wide the icon is centred at -69 + 30 = -39 and covers -56 to -22; the
        // caption was moved 16 to the right to make room.
        Picture(button.SceneObject, "Icon", new IconPicture(icon, 30f), new Vector2(-size.X / 2f + 30f, 4f), new Vector2(34f, 34f));
        return button;
    }

    /// <summary>The little "plays a video" badge in a button's corner, shown while that stock is empty.</summary>
    private static SceneObject VideoBadge(SceneObject button)
    {
        var size = SizeOf(button);
        // On a button of 138 by 60 the centre is at (61, 26), so the badge sticks out 12 to the
        // right and 11 above the corner.
        var badge = Widget(button, "WatchVideo", new Vector2(size.X / 2f - 8f, size.Y / 2f - 4f), new Vector2(40f, 30f));
        // Not a pointer target, so a click on the badge still reaches the button under it.
        badge.AddComponent<Image>(i => { i.Picture = new VideoPicture(new Vector2(40f, 30f)); i.RaycastTarget = false; });
        badge.SetActive(false);
        return badge;
    }

    /// <summary>A small film screen with a play triangle.</summary>
    private sealed class VideoPicture(Vector2 size) : IPicture
    {
        public void Draw(Painter p)
        {
            // All measures follow from the height, so the shape keeps its look at other sizes: a
            // height of 30 gives a radius of 7.5 and a triangle reaching 7.8 up and down.
            var radius = size.Y * 0.25f;
            // Painted from back to front: shadow, red edge, lighter face, triangle. Another order
            // would hide the smaller shapes.
            p.FillRoundedRect(new Vector2(0f, -2f), size, radius, Palette.Shadow(0.35f));
            p.FillRoundedRect(Vector2.Zero, size, radius, Red);
            // Taking 5 off the whole size leaves a red rim of 2.5 on each side.
            p.FillRoundedRect(Vector2.Zero, size - new Vector2(5f), radius * 0.8f, Red.Lighter(0.15f));
            var h = size.Y * 0.26f;
            // The tip reaches 1.1 h to the right and the base only 0.7 h to the left, since a
            // triangle's weight lies near its base and it would look off-centre with equal reach.
            p.FillTriangle(new Vector2(-h * 0.7f, -h), new Vector2(h * 1.1f, 0f), new Vector2(-h * 0.7f, h), Color.White);
        }
    }
}
