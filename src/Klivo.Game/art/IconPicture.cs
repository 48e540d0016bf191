/*
 * Draws one chosen icon from simple fills and strokes around the origin, with y pointing up. The
 * constructor fixes the icon and its half size and builds the star and crown outlines once; Draw
 * then picks the shapes by icon and scales them by that half size. Speaker, Note, Cross and
 * Triangle hold the shapes that are shared or take several steps, and Star also builds the
 * outlines of MedalPicture.
 */
using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// One icon as a bold rounded silhouette filling a <c>size</c> × <c>size</c> square, drawn white so the tint
/// colours it (white on a button, ink on a panel). Fine details are cut in with a faint dark so they read on any tint.
/// </summary>
public sealed class IconPicture : IPicture
{
    private static readonly Color Detail = Color.Black.WithAlpha(0.22f);

    /// <summary>
    /// Half the icon's side, the unit for the offsets and widths below: at size 1 it is 0.5, so 0.6
    /// of it is 0.3 units.
    /// </summary>
    private readonly float _r;
    private readonly Vector2[] _star;
    private readonly Vector2[] _crown;

    public IconPicture(Icon icon, float size = 1f)
    {
        Icon = icon;
        _r = size / 2f;
        _star = Star(_r * 0.95f, _r * 0.46f, new Vector2(0f, -_r * 0.05f));
        var r = _r;
        // The corners form one loop: base left, base right, right point, right dip, middle point,
        // left dip, left point. Swapping two would make the outline cross itself.
        _crown =
        [
            new(-r * 0.8f, -r * 0.45f), new(r * 0.8f, -r * 0.45f), new(r * 0.92f, r * 0.5f), new(r * 0.45f, r * 0.05f),
            new(0f, r * 0.68f), new(-r * 0.45f, r * 0.05f), new(-r * 0.92f, r * 0.5f),
        ];
    }

    public Icon Icon { get; }

    public void Draw(Painter p)
    {
        var r = _r;
        var w = Color.White;
        var stroke = r * 0.26f;
        // There is no default case, so an Icon member without a case here draws nothing.
        switch (Icon)
        {
            case Icon.Hint:
                p.FillCircle(new Vector2(0f, r * 0.2f), r * 0.56f, w);
                p.FillRoundedRect(new Vector2(0f, -r * 0.36f), new Vector2(r * 0.56f, r * 0.4f), r * 0.08f, w);
                p.FillRoundedRect(new Vector2(0f, -r * 0.7f), new Vector2(r * 0.44f, r * 0.16f), r * 0.08f, w);
                p.Line(new Vector2(-r * 0.28f, -r * 0.5f), new Vector2(r * 0.28f, -r * 0.5f), r * 0.07f, Detail);
                p.FillCircle(new Vector2(-r * 0.2f, r * 0.38f), r * 0.12f, Detail);
                break;
            case Icon.Skip:
                Triangle(p, new Vector2(-r * 0.78f, -r * 0.6f), new Vector2(-r * 0.78f, r * 0.6f), new Vector2(-r * 0.02f, 0f), w);
                Triangle(p, new Vector2(-r * 0.1f, -r * 0.6f), new Vector2(-r * 0.1f, r * 0.6f), new Vector2(r * 0.66f, 0f), w);
                p.FillRoundedRect(new Vector2(r * 0.76f, 0f), new Vector2(r * 0.2f, r * 1.2f), r * 0.08f, w);
                break;
            case Icon.Retry:
                p.StrokeArc(Vector2.Zero, r * 0.6f, 110f, 290f, stroke, w);
                // The arc starts at 110 degrees and sweeps 290, ending at 400, that is 40 degrees.
                // This dot, half the stroke wide in radius, rounds that end; the arrowhead covers
                // the other.
                p.FillCircle(Dir(40f) * r * 0.6f, stroke / 2f, w);
                var tip = Dir(110f) * r * 0.6f;
                Triangle(p, tip + new Vector2(r * 0.02f, r * 0.34f), tip + new Vector2(r * 0.02f, -r * 0.34f), tip + new Vector2(-r * 0.42f, r * 0.02f), w);
                break;
            case Icon.Back:
                p.Line(new Vector2(-r * 0.3f, 0f), new Vector2(r * 0.72f, 0f), stroke, w, roundCaps: true);
                p.Line(new Vector2(-r * 0.62f, 0f), new Vector2(-r * 0.08f, r * 0.52f), stroke, w, roundCaps: true);
                p.Line(new Vector2(-r * 0.62f, 0f), new Vector2(-r * 0.08f, -r * 0.52f), stroke, w, roundCaps: true);
                break;
            case Icon.Settings:
                for (var i = 0; i < 8; i++)
                {
                    p.Save();
                    // Teeth stand 45 degrees apart, and the extra 22.5 puts a gap, not a tooth,
                    // straight up. Save and Restore keep each turn from adding to the one before.
                    p.Rotate(i * 45f + 22.5f);
                    p.FillRoundedRect(new Vector2(0f, r * 0.66f), new Vector2(r * 0.34f, r * 0.4f), r * 0.08f, w);
                    p.Restore();
                }
                // The ring reaches out to 0.62 r while the teeth begin at 0.46 r, so the two
                // overlap and leave no seam.
                p.StrokeCircle(Vector2.Zero, r * 0.44f, r * 0.36f, w);
                break;
            case Icon.SoundOn:
            case Icon.SoundOff:
                Speaker(p, r, w);
                if (Icon == Icon.SoundOn)
                {
                    p.StrokeArc(new Vector2(r * 0.12f, 0f), r * 0.36f, -50f, 100f, r * 0.16f, w);
                    p.StrokeArc(new Vector2(r * 0.12f, 0f), r * 0.66f, -50f, 100f, r * 0.16f, w);
                }
                else Cross(p, new Vector2(r * 0.55f, 0f), r * 0.3f, r * 0.17f, w);
                break;
            case Icon.MusicOn:
            case Icon.MusicOff:
                Note(p, r, w);
                if (Icon == Icon.MusicOff) p.Line(new Vector2(-r * 0.85f, -r * 0.85f), new Vector2(r * 0.85f, r * 0.85f), r * 0.18f, w, roundCaps: true);
                break;
            case Icon.Home:
                // The wall's top edge is at 0.11 r, just above the roof's base at 0.1 r, which
                // closes the joint.
                p.FillRoundedRect(new Vector2(0f, -r * 0.32f), new Vector2(r * 1.1f, r * 0.86f), r * 0.1f, w);
                Triangle(p, new Vector2(-r * 0.9f, r * 0.1f), new Vector2(r * 0.9f, r * 0.1f), new Vector2(0f, r * 0.85f), w);
                p.FillRoundedRect(new Vector2(r * 0.52f, r * 0.55f), new Vector2(r * 0.18f, r * 0.4f), r * 0.04f, w);
                p.FillRoundedRect(new Vector2(0f, -r * 0.48f), new Vector2(r * 0.34f, r * 0.54f), r * 0.12f, Detail);
                break;
            case Icon.Lock:
                p.StrokeArc(new Vector2(0f, r * 0.12f), r * 0.4f, 0f, 180f, r * 0.2f, w);
                // The legs carry the half circle's ends from 0.12 r down to -0.1 r. The body's top
                // is at 0.11 r, so their flat ends are hidden inside it.
                p.Line(new Vector2(-r * 0.4f, r * 0.12f), new Vector2(-r * 0.4f, -r * 0.1f), r * 0.2f, w);
                p.Line(new Vector2(r * 0.4f, r * 0.12f), new Vector2(r * 0.4f, -r * 0.1f), r * 0.2f, w);
                p.FillRoundedRect(new Vector2(0f, -r * 0.38f), new Vector2(r * 1.24f, r * 0.98f), r * 0.2f, w);
                p.FillCircle(new Vector2(0f, -r * 0.3f), r * 0.14f, Detail);
                p.FillRoundedRect(new Vector2(0f, -r * 0.5f), new Vector2(r * 0.1f, r * 0.26f), r * 0.05f, Detail);
                break;
            case Icon.Crown:
                p.FillPolygon(_crown, w);
                p.FillRoundedRect(new Vector2(0f, -r * 0.6f), new Vector2(r * 1.6f, r * 0.28f), r * 0.1f, w);
                p.FillCircle(new Vector2(-r * 0.92f, r * 0.55f), r * 0.13f, w);
                p.FillCircle(new Vector2(0f, r * 0.74f), r * 0.13f, w);
                p.FillCircle(new Vector2(r * 0.92f, r * 0.55f), r * 0.13f, w);
                p.FillCircle(new Vector2(0f, -r * 0.1f), r * 0.12f, Detail);
                break;
            case Icon.MedalFilled:
                p.FillPolygon(_star, w);
                // The outline widens the star past its fill and softens its points; MedalEmpty
                // strokes the same ring without the fill.
                p.StrokePolyline(_star, r * 0.14f, w, closed: true);
                break;
            case Icon.MedalEmpty:
                p.StrokePolyline(_star, r * 0.16f, w, closed: true);
                break;
        }
    }

    private static void Speaker(Painter p, float r, Color c)
    {
        p.FillRoundedRect(new Vector2(-r * 0.58f, 0f), new Vector2(r * 0.36f, r * 0.56f), r * 0.08f, c);
        // The cone starts at -0.5 r, inside the box that ends at -0.4 r, so both read as one
        // silhouette.
        ReadOnlySpan<Vector2> cone = [new(-r * 0.5f, -r * 0.28f), new(-r * 0.06f, -r * 0.66f), new(-r * 0.06f, r * 0.66f), new(-r * 0.5f, r * 0.28f)];
        p.FillPolygon(cone, c);
    }

    private static void Note(Painter p, float r, Color c)
    {
        var left = new Vector2(-r * 0.45f, -r * 0.52f);
        var right = new Vector2(r * 0.5f, -r * 0.36f);
        Head(p, left, r, c);
        Head(p, right, r, c);
        p.Line(left + new Vector2(r * 0.2f, 0f), left + new Vector2(r * 0.2f, r * 1.1f), r * 0.13f, c);
        p.Line(right + new Vector2(r * 0.2f, 0f), right + new Vector2(r * 0.2f, r * 1.1f), r * 0.13f, c);
        // The stems are 0.13 r wide around x + 0.2 r, so 0.135 r and 0.265 r are their outer
        // edges. The beam runs between these and covers both stem tops.
        ReadOnlySpan<Vector2> beam =
        [
            left + new Vector2(r * 0.135f, r * 0.86f), right + new Vector2(r * 0.265f, r * 1.02f),
            right + new Vector2(r * 0.265f, r * 1.3f), left + new Vector2(r * 0.135f, r * 1.14f),
        ];
        p.FillPolygon(beam, c);
    }

    private static void Head(Painter p, Vector2 at, float r, Color c)
    {
        p.Save();
        p.Translate(at);
        p.Rotate(20f);
        // Scaling comes after the rotation, so the circle is flattened along its own tilted axis:
        // 0.27 r by about 0.2 r, turned 20 degrees.
        p.Scale(new Vector2(1f, 0.74f));
        p.FillCircle(Vector2.Zero, r * 0.27f, c);
        p.Restore();
    }

    private static void Cross(Painter p, Vector2 at, float half, float width, Color c)
    {
        p.Line(at + new Vector2(-half, -half), at + new Vector2(half, half), width, c, roundCaps: true);
        p.Line(at + new Vector2(-half, half), at + new Vector2(half, -half), width, c, roundCaps: true);
    }

    private static void Triangle(Painter p, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        p.FillTriangle(a, b, c, color);
        // Rounded corners: a thin round-joined outline softens the points.
        ReadOnlySpan<Vector2> ring = [a, b, c];
        // The width comes from the a to b edge alone, so the order of the corners matters: an edge
        // of 1.2 r gives an outline of 0.12 r.
        p.StrokePolyline(ring, Vector2.Distance(a, b) * 0.1f, color, closed: true);
    }

    /// <summary>
    /// Unit vector at an angle counted from the right towards up: 0 gives (1, 0) and 90 gives (0,
    /// 1).
    /// </summary>
    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>
    /// Returns a new ring of ten points, with tips on the outer radius and notches on the inner
    /// one, ready for a polygon or a closed line.
    /// </summary>
    internal static Vector2[] Star(float outer, float inner, Vector2 centre)
    {
        var ring = new Vector2[10];
        for (var i = 0; i < ring.Length; i++)
        {
            // Starts straight up at 90 degrees and moves 36 degrees a point: index 0 is the top
            // tip, index 1 a notch at 126 degrees, index 2 the next tip at 162.
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return ring;
    }
}
