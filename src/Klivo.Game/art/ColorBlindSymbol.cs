/*
 * Turns a block type into a symbol that can be told apart by form alone, and paints it. Of splits
 * the type's number into a shape and a style; Draw lays down the disc and lets the style decide
 * how many copies of the shape to place, how large, and whether filled or outlined. Shape then
 * paints one copy, using Ring for the shapes made of corners. The painter's tint is left as it is,
 * so a caller sets it to white first, as ColorBlindMark does.
 */
using System.Numerics;
using Klivo.Engine.Rendering;
using Klivo.Game.World;

namespace Klivo.Game.Art;

/// <summary>
/// The colour-blind aid's symbol of each <see cref="BlockType"/>: one of seven shapes in one of six styles, so all
/// 42 colours differ without hue. The commonest colours, the low numbers, get the plain solid shapes. Drawn dark on
/// a small white disc so it reads on any colour.
/// </summary>
public static class ColorBlindSymbol
{
    public static readonly Color Ink = Color.FromBytes(46, 40, 62);
    public static readonly Color Backing = Color.FromBytes(255, 255, 255, 230);

    /// <summary>
    /// Both counts come from the enums and Of casts plain numbers back to them, so the members must
    /// be numbered from 0 without gaps. Adding a shape also changes the symbols of the types
    /// numbered 7 and up.
    /// </summary>
    private static readonly int ShapeCount = Enum.GetValues<SymbolShape>().Length;
    private static readonly int StyleCount = Enum.GetValues<SymbolStyle>().Length;

    public static (SymbolShape Shape, SymbolStyle Style) Of(BlockType type)
    {
        // A negative type is treated as 0. The remainder picks the shape and the quotient the
        // style: 9 gives shape 2 in style 1, and 42 wraps round to the symbol of 0.
        var i = Math.Max(0, (int)type);
        return ((SymbolShape)(i % ShapeCount), (SymbolStyle)(i / ShapeCount % StyleCount));
    }

    /// <summary>The symbol on its disc, <paramref name="size"/> across, centred on <paramref name="centre"/>.</summary>
    public static void Draw(Painter painter, BlockType type, Vector2 centre, float size)
    {
        var (shape, style) = Of(type);
        var r = size / 2f;
        painter.FillCircle(centre + new Vector2(0f, -r * 0.08f), r * 1.08f, Color.Black.WithAlpha(0.18f));
        painter.FillCircle(centre, r, Backing);
        var s = r * 0.62f;
        var line = s * 0.32f;
        switch (style)
        {
            case SymbolStyle.Solid: Shape(painter, shape, centre, s, false, line); break;
            case SymbolStyle.Hollow: Shape(painter, shape, centre, s * 0.92f, true, line); break;
            // Two copies of 0.46 s, set 0.52 s to either side, stay within the width of one solid
            // shape, and for circles leave a gap of 0.12 s.
            case SymbolStyle.Pair:
                Shape(painter, shape, centre + new Vector2(-s * 0.52f, 0f), s * 0.46f, false, line);
                Shape(painter, shape, centre + new Vector2(s * 0.52f, 0f), s * 0.46f, false, line);
                break;
            // The dot's radius of 0.2 s also shows on the plus, whose strokes cross at the centre
            // but reach only 0.136 s to each side.
            case SymbolStyle.Dotted:
                Shape(painter, shape, centre, s * 0.95f, true, line * 0.85f);
                painter.FillCircle(centre, s * 0.2f, Ink);
                break;
            case SymbolStyle.Trio:
                Shape(painter, shape, centre + new Vector2(0f, s * 0.5f), s * 0.4f, false, line);
                Shape(painter, shape, centre + new Vector2(-s * 0.52f, -s * 0.4f), s * 0.4f, false, line);
                Shape(painter, shape, centre + new Vector2(s * 0.52f, -s * 0.4f), s * 0.4f, false, line);
                break;
            // The shape is shrunk and raised to make room for the line: a circle ends at -0.46 s,
            // while the line's upper edge lies at -0.64 s.
            case SymbolStyle.Underlined:
                Shape(painter, shape, centre + new Vector2(0f, s * 0.22f), s * 0.68f, false, line);
                painter.Line(centre + new Vector2(-s * 0.7f, -s * 0.8f), centre + new Vector2(s * 0.7f, -s * 0.8f), line, Ink, roundCaps: true);
                break;
        }
    }

    private static void Shape(Painter painter, SymbolShape shape, Vector2 c, float r, bool hollow, float width)
    {
        // Ten is the largest corner count passed to Ring below; a shape with more corners needs a
        // larger buffer. The cases that return never use it.
        Span<Vector2> points = stackalloc Vector2[10];
        switch (shape)
        {
            case SymbolShape.Circle:
                // The stroke's middle is drawn in by half its width, so the hollow circle's outer
                // edge stays at r like the solid one's.
                if (hollow) painter.StrokeCircle(c, r - width / 2f, width, Ink);
                else painter.FillCircle(c, r, Ink);
                return;
            case SymbolShape.Square:
                var box = new Vector2(r * 1.6f);
                if (hollow) painter.StrokeRoundedRect(c, box - new Vector2(width), r * 0.2f, width, Ink);
                else painter.FillRoundedRect(c, box, r * 0.25f, Ink);
                return;
            case SymbolShape.Bar:
                var bar = new Vector2(r * 2f, r * 0.9f);
                if (hollow) painter.StrokeRoundedRect(c, bar - new Vector2(width), bar.Y * 0.3f, width, Ink);
                else painter.FillRoundedRect(c, bar, bar.Y * 0.5f, Ink);
                return;
            case SymbolShape.Plus:
                // Crossed bars have no inside to leave empty, so the hollow form is two thin
                // strokes instead of an outline.
                if (hollow)
                {
                    painter.Line(c + new Vector2(-r, 0f), c + new Vector2(r, 0f), width, Ink, roundCaps: true);
                    painter.Line(c + new Vector2(0f, -r), c + new Vector2(0f, r), width, Ink, roundCaps: true);
                    return;
                }
                painter.FillRoundedRect(c, new Vector2(r * 2f, r * 0.7f), r * 0.2f, Ink);
                painter.FillRoundedRect(c, new Vector2(r * 0.7f, r * 2f), r * 0.2f, Ink);
                return;
        }
        // Equal radii make the triangle and diamond regular, and only the last arm, a five-pointed
        // star, uses the alternation. The triangle is lowered by 0.15 r because it reaches further
        // up than down: it then spans 1.0 r above c to 0.725 r below.
        var count = shape switch
        {
            SymbolShape.Triangle => Ring(points, c + new Vector2(0f, -r * 0.15f), r * 1.15f, r * 1.15f, 3),
            SymbolShape.Diamond => Ring(points, c, r * 1.1f, r * 1.1f, 4),
            _ => Ring(points, c, r * 1.15f, r * 0.5f, 10),
        };
        var ring = points[..count];
        if (hollow) painter.StrokePolyline(ring, width, Ink, closed: true);
        else painter.FillPolygon(ring, Ink);
    }

    /// <summary>A ring of <paramref name="count"/> corners, first straight up, alternating outer and inner radius.</summary>
    private static int Ring(Span<Vector2> points, Vector2 c, float outer, float inner, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Steps run counter-clockwise from the top; for a count of 4 the corners are top,
            // left, bottom and right.
            var a = MathF.PI / 2f + i * MathF.Tau / count;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return count;
    }
}
