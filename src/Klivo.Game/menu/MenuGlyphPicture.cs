/*
 * Draws one menu mark around the origin, with every measure a fraction of Size so that it scales
 * as a whole. The constructor works out the star's outline once, and Draw picks the shapes by
 * Glyph. The arrows and the tick share one point buffer that is refilled on each call, so drawing
 * allocates no arrays.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Menu;

/// <summary>A menu mark drawn in white (the image's colour tints it), <see cref="Size"/> canvas units across.</summary>
public sealed class MenuGlyphPicture : IPicture
{
    private static readonly Color Rim = new(0.45f, 0.45f, 0.45f);

    private readonly Vector2[] _star = new Vector2[10];
    /// <summary>
    /// Scratch space that Draw overwrites; its contents mean nothing between calls.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[3];

    public MenuGlyphPicture(MenuGlyph glyph, float size)
    {
        Glyph = glyph;
        Size = size;
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees per point, alternating tips and notches. At
            // size 20 the tips lie 10 from the centre and the notches 4.4.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? size * 0.5f : size * 0.22f;
            _star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
    }

    public MenuGlyph Glyph { get; }
    public float Size { get; }

    public void Draw(Painter p)
    {
        var s = Size;
        var ink = Color.White;
        switch (Glyph)
        {
            case MenuGlyph.Star:
                // A darker rim keeps the star readable on a face of its own hue.
                p.Save();
                // The rim goes under the white star and reaches 0.675 of Size from the centre,
                // beyond the nominal half. Save and Restore keep the scale from affecting the star
                // itself.
                p.Scale(new Vector2(1.35f));
                p.FillPolygon(_star, Rim);
                p.Restore();
                p.FillPolygon(_star, ink);
                break;
            case MenuGlyph.Lock:
                // The half circle ends at 0.24 of Size on either side, exactly where the two
                // straight legs begin.
                p.StrokeArc(new Vector2(0f, s * 0.08f), s * 0.24f, 0f, 180f, s * 0.12f, ink);
                p.Line(new Vector2(-s * 0.24f, s * 0.08f), new Vector2(-s * 0.24f, -s * 0.05f), s * 0.12f, ink);
                p.Line(new Vector2(s * 0.24f, s * 0.08f), new Vector2(s * 0.24f, -s * 0.05f), s * 0.12f, ink);
                p.FillRoundedRect(new Vector2(0f, -s * 0.2f), new Vector2(s * 0.8f, s * 0.55f), s * 0.12f, ink);
                break;
            case MenuGlyph.Up:
            case MenuGlyph.Down:
                // Flips the heights only: at size 10 the tip is at 2.4 for Up and at -2.4 for
                // Down.
                var d = Glyph == MenuGlyph.Up ? 1f : -1f;
                _points[0] = new Vector2(-s * 0.36f, -s * 0.14f * d);
                _points[1] = new Vector2(0f, s * 0.24f * d);
                _points[2] = new Vector2(s * 0.36f, -s * 0.14f * d);
                p.StrokePolyline(_points, s * 0.16f, ink, roundCaps: true);
                break;
            case MenuGlyph.Target:
                p.StrokeCircle(Vector2.Zero, s * 0.34f, s * 0.12f, ink);
                p.FillCircle(Vector2.Zero, s * 0.14f, ink);
                break;
            case MenuGlyph.Check:
                _points[0] = new Vector2(-s * 0.32f, 0f);
                _points[1] = new Vector2(-s * 0.08f, -s * 0.24f);
                _points[2] = new Vector2(s * 0.34f, s * 0.26f);
                p.StrokePolyline(_points, s * 0.16f, ink, roundCaps: true);
                break;
        }
    }
}
