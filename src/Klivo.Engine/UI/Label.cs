using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// Text in its rectangle, aligned by <see cref="Alignment"/> (centred by default; without a rectangle of its own
/// a label fills its parent). Inline tags set size and colour (see <see cref="RichText"/>); '\n' breaks lines and
/// <see cref="Wrap"/> breaks them at the rectangle's width. Sizes are in canvas units.
/// </summary>
public sealed class Label : Graphic
{
    [NotCloned] private RichTextBlock? _block;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public FontFace Face { get; set; } = FontFace.Bold;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Shows the text in capitals; the tags are read as written.</summary>
    public bool UpperCase { get; set; }

    /// <summary>Reads size and colour tags; off, the text is shown exactly as it is (typed text).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>A text input field's caret, drawn after the last character.</summary>
    internal bool CaretVisible { get; set; }

    /// <summary>The text as last laid out; it is laid out again only when something changed.</summary>
    internal RichTextBlock Block
    {
        get
        {
            _block ??= new RichTextBlock();
            _block.Text = Text;
            _block.Size = FontSize;
            _block.Face = Face;
            _block.Anchor = Alignment;
            _block.UpperCase = UpperCase;
            _block.Tags = RichText;
            return _block;
        }
    }

    /// <summary>Size of the text as last drawn, in canvas units.</summary>
    public Vector2 TextSize => _block?.Bounds ?? Vector2.Zero;

    protected internal override void Draw(Painter painter)
    {
        if (Text.Length == 0 && !CaretVisible) return;
        if (painter.FontFor(Face) is not { } font) return;
        var block = Block;
        var (centre, size) = LocalRect();
        block.Layout(font, centre, size, Wrap ? size.X : 0f);
        var colour = DrawColor;
        if (colour.A <= 0f) return;
        var runs = block.Runs;
        var look = StateTint;
        foreach (ref readonly var q in block.Quads)
        {
            var c = runs[q.Run].Color is { } tag ? new Color(tag.R * look.R, tag.G * look.G, tag.B * look.B, tag.A * colour.A) : colour;
            painter.DrawGlyph(font, q.Min, q.Max, q.UvMin, q.UvMax, c);
        }
        if (CaretVisible)
        {
            var h = block.LastLineSize;
            painter.FillRect(block.EndOfText + new Vector2(h * 0.06f, 0f), new Vector2(MathF.Max(h * 0.07f, painter.PixelsToLocal(1.5f)), h), colour);
        }
    }
}
