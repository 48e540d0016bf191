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
    [NotCloned] private (string? Text, float FontSize, Vector2 Rect, bool Wrap) _fitFor;
    [NotCloned] private float _fitSize;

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

    /// <summary>
    /// Shrinks the text below <see cref="FontSize"/> as little as it takes to fit the rectangle (wrapping again
    /// at each size when <see cref="Wrap"/> is on); it never grows. Sizes set by tags stay as written.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>A text input field's caret, drawn after the last character.</summary>
    internal bool CaretVisible { get; set; }

    /// <summary>The text as last laid out; it is laid out again only when something changed.</summary>
    internal RichTextBlock Block
    {
        get
        {
            _block ??= new RichTextBlock();
            _block.Text = Text;
            _block.Size = BestFit && _fitFor.Text == Text && _fitFor.FontSize == FontSize ? _fitSize : FontSize;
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
        if (BestFit) Fit(block, font, centre, size);
        else block.Layout(font, centre, size, Wrap ? size.X : 0f);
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

    /// <summary>Lays the text out at the largest size that fits, searched only when the text, its size or the rectangle changed.</summary>
    private void Fit(RichTextBlock block, Font font, Vector2 centre, Vector2 size)
    {
        var wrap = Wrap ? size.X : 0f;
        var key = (Text, FontSize, size, Wrap);
        if (_fitFor == key)
        {
            block.Layout(font, centre, size, wrap);
            return;
        }
        _fitFor = key;
        block.Size = FontSize;
        block.Layout(font, centre, size, wrap);
        if (!Fits(block.Bounds, size))
        {
            var (small, big) = (FontSize * 0.25f, FontSize);
            for (var i = 0; i < 8; i++)
            {
                block.Size = (small + big) / 2f;
                block.Layout(font, centre, size, wrap);
                if (Fits(block.Bounds, size)) small = block.Size;
                else big = block.Size;
            }
            block.Size = small;
            block.Layout(font, centre, size, wrap);
        }
        _fitSize = block.Size;
    }

    private static bool Fits(Vector2 text, Vector2 rect) => text.X <= rect.X + 0.01f && text.Y <= rect.Y + 0.01f;
}
