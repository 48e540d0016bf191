/*
 * Turns rectangles, rounded rectangles, discs, arcs and polygons into outlines, then fills or
 * strokes them. Most outlines are built in local units in the scratch buffer, mapped to window
 * pixels in the shared ring, and then handed to FillRing or StrokePolyline. Plain rectangles and
 * gradient discs write the ring directly, because their colours differ from vertex to vertex.
 * Scratch and ring are reused by later shapes, so an outline has to be drawn before the next one
 * is built.
 */
using System.Numerics;

namespace Klivo.Engine.Rendering;

public sealed partial class Painter
{
    /// <summary>
    /// Outline points in local units, before the transform; the ring holds the mapped ones.
    /// </summary>
    private Vector2[] _scratch = new Vector2[256];
    /// <summary>
    /// Ear clipping output for FillRing, three ring indices per triangle, hence three times the
    /// room of the point buffers.
    /// </summary>
    private int[] _indices = new int[768];
    private int[] _work = new int[256];

    public void FillRect(Vector2 centre, Vector2 size, Color color)
    {
        var packed = (color * Tint).Packed;
        FillRect(centre, size, packed, packed, packed, packed);
    }

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRectGradient(Vector2 centre, Vector2 size, Color top, Color bottom)
    {
        var t = (top * Tint).Packed;
        var b = (bottom * Tint).Packed;
        // The corners run lower left, lower right, upper right, upper left, so the bottom colour
        // fills the first two places.
        FillRect(centre, size, b, b, t, t);
    }

    /// <summary>Corners counter-clockwise from the lower left. A rectangle square to the window has no stair steps to smooth: it is not feathered.</summary>
    private void FillRect(Vector2 centre, Vector2 size, uint c0, uint c1, uint c2, uint c3)
    {
        var h = size / 2f;
        EnsureRing(4);
        _ring[0] = Vector2.Transform(centre - h, _matrix);
        _ring[1] = Vector2.Transform(centre + new Vector2(h.X, -h.Y), _matrix);
        _ring[2] = Vector2.Transform(centre + h, _matrix);
        _ring[3] = Vector2.Transform(centre + new Vector2(-h.X, h.Y), _matrix);
        QuadPixels(_ring[0], _ring[1], _ring[2], _ring[3], c0, c1, c2, c3);
        // Without these two terms the transform only scales, mirrors and moves, so the edges stay
        // square to the window. A quarter turn has them non-zero and goes on to the feather.
        if (_matrix.M12 == 0f && _matrix.M21 == 0f) return;
        (_ringColors[0], _ringColors[1], _ringColors[2], _ringColors[3]) = (c0, c1, c2, c3);
        // The sign of the area, taken after the transform, tells which side is outside even when
        // the transform mirrors the shape; a rectangle with no area gives 0 and gets no fade.
        FeatherRing(4, MathF.Sign(EarClipping.SignedArea(_ring.AsSpan(0, 4))), c0, perVertexColor: true, null);
    }

    public void FillRoundedRect(Vector2 centre, Vector2 size, float radius, Color color)
    {
        var count = RoundedRectOutline(centre, size, radius);
        FillConvexScratch(count, (color * Tint).Packed);
    }

    public void StrokeRoundedRect(Vector2 centre, Vector2 size, float radius, float width, Color color)
    {
        var count = RoundedRectOutline(centre, size, radius);
        StrokeScratch(count, width, color);
    }

    public void FillCircle(Vector2 centre, float radius, Color color) => FillArc(centre, radius, 0f, 360f, color);

    /// <summary>A disc shaded from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public void FillCircleGradient(Vector2 centre, float radius, Color inner, Color outer)
    {
        var ci = (inner * Tint).Packed;
        var co = (outer * Tint).Packed;
        var n = SegmentsFor(radius);
        EnsureRing(n);
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            _ring[i] = Vector2.Transform(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, _matrix);
        }
        var middle = Vector2.Transform(centre, _matrix);
        // A fan round the centre, its last triangle wrapping to the first rim point; the shading
        // comes from the differing vertex colours.
        for (var i = 0; i < n; i++) EmitPixels(middle, _ring[i], _ring[i + 1 == n ? 0 : i + 1], ci, co, co);
        FeatherRing(n, MathF.Sign(EarClipping.SignedArea(_ring.AsSpan(0, n))), co, perVertexColor: false, null);
    }

    public void StrokeCircle(Vector2 centre, float radius, float width, Color color) => StrokeArc(centre, radius, 0f, 360f, width, color);

    /// <summary>A pie slice from <paramref name="startDegrees"/> turning counter-clockwise by <paramref name="sweepDegrees"/>.</summary>
    public void FillArc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        var packed = (color * Tint).Packed;
        var full = MathF.Abs(sweepDegrees) >= 360f;
        var n = ArcSegments(radius, sweepDegrees);
        var start = startDegrees * MathF.PI / 180f;
        var step = (full ? MathF.Tau : sweepDegrees * MathF.PI / 180f) / n;
        // A slice's outline runs from the centre along the arc; a whole disc is the arc alone.
        var count = 0;
        EnsureScratch(n + 1);
        if (!full) _scratch[count++] = centre;
        // A slice needs both ends of its arc, so n steps take n + 1 points. On a whole disc the
        // last of those would repeat the first, and the ring closes by itself.
        for (var i = 0; i < (full ? n : n + 1); i++)
        {
            var a = start + i * step;
            _scratch[count++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        // A slice wider than a half disc is not convex, but a fan from its centre still covers it.
        FillRing(ToRing(_scratch.AsSpan(0, count)), packed, convex: true);
    }

    /// <summary>A band of <paramref name="width"/> centred on the arc.</summary>
    public void StrokeArc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, Color color)
    {
        var full = MathF.Abs(sweepDegrees) >= 360f;
        // Segments are counted for the band's outer edge, the longest one, so that it looks as
        // smooth as a disc of that size.
        var n = ArcSegments(radius + width / 2f, sweepDegrees);
        var start = startDegrees * MathF.PI / 180f;
        var step = (full ? MathF.Tau : sweepDegrees * MathF.PI / 180f) / n;
        var count = full ? n : n + 1;
        EnsureScratch(count);
        for (var i = 0; i < count; i++)
        {
            var a = start + i * step;
            _scratch[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        StrokePolyline(_scratch.AsSpan(0, count), width, color, closed: full, roundCaps: false, roundJoins: false);
    }

    /// <summary>Fills any simple polygon, convex or not, in either winding.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // Convexity can be tested on the local points, since an affine transform keeps it. Convex
        // shapes become a fan; others go through ear clipping.
        FillRing(ToRing(points), (color * Tint).Packed, EarClipping.IsConvex(points));
    }

    /// <summary>
    /// The full circle's segments in proportion to the sweep, rounded up: 50 for a circle and a 90
    /// degree sweep give 12.5, so 13. At least 1, because callers divide by the result, even for a
    /// zero sweep.
    /// </summary>
    private int ArcSegments(float radius, float sweepDegrees) =>
        Math.Max(1, (int)MathF.Ceiling(SegmentsFor(radius) * MathF.Min(MathF.Abs(sweepDegrees), 360f) / 360f));

    /// <summary>Writes the outline of a rounded rectangle, counter-clockwise, into the scratch buffer.</summary>
    private int RoundedRectOutline(Vector2 centre, Vector2 size, float radius)
    {
        var h = size / 2f;
        // Corners can't take more than half the shorter side: 100 by 40 with radius 30 is drawn
        // with 20. A negative side makes Math.Clamp throw.
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        // Steps per quarter turn. Radius 16 at a pixel scale of 1 gives 20 segments, so 5 steps
        // and 6 points a corner, 24 in all; radius 0 leaves just the 4 corners.
        var corner = radius > 0f ? Math.Max(1, SegmentsFor(radius) / 4) : 0;
        EnsureScratch(4 * (corner + 1));
        var count = 0;
        // Lower right, upper right, upper left, lower left: this order must match the start angles
        // below, or the outline would cross itself.
        ReadOnlySpan<Vector2> centres =
        [
            new(h.X - radius, -h.Y + radius), new(h.X - radius, h.Y - radius),
            new(-h.X + radius, h.Y - radius), new(-h.X + radius, -h.Y + radius),
        ];
        for (var k = 0; k < 4; k++)
        {
            var from = -MathF.PI / 2f + k * MathF.PI / 2f;
            for (var i = 0; i <= corner; i++)
            {
                // With no steps the division would be 0 / 0 and give NaN, so a sharp corner uses
                // its start angle.
                var a = from + (corner == 0 ? 0f : i * (MathF.PI / 2f) / corner);
                _scratch[count++] = centre + centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return count;
    }

    private void FillConvexScratch(int count, uint packed) => FillRing(ToRing(_scratch.AsSpan(0, count)), packed, convex: true);

    private void StrokeScratch(int count, float width, Color color) =>
        StrokePolyline(_scratch.AsSpan(0, count), width, color, closed: true, roundCaps: false, roundJoins: false);

    /// <summary>
    /// Growing replaces the array without copying, so call this before writing the first point.
    /// </summary>
    private void EnsureScratch(int count)
    {
        if (_scratch.Length < count) _scratch = new Vector2[Math.Max(count, _scratch.Length * 2)];
    }
}
