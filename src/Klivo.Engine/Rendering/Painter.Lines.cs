using System.Numerics;

namespace Klivo.Engine.Rendering;

public sealed partial class Painter
{
    private const float MiterLimit = 4f;

    private Vector2[] _offsets = new Vector2[256];

    /// <summary>A straight line with square ends, or round ones.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = false)
    {
        var half = MinWidth(width) / 2f;
        var n = Normal(a, b) * half;
        var packed = (color * Tint).Packed;
        if (n != Vector2.Zero) Quad(a - n, b - n, b + n, a + n, packed, packed, packed, packed);
        if (roundCaps)
        {
            FillArc(a, half, 0f, 360f, color);
            FillArc(b, half, 0f, 360f, color);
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
        var half = MinWidth(width) / 2f;
        var packed = (color * Tint).Packed;
        var segments = closed ? n : n - 1;
        if (roundJoins)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % n];
                var o = Normal(a, b) * half;
                if (o != Vector2.Zero) Quad(a - o, b - o, b + o, a + o, packed, packed, packed, packed);
            }
            var first = closed ? 0 : 1;
            var last = closed ? n - 1 : n - 2;
            for (var i = first; i <= last; i++) FillArc(points[i], half, 0f, 360f, color);
        }
        else
        {
            if (_offsets.Length < n) _offsets = new Vector2[Math.Max(n, _offsets.Length * 2)];
            for (var i = 0; i < n; i++) _offsets[i] = MiterOffset(points, i, closed, half);
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % n;
                Quad(points[i] - _offsets[i], points[j] - _offsets[j], points[j] + _offsets[j], points[i] + _offsets[i], packed, packed, packed, packed);
            }
        }
        if (roundCaps && !closed)
        {
            FillArc(points[0], half, 0f, 360f, color);
            FillArc(points[n - 1], half, 0f, 360f, color);
        }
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

    private float MinWidth(float width) => MathF.Max(width, PixelsToLocal(1f));

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
    }

    private static Vector2 MiterOffset(ReadOnlySpan<Vector2> points, int i, bool closed, float half)
    {
        var n = points.Length;
        var hasPrev = closed || i > 0;
        var hasNext = closed || i < n - 1;
        var before = hasPrev ? Normal(points[(i - 1 + n) % n], points[i]) : Vector2.Zero;
        var after = hasNext ? Normal(points[i], points[(i + 1) % n]) : Vector2.Zero;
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
