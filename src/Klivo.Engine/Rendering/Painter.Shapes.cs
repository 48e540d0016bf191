using System.Numerics;

namespace Klivo.Engine.Rendering;

public sealed partial class Painter
{
    private Vector2[] _scratch = new Vector2[256];
    private int[] _indices = new int[768];
    private int[] _work = new int[256];

    public void FillRect(Vector2 centre, Vector2 size, Color color)
    {
        var h = size / 2f;
        var packed = (color * Tint).Packed;
        Quad(centre - h, centre + new Vector2(h.X, -h.Y), centre + h, centre + new Vector2(-h.X, h.Y), packed, packed, packed, packed);
    }

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRectGradient(Vector2 centre, Vector2 size, Color top, Color bottom)
    {
        var h = size / 2f;
        var t = (top * Tint).Packed;
        var b = (bottom * Tint).Packed;
        Quad(centre - h, centre + new Vector2(h.X, -h.Y), centre + h, centre + new Vector2(-h.X, h.Y), b, b, t, t);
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
        var prev = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Emit(centre, prev, p, ci, co, co);
            prev = p;
        }
    }

    public void StrokeCircle(Vector2 centre, float radius, float width, Color color) => StrokeArc(centre, radius, 0f, 360f, width, color);

    /// <summary>A pie slice from <paramref name="startDegrees"/> turning counter-clockwise by <paramref name="sweepDegrees"/>.</summary>
    public void FillArc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        var packed = (color * Tint).Packed;
        var n = ArcSegments(radius, sweepDegrees);
        var start = startDegrees * MathF.PI / 180f;
        var step = sweepDegrees * MathF.PI / 180f / n;
        var prev = centre + new Vector2(MathF.Cos(start), MathF.Sin(start)) * radius;
        for (var i = 1; i <= n; i++)
        {
            var a = start + i * step;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Emit(centre, prev, p, packed, packed, packed);
            prev = p;
        }
    }

    /// <summary>A band of <paramref name="width"/> centred on the arc.</summary>
    public void StrokeArc(Vector2 centre, float radius, float startDegrees, float sweepDegrees, float width, Color color)
    {
        var packed = (color * Tint).Packed;
        var half = MinWidth(width) / 2f;
        var inner = MathF.Max(0f, radius - half);
        var outer = radius + half;
        var n = ArcSegments(outer, sweepDegrees);
        var start = startDegrees * MathF.PI / 180f;
        var step = sweepDegrees * MathF.PI / 180f / n;
        var dir = new Vector2(MathF.Cos(start), MathF.Sin(start));
        for (var i = 1; i <= n; i++)
        {
            var a = start + i * step;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Quad(centre + dir * inner, centre + dir * outer, centre + next * outer, centre + next * inner, packed, packed, packed, packed);
            dir = next;
        }
    }

    /// <summary>Fills any simple polygon, convex or not, in either winding.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = points.Length;
        if (n < 3) return;
        var packed = (color * Tint).Packed;
        if (EarClipping.IsConvex(points))
        {
            for (var i = 1; i + 1 < n; i++) Emit(points[0], points[i], points[i + 1], packed, packed, packed);
            return;
        }
        if (_indices.Length < 3 * n) _indices = new int[3 * n];
        if (_work.Length < n) _work = new int[n];
        var triangles = EarClipping.Triangulate(points, _indices, _work);
        for (var i = 0; i < triangles; i++)
            Emit(points[_indices[3 * i]], points[_indices[3 * i + 1]], points[_indices[3 * i + 2]], packed, packed, packed);
    }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint ca, uint cb, uint cc, uint cd)
    {
        Emit(a, b, c, ca, cb, cc);
        Emit(a, c, d, ca, cc, cd);
    }

    private int ArcSegments(float radius, float sweepDegrees) =>
        Math.Max(1, (int)MathF.Ceiling(SegmentsFor(radius) * MathF.Min(MathF.Abs(sweepDegrees), 360f) / 360f));

    /// <summary>Writes the outline of a rounded rectangle, counter-clockwise, into the scratch buffer.</summary>
    private int RoundedRectOutline(Vector2 centre, Vector2 size, float radius)
    {
        var h = size / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        var corner = radius > 0f ? Math.Max(1, SegmentsFor(radius) / 4) : 0;
        EnsureScratch(4 * (corner + 1));
        var count = 0;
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
                var a = from + (corner == 0 ? 0f : i * (MathF.PI / 2f) / corner);
                _scratch[count++] = centre + centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return count;
    }

    private void FillConvexScratch(int count, uint packed)
    {
        for (var i = 1; i + 1 < count; i++) Emit(_scratch[0], _scratch[i], _scratch[i + 1], packed, packed, packed);
    }

    private void StrokeScratch(int count, float width, Color color) =>
        StrokePolyline(_scratch.AsSpan(0, count), width, color, closed: true, roundCaps: false, roundJoins: false);

    private void EnsureScratch(int count)
    {
        if (_scratch.Length < count) _scratch = new Vector2[Math.Max(count, _scratch.Length * 2)];
    }
}
