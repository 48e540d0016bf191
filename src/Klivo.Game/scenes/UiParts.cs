using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;

namespace Klivo.Game.Scenes;

/// <summary>
/// The colours and widgets the screen builders share: plain rectangles, labels, pictures, buttons, and the
/// dialog root with its dimmed screen and banded card. Sizes and positions are canvas units.
/// </summary>
internal static class UiParts
{
    public static readonly Color Ink = Palette.DayInk;
    public static readonly Color Green = Color.FromBytes(92, 196, 84);
    public static readonly Color Blue = Color.FromBytes(64, 156, 240);
    public static readonly Color Orange = Color.FromBytes(255, 158, 48);
    public static readonly Color Red = Color.FromBytes(240, 84, 84);
    public static readonly Color Purple = Color.FromBytes(156, 104, 228);
    public static readonly Color Grey = Color.FromBytes(168, 160, 182);

    /// <summary>The height of a card's coloured title band.</summary>
    public const float BandHeight = 70f;

    /// <summary>A widget of <paramref name="size"/> at <paramref name="position"/> from its anchor point, by default its parent's centre.</summary>
    public static SceneObject Widget(SceneObject parent, string name, Vector2 position, Vector2 size, AnchorPreset anchor = AnchorPreset.Center)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new RectTransform { Anchor = anchor, SizeDelta = size });
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>A widget that fills its parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        return obj;
    }

    public static Vector2 SizeOf(SceneObject widget) => widget.GetComponent<RectTransform>()!.SizeDelta;

    public static Label Text(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = true) =>
        Widget(parent, name, position, size).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Ink;
            l.Alignment = alignment;
            l.Wrap = wrap;
        });

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Picture(SceneObject parent, string name, IPicture picture, Vector2 position, Vector2 size, Color? tint = null) =>
        Widget(parent, name, position, size).AddComponent<Image>(i =>
        {
            i.Picture = picture;
            i.Color = tint ?? Color.White;
            i.RaycastTarget = false;
        });

    public static Button TextButton(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Action clicked)
    {
        var obj = Widget(parent, name, position, size);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(size, face));
        var button = obj.AddComponent<Button>(b => b.TargetGraphic = image);
        button.Clicked += clicked;
        Text(obj, "Caption", caption, new Vector2(0f, 4f), size, 26f, Color.White);
        return button;
    }

    /// <summary>A new full-screen dialog root on <paramref name="canvas"/>; see <see cref="AsDialogRoot"/>.</summary>
    public static SceneObject DialogRoot(SceneObject canvas, string name)
    {
        var root = new SceneObject(name, canvas);
        AsDialogRoot(root);
        return root;
    }

    /// <summary>Makes <paramref name="root"/> fill the screen, block the pointer below it, fade as one and pop in and shrink away.</summary>
    public static void AsDialogRoot(SceneObject root)
    {
        root.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch });
        root.AddComponent<Modal>();
        root.AddComponent<CanvasGroup>();
        UIClips.SetUpDialog(root.AddComponent<Animator>());
    }

    /// <summary>Dims the screen behind a dialog's content.</summary>
    public static void Dim(SceneObject root)
    {
        // Larger than the screen, so the dimming still covers it while the open pop scales the dialog down.
        var dim = new SceneObject("Dim", root);
        dim.AddComponent(new RectTransform { Anchor = AnchorPreset.Stretch, SizeDelta = new Vector2(900f, 900f) });
        dim.AddComponent<Image>(i => i.Color = Palette.Shadow(0.55f));
    }

    /// <summary>The dimmed screen and, centred on it, a card of <paramref name="size"/> with a title band of <paramref name="band"/>.</summary>
    public static SceneObject Card(SceneObject root, Vector2 size, Color band)
    {
        Dim(root);
        var card = Widget(root, "Card", Vector2.Zero, size);
        card.AddComponent<Image>(i => i.Picture = new PanelPicture(size, band, BandHeight));
        return card;
    }

    /// <summary>The title in the card's band, on the card or on one of its pages (which fill it), <paramref name="margin"/> narrower than the card.</summary>
    public static Label Title(SceneObject parent, string text, float fontSize = 32f, float margin = 40f)
    {
        var card = parent.GetComponent<Image>() != null ? parent : parent.Parent!;
        var size = SizeOf(card);
        return Text(parent, "Title", text, new Vector2(0f, size.Y / 2f - BandHeight / 2f - 4f), new Vector2(size.X - margin, BandHeight - 10f), fontSize, Color.White);
    }

    /// <summary>The red close button in the card's top right corner, named after the dialog unless <paramref name="name"/> is given.</summary>
    public static void CloseCross(SceneObject card, Action clicked, string? name = null)
    {
        var size = SizeOf(card);
        var cross = new Vector2(48f, 48f);
        var obj = Widget(card, name ?? card.Parent!.Name + "Close", new Vector2(size.X / 2f - 16f, size.Y / 2f - 16f), cross);
        var image = obj.AddComponent<Image>(i => i.Picture = new ButtonPicture(cross, Red));
        obj.AddComponent<Button>(b => { b.TargetGraphic = image; b.Clicked += clicked; });
        Text(obj, "X", "X", new Vector2(0f, 3f), new Vector2(40f, 40f), 26f, Color.White);
    }
}
