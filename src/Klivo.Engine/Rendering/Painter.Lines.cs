using System.Numerics;

namespace Klivo.Engine.Rendering;

public sealed partial class Painter
{
    private const float MiterLimit = 4f;

    private Vector2[] _offsets = new Vector2[256];
    private Vector2[] _outerOffsets = new Vector2[256];

    /// <summary>A straight line with square ends, or round ones.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = false)
    {
        var half = HalfPixels(width);
        var packed = (color * Tint).Packed;
        var pa = Vector2.Transform(a, _matrix);
        var pb = Vector2.Transform(b, _matrix);
        Segment(pa, pb, half, packed, capA: !roundCaps, capB: !roundCaps);
        if (roundCaps)
        {
            Dot(pa, half, packed);
            Dot(pb, half, packed);
        }
    }

    /// <summary>
    /// A line through the points. Round joins put a disc at every corner; without them corners are mitred.
    /// Widths under a pixel are drawn one pixel wide.
    /// </summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false, bool roundCaps = false, bool roundJoins = true)
    {
        var n = points.Length;
        if (n < 2) return;
        var half = HalfPixels(width);
        var packed = (color * Tint).Packed;
        ToRing(points);
        var ring = _ring.AsSpan(0, n);
        var squareEnds = !closed && !roundCaps;
        if (roundJoins)
        {
            var segments = closed ? n : n - 1;
            for (var i = 0; i < segments; i++)
                Segment(ring[i], ring[(i + 1) % n], half, packed, capA: squareEnds && i == 0, capB: squareEnds && i == n - 2);
            var first = closed ? 0 : 1;
            var last = closed ? n - 1 : n - 2;
            for (var i = first; i <= last; i++) Dot(ring[i], half, packed);
        }
        else
        {
            MitredStroke(ring, half, packed, closed, squareEnds);
        }
        if (roundCaps && !closed)
        {
            Dot(ring[0], half, packed);
            Dot(ring[n - 1], half, packed);
        }
    }

    /// <summary>A mitred stroke through window points: its opaque middle, the fade along both sides and, with square ends, across them.</summary>
    private void MitredStroke(Span<Vector2> ring, float half, uint packed, bool closed, bool squareEnds)
    {
        var n = ring.Length;
        if (squareEnds)
        {
            // Faded ends start half a feather short of them, as the sides do, so that the line keeps its length.
            var first = Direction(ring[0], ring[1]) * MathF.Min(Feather / 2f, Vector2.Distance(ring[0], ring[1]) / 2f);
            var last = Direction(ring[n - 2], ring[n - 1]) * MathF.Min(Feather / 2f, Vector2.Distance(ring[n - 2], ring[n - 1]) / 2f);
            ring[0] += first;
            ring[n - 1] -= last;
        }
        if (_offsets.Length < n)
        {
            _offsets = new Vector2[Math.Max(n, _offsets.Length * 2)];
            _outerOffsets = new Vector2[_offsets.Length];
        }
        var core = CoreHalf(half);
        var clear = Clear(packed);
        // One corner offset per point, for a unit width, scaled to the middle's edge and to the fade's.
        var before = closed ? Normal(ring[n - 1], ring[0]) : Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            var after = closed || i < n - 1 ? Normal(ring[i], ring[i + 1 == n ? 0 : i + 1]) : Vector2.Zero;
            var unit = Miter(before, after, 1f);
            _offsets[i] = unit * core;
            _outerOffsets[i] = unit * (core + Feather);
            before = after;
        }
        // Square ends reach a feather further along the line at the outer edge: the fade turns the corner.
        var startAlong = Vector2.Zero;
        var endAlong = Vector2.Zero;
        if (squareEnds)
        {
            startAlong = Direction(ring[0], ring[1]) * Feather;
            endAlong = Direction(ring[n - 2], ring[n - 1]) * Feather;
        }
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            var pi = ring[i];
            var pj = ring[j];
            var si = i == 0 ? -startAlong : Vector2.Zero;
            var sj = j == n - 1 && !closed ? endAlong : Vector2.Zero;
            if (core > 0f) QuadPixels(pi - _offsets[i], pj - _offsets[j], pj + _offsets[j], pi + _offsets[i], packed, packed, packed, packed);
            QuadPixels(pi - _offsets[i], pj - _offsets[j], pj - _outerOffsets[j] + sj, pi - _outerOffsets[i] + si, packed, packed, clear, clear);
            QuadPixels(pj + _offsets[j], pi + _offsets[i], pi + _outerOffsets[i] + si, pj + _outerOffsets[j] + sj, packed, packed, clear, clear);
        }
        if (!squareEnds) return;
        QuadPixels(ring[0] + _offsets[0], ring[0] - _offsets[0], ring[0] - _outerOffsets[0] - startAlong, ring[0] + _outerOffsets[0] - startAlong, packed, packed, clear, clear);
        QuadPixels(ring[n - 1] - _offsets[n - 1], ring[n - 1] + _offsets[n - 1], ring[n - 1] + _outerOffsets[n - 1] + endAlong, ring[n - 1] - _outerOffsets[n - 1] + endAlong, packed, packed, clear, clear);
    }

    /// <summary>Dashes of <paramref name="dash"/> length with gaps as long, walked along the path through the points.</summary>
    public void DashedPolyline(ReadOnlySpan<Vector2> points, float width, Color color, float dash, bool roundCaps = false)
    {
        if (points.Length < 2 || dash <= 0f) return;
        var on = true;
        var left = dash;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Vector2.Distance(a, b);
            if (length <= 0f) continue;
            var dir = (b - a) / length;
            var t = 0f;
            while (t < length)
            {
                var step = MathF.Min(left, length - t);
                if (on) Line(a + dir * t, a + dir * (t + step), width, color, roundCaps);
                t += step;
                left -= step;
                if (left <= 1e-6f)
                {
                    on = !on;
                    left = dash;
                }
            }
        }
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-9f ? Vector2.Zero : d / length;
    }

    /// <summary>The offset of a corner between edges of these left normals (zero for an edge without length) that keeps both edges <paramref name="half"/> away.</summary>
    private static Vector2 Miter(Vector2 before, Vector2 after, float half)
    {
        if (before == Vector2.Zero) return after * half;
        if (after == Vector2.Zero) return before * half;
        var sum = before + after;
        var length = sum.Length();
        if (length < 1e-6f) return before * half;
        var miter = sum / length;
        var scale = half / MathF.Max(Vector2.Dot(miter, before), 1f / MiterLimit);
        return miter * scale;
    }
}
