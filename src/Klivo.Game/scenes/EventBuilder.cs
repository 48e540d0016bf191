/*
 * Adds the event and gift interface to a scene whose controller and menu already exist, so Build
 * must run after the menu is built. Build restyles the challenge column in place, then creates one
 * canvas holding the selection panel and two gift boxes, and stores the boxes on the controller.
 * The panel is made before the menu button because the button's click is bound to that panel
 * instance. Dialog roots are switched off before their components are added, and start out hidden.
 * The nested picture classes draw the artwork from plain shapes in coordinates centred on the
 * origin, so each can be scaled to the widget that shows it.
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
using static Klivo.Game.Scenes.UiParts;

namespace Klivo.Game.Scenes;

/// <summary>
/// The daily challenge's day faces (countdown, status and players passed), the event selection panel with the
/// menu's button that opens it, the two present boxes (one for play, one for the menu) and the christmas
/// title's decoration. Its dialogs sit above the result screen and below the message dialog.
/// </summary>
public static class EventBuilder
{
    public const int CanvasOrder = 450;
    public const string EventButtonName = "EventSelect";

    private static readonly Color Gold = Color.FromBytes(255, 196, 40);

    /// <summary>The event pages' faces, in the panel's page order.</summary>
    private static readonly (string Name, Color Color)[] Pages =
    [
        ("HALLOWEEN", Color.FromBytes(245, 124, 0)),
        ("CHRISTMAS", Color.FromBytes(46, 158, 79)),
        ("VALENTINE", Color.FromBytes(232, 74, 127)),
    ];

    /// <summary>
    /// Needs controller.menuController to be set, and holders and titles to be long enough to index
    /// by GameMode value. A missing column, button holder or title skips that one decoration, while
    /// the dialogs are built regardless.
    /// </summary>
    public static void Build(Scene scene, Controller controller)
    {
        var menu = controller.menuController;
        if (menu.levelButtonManager?.holders[(int)GameMode.challenge] is { } column) DecorateDays(column);

        var canvas = new SceneObject("EventDialogs", scene);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = CanvasOrder);
        var panel = EventPanel(canvas);
        controller.presentBox = Present(canvas, nameof(PresentBox));
        // Not "...Menu": back navigation takes a name holding that word for the main menu.
        controller.presentBoxMenu = Present(canvas, "Christmas" + nameof(PresentBox));

        // The button becomes a sibling of the event button holder. Without a holder, or with a
        // holder that has no parent, no button is made and nothing here opens the panel.
        if (menu.eventButtonsHolder?.Parent is { } top) EventButton(top, panel);
        if (menu.titles[(int)GameMode.christmas] is { } title) XmasDecoration(title);
    }

    /// <summary>Each day gets its name (Day1 … Day26), the countdown and status plates and the players-passed line.</summary>
    private static void DecorateDays(SceneObject column)
    {
        var day = 0;
        foreach (var obj in column.Children)
        {
            // Children without the button component are passed over before the counter moves, so
            // day numbers stay consecutive: a header followed by two buttons gives Day1 and Day2.
            if (obj.GetComponent<DailyChallengeLevelButton>() is not { } button) continue;
            obj.Name = "Day" + ++day;
            var size = SizeOf(obj);
            if (button.levelText is { } number)
            {
                // Moves the day number from its place on the button to the left end, leaving room
                // for the plates on the right. On a button 200 wide, x is -100 + 27 = -73.
                number.SceneObject.Transform.LocalPosition = new Vector3(-size.X / 2f + 27f, 2f, 0f);
                number.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50f, size.Y - 8f);
                number.FontSize = 24f;
            }
            var plate = new Vector2(62f, 24f);
            // Both plates use this one spot, so showing them together would overlap their texts.
            // With a width of 200 the centre is at 63 and the 62 wide plate ends at 94, which
            // leaves a margin of 6 to the button's edge.
            var platePosition = new Vector2(size.X / 2f - 37f, 7f);
            button.timePanel = Plate(obj, "TimePanel", platePosition, plate, Ink.WithAlpha(0.55f));
            button.timeText = Text(button.timePanel, "Time", "", Vector2.Zero, plate, 14f, Color.White, wrap: false);
            button.statePanel = Plate(obj, "StatePanel", platePosition, plate, Ink.WithAlpha(0.55f));
            button.statusText = Text(button.statePanel, "Status", "", Vector2.Zero, plate, 14f, Color.White, wrap: false);
            // Both plates start hidden with empty texts; the day button holds the references it
            // needs to fill and show them.
            button.timePanel.SetActive(false);
            button.statePanel.SetActive(false);
            // Sits directly under the plates: they reach down to 7 - 12 = -5, and this line, 14
            // high and centred at -12, begins at -5. Changing either height or position makes them
            // overlap or drift apart.
            button.playerPassedTotalText = Text(obj, "Passed", "", new Vector2(platePosition.X, -12f), new Vector2(64f, 14f), 10f, Color.White.WithAlpha(0.9f), wrap: false);
        }
    }

    private static SceneObject Plate(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var plate = Widget(parent, name, position, size);
        // A radius of half the height gives fully round ends. The plate is no raycast target, so a
        // press on it is left to the day button beneath.
        plate.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = size.Y / 2f; i.RaycastTarget = false; });
        return plate;
    }

    private static EventSelectionPanel EventPanel(SceneObject canvas)
    {
        var size = new Vector2(340f, 400f);
        var root = DialogRoot(canvas, nameof(EventSelectionPanel));
        var card = Card(root, size, Purple);
        // Switched off before the panel component is added, so holder and dots are assigned while
        // the object is inactive and are in place by the first time it is shown.
        root.SetActive(false);
        var panel = root.AddComponent<EventSelectionPanel>();
        Title(card, "EVENTS", 30f).Wrap = false;

        // The window is exactly one PageStep wide and masked, so one page fills it and its
        // neighbours are cut off.
        var view = Widget(card, "Pages", new Vector2(0f, 28f), new Vector2(EventSelectionPanel.PageStep, 210f));
        view.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        view.AddComponent<RectMask>();
        var holder = Widget(view, "Holder", Vector2.Zero, new Vector2(EventSelectionPanel.PageStep, 210f));
        panel.holder = holder.Transform;
        // Matched to Pages by index. A new page needs a face at the same position here, or the
        // loop below runs past the end of this array.
        IPicture[] faces = [new PumpkinPicture(new Vector2(110f, 96f)), new TreePicture(120f), new HeartPicture(104f)];
        for (var i = 0; i < Pages.Length; i++)
        {
            var (name, color) = Pages[i];
            // Pages lie side by side at 0, PageStep and 2 × PageStep inside the holder, so moving
            // the holder left by i × PageStep brings page i into the window.
            var page = Widget(holder, name, new Vector2(EventSelectionPanel.PageStep * i, 0f), new Vector2(EventSelectionPanel.PageStep, 210f));
            var disc = Widget(page, "Disc", new Vector2(0f, 26f), new Vector2(150f, 150f));
            disc.AddComponent<Image>(im => { im.Color = color.WithAlpha(0.18f); im.CornerRadius = 75f; im.RaycastTarget = false; });
            // The pumpkin is tinted with its page's colour. The tree and the heart carry their own
            // colours, so they get white instead.
            Picture(page, "Face", faces[i], new Vector2(0f, 26f), new Vector2(130f, 130f), i == 0 ? color : Color.White);
            Text(page, "Name", name, new Vector2(0f, -80f), new Vector2(190f, 40f), 28f, color, wrap: false);
        }

        var dots = new Image[Pages.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            // The offsets are -22, 0 and 22, centred because there are three pages. Another page
            // count needs a different middle than 1.
            var dot = Widget(card, "Dot" + i, new Vector2((i - 1) * 22f, -96f), new Vector2(12f, 12f));
            dots[i] = dot.AddComponent<Image>(im => { im.Color = Purple; im.CornerRadius = 6f; im.RaycastTarget = false; });
        }
        panel.dots = dots;

        Arrow(card, "EventLeft", new Vector2(-135f, 28f), left: true, panel.OnLeft);
        Arrow(card, "EventRight", new Vector2(135f, 28f), left: false, panel.OnRight);
        // The centre is at -200 + 56 = -144, so the button spans -176 to -112: clear of the dots,
        // which end at -102, and inside the card's lower edge at -200.
        TextButton(card, "EventChoose", "CHOOSE", new Vector2(0f, -size.Y / 2f + 56f), new Vector2(170f, 64f), Green, panel.SelectEvent);
        CloseCross(card, panel.Close, "EventClose");
        return panel;
    }

    private static void Arrow(SceneObject card, string name, Vector2 position, bool left, Action clicked)
    {
        var size = new Vector2(52f, 52f);
        var obj = Widget(card, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, Purple, new ArrowPicture(left, 22f)));
        obj.AddComponent<Button>(b => { b.TargetGraphic = image; b.Clicked += clicked; });
    }

    /// <summary>
    /// Each call creates a box with its own widgets, pictures and animator, so the play and menu
    /// boxes share no state. The wrapped present and the reward occupy the same place on the card,
    /// and the reward starts hidden.
    /// </summary>
    private static PresentBox Present(SceneObject canvas, string name)
    {
        var size = new Vector2(320f, 360f);
        var root = DialogRoot(canvas, name);
        var card = Card(root, size, Red);
        root.SetActive(false);
        var box = root.AddComponent<PresentBox>();
        Title(card, "A GIFT FOR YOU!", 30f).Wrap = false;

        var present = Widget(card, "Present", new Vector2(0f, -10f), new Vector2(170f, 170f));
        box.presentImage = present.AddComponent<Image>();
        box.presentBoxSprites =
        [
            new PresentPicture(Red, Gold), new PresentPicture(Color.FromBytes(64, 156, 240), Color.White),
            new PresentPicture(Green, Red), new PresentPicture(Purple, Gold),
        ];
        box.presentImage.Picture = box.presentBoxSprites[0];
        var presentAnimator = present.AddComponent<Animator>();
        // OpenTrigger names both the trigger and the state it leads to. The opening clip lasts
        // PresentBox.OpenTime, but its scale and alpha keys end at a fixed 0.5 seconds, so a
        // change to that constant means adjusting the keys too.
        presentAnimator.AddState("Idle", Wobble()).AddState(PresentBox.OpenTrigger, OpenShake()).AddTrigger(PresentBox.OpenTrigger, PresentBox.OpenTrigger);
        presentAnimator.DefaultState = "Idle";
        present.AddComponent<Button>(b => b.Clicked += box.OpenPresent);
        // A child of the present, so the prompt rocks with it and disappears when the present is
        // deactivated.
        Text(present, "Tap", "tap to open", new Vector2(0f, -104f), new Vector2(200f, 30f), 18f, Ink.WithAlpha(0.6f), wrap: false);
        box.presentBox = present;

        var reward = Widget(card, "Reward", new Vector2(0f, -10f), new Vector2(260f, 220f));
        Widget(reward, "Glow", new Vector2(0f, 30f), new Vector2(150f, 150f))
            .AddComponent<Image>(i => { i.Color = Gold.WithAlpha(0.25f); i.CornerRadius = 75f; i.RaycastTarget = false; });
        box.hintPicture = new IconPicture(Icon.Hint, 90f);
        box.skipPicture = new IconPicture(Icon.Skip, 90f);
        // Starts with the hint picture; the box keeps both the hint and the skip picture, so the
        // icon can be exchanged without building a new one.
        box.rewardImage = Picture(reward, "Icon", box.hintPicture, new Vector2(0f, 30f), new Vector2(100f, 100f), Orange);
        box.rewardText = Text(reward, "RewardText", "", new Vector2(0f, -76f), new Vector2(250f, 50f), 36f, Ink, wrap: false);
        reward.AddComponent<Animator>(a =>
        {
            a.AddState("Pop", UIClips.MedalPop());
            a.DefaultState = "Pop";
        });
        reward.SetActive(false);
        box.rewardBox = reward;
        return box;
    }

    /// <summary>The wrapped present rocks gently, asking to be opened.</summary>
    private static AnimationClip Wobble() => new AnimationClip("Idle", 1.6f) { Loop = true }
        .Add(AnimationProperty.Rotation, new Keyframe(0f, 0f, Ease.InOutQuad), new Keyframe(0.4f, -4f, Ease.InOutQuad),
            new Keyframe(1.2f, 4f, Ease.InOutQuad), new Keyframe(1.6f, 0f));

    /// <summary>Opening: the present shakes, swells and bursts within half a second.</summary>
    private static AnimationClip OpenShake() => new AnimationClip(PresentBox.OpenTrigger, PresentBox.OpenTime)
        .Add(AnimationProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.08f, -10f), new Keyframe(0.16f, 10f),
            new Keyframe(0.24f, -8f), new Keyframe(0.32f, 6f), new Keyframe(0.4f, 0f))
        .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.InOutQuad), new Keyframe(0.3f, 0.9f, Ease.OutBack), new Keyframe(0.5f, 1.25f))
        .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(0.4f, 1f), new Keyframe(0.5f, 0.2f));

    /// <summary>The menu's button beside the event button: it opens the event selection.</summary>
    private static void EventButton(SceneObject top, EventSelectionPanel panel)
    {
        var size = new Vector2(46f, 46f);
        var events = top.Find("EventButtons");
        // Lines up with the existing event buttons when they are found by name, and otherwise
        // falls back to a fixed height.
        var y = events?.Transform.LocalPosition.Y ?? -348f;
        var obj = Widget(top, EventButtonName, new Vector2(128f, y), size);
        obj.GetComponent<RectTransform>()!.Anchor = AnchorPreset.Top;
        // Written again after the anchor change, so the final position is exactly these values,
        // whatever the change of anchor did to the earlier one.
        obj.Transform.LocalPosition = new Vector3(128f, y, 0f);
        // The present is drawn in a space of 170 units, so a scale of 0.22 makes it about 37
        // units, which fits the 46 unit button.
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, Purple, new PresentPicture(Color.White, Gold), 0.22f));
        obj.AddComponent<Button>(b => { b.TargetGraphic = image; b.Clicked += panel.Active; });
    }

    /// <summary>Beside the christmas title's subtitle, a tree or a present, chosen afresh whenever the title shows.</summary>
    private static void XmasDecoration(SceneObject title)
    {
        var holder = Widget(title, "XmasPanel", new Vector2(50f, -36f), new Vector2(34f, 34f));
        var tree = Picture(holder, "Tree", new TreePicture(34f), Vector2.Zero, new Vector2(34f, 34f)).SceneObject;
        var gift = Picture(holder, "Gift", new PresentPicture(Red, Gold, 0.19f), Vector2.Zero, new Vector2(34f, 34f)).SceneObject;
        // The holder is inactive while XmasPanel is added and given its two pictures. Activating
        // it last means that whatever the panel does on being shown finds objs filled.
        holder.SetActive(false);
        holder.AddComponent<XmasPanel>(p => p.objs = [tree, gift]);
        holder.SetActive(true);
    }

    /// <summary>A wrapped present of <c>scale</c> × 170 units: a box with a lid, a ribbon cross and a bow.</summary>
    private sealed class PresentPicture(Color paper, Color ribbon, float scale = 1f) : IPicture
    {
        public void Draw(Painter p)
        {
            // Save and Restore keep the scale from reaching whatever is painted next.
            p.Save();
            p.Scale(new Vector2(scale));
            var rim = Palette.Rim(paper);
            p.FillRoundedRect(new Vector2(0f, -78f), new Vector2(130f, 12f), 6f, Palette.Shadow(0.25f));
            // Shapes are painted back to front, with y pointing up. The darker rim is 120 wide and
            // the paper 112, leaving an edge of 4 at each side and 6 at the bottom. There is none
            // at the top, where the lid, starting at y = 21, covers the box's upper end at 28.
            p.FillRoundedRect(new Vector2(0f, -22f), new Vector2(120f, 100f), 10f, rim);
            p.FillRoundedRect(new Vector2(0f, -19f), new Vector2(112f, 94f), 8f, paper);
            p.FillRect(new Vector2(0f, -22f), new Vector2(24f, 100f), ribbon);
            p.FillRoundedRect(new Vector2(0f, 36f), new Vector2(140f, 30f), 8f, rim);
            p.FillRoundedRect(new Vector2(0f, 38f), new Vector2(134f, 24f), 7f, paper.Lighter(0.1f));
            p.FillRect(new Vector2(0f, 37f), new Vector2(26f, 30f), ribbon);
            p.FillRoundedRect(new Vector2(-34f, 42f), new Vector2(40f, 6f), 3f, Color.White.WithAlpha(0.35f));
            // The bow: two loops and a knot.
            p.FillCircle(new Vector2(-22f, 64f), 16f, Palette.Rim(ribbon));
            p.FillCircle(new Vector2(22f, 64f), 16f, Palette.Rim(ribbon));
            p.FillCircle(new Vector2(-22f, 64f), 11f, ribbon);
            p.FillCircle(new Vector2(22f, 64f), 11f, ribbon);
            // Painted last to join the bow: the loops' inner edges are at -6 and 6, and the knot's
            // radius of 10 covers the gap between them.
            p.FillCircle(new Vector2(0f, 56f), 10f, ribbon.Lighter(0.15f));
            p.Restore();
        }
    }

    /// <summary>A fir tree of <c>size</c> with a star on top.</summary>
    private sealed class TreePicture(float size) : IPicture
    {
        private static readonly Color Needles = Color.FromBytes(46, 158, 79);
        private static readonly Color Trunk = Color.FromBytes(140, 90, 50);
        private static readonly Color[] Baubles = [Color.FromBytes(240, 84, 84), Color.FromBytes(255, 196, 40), Color.FromBytes(64, 156, 240)];

        public void Draw(Painter p)
        {
            // The shapes below are laid out for a tree of 120 units; a size of 34 gives a factor
            // of about 0.28.
            var s = size / 120f;
            p.FillRect(new Vector2(0f, -48f * s), new Vector2(18f * s, 20f * s), Trunk);
            // Tiers go from bottom to top with widths 92, 70 and 48 and bases at -40, -12 and 16,
            // before scaling. Each is 42 high, so its tip reaches past the next base and the later
            // tier covers it, leaving no gaps in the tree.
            for (var tier = 0; tier < 3; tier++)
            {
                var w = (92f - tier * 22f) * s;
                var y = (-40f + tier * 28f) * s;
                var h = 42f * s;
                // The rim triangle sits 3 units lower and reaches 3 units further out at each
                // side, so it remains visible as an outline once the needles are painted over it.
                p.FillTriangle(new Vector2(-w / 2f, y - 3f * s), new Vector2(w / 2f, y - 3f * s), new Vector2(0f, y + h - 3f * s), Palette.Rim(Needles));
                p.FillTriangle(new Vector2(-w / 2f + 3f * s, y), new Vector2(w / 2f - 3f * s, y), new Vector2(0f, y + h - 5f * s), Needles);
            }
            (float X, float Y)[] spots = [(-24f, -32f), (20f, -26f), (-10f, -6f), (14f, 8f), (-6f, 24f)];
            // Colours repeat through the remainder: the five spots take entries 0, 1, 2, 0 and 1.
            for (var i = 0; i < spots.Length; i++) p.FillCircle(new Vector2(spots[i].X * s, spots[i].Y * s), 5f * s, Baubles[i % Baubles.Length]);
            // The star takes its colour from the painter's tint and is drawn around the origin,
            // hence the translation to the treetop. The caller's tint is kept and put back
            // explicitly, so it is right afterwards whether or not Restore covers the tint.
            var tint = p.Tint;
            p.Save();
            p.Translate(new Vector2(0f, 50f * s));
            p.Tint = Color.FromBytes(255, 212, 0);
            new StarPicture(13f * s).Draw(p);
            p.Restore();
            p.Tint = tint;
        }
    }

    /// <summary>A heart of <c>size</c>, with a soft highlight.</summary>
    private sealed class HeartPicture(float size) : IPicture
    {
        private static readonly Color Pink = Color.FromBytes(232, 74, 127);

        public void Draw(Painter p)
        {
            // The lobes reach 1.95 r to each side, so the heart is 3.9 r wide, slightly more than
            // size: for 104, r is about 28 and the width about 110.
            var r = size * 0.27f;
            Heart(p, r, Vector2.Zero, Palette.Rim(Pink));
            // The smaller copy is raised a little, so the rim shows thicker at the bottom point
            // (0.27 r) than above the lobes (0.075 r).
            Heart(p, r * 0.9f, new Vector2(0f, r * 0.06f), Pink);
            p.FillCircle(new Vector2(-r * 0.85f, r * 0.55f), r * 0.28f, Color.White.WithAlpha(0.45f));
        }

        /// <summary>
        /// Two circles form the lobes and a triangle the point. They overlap, so the colour should
        /// be opaque; a translucent one would show the overlaps darker.
        /// </summary>
        private static void Heart(Painter p, float r, Vector2 at, Color color)
        {
            p.FillCircle(at + new Vector2(-r * 0.95f, r * 0.35f), r, color);
            p.FillCircle(at + new Vector2(r * 0.95f, r * 0.35f), r, color);
            p.FillTriangle(at + new Vector2(-r * 1.9f, r * 0.05f), at + new Vector2(r * 1.9f, r * 0.05f), at + new Vector2(0f, -r * 2.1f), color);
        }
    }

    /// <summary>A white chevron pointing left or right.</summary>
    private sealed class ArrowPicture(bool left, float size) : IPicture
    {
        public void Draw(Painter p)
        {
            // Mirrors the x values. For left with size 22, the arms start at x = 5.5 and the tip
            // is at -6.6; for right the signs swap.
            var d = left ? 1f : -1f;
            Vector2[] points = [new(d * size * 0.25f, size * 0.45f), new(-d * size * 0.3f, 0f), new(d * size * 0.25f, -size * 0.45f)];
            p.StrokePolyline(points, size * 0.22f, Color.White, roundCaps: true);
        }
    }
}
