using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>Ring and segment arithmetic shared by the polygon, the cutter and the triangulators. Rings are closed implicitly.</summary>
internal static class Geometry2D
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of the triangle: positive when a, b, c turn counter-clockwise (y up).</summary>
    public static float Orient(Vector2 a, Vector2 b, Vector2 c) => Cross(b - a, c - a);

    /// <summary>Signed area, positive for a counter-clockwise ring.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        if (ring.Length < 3) return 0f;
        // Relative to the first point: keeps precision for rings far from the origin.
        var origin = ring[0];
        double sum = 0;
        for (var i = 1; i < ring.Length - 1; i++)
            sum += Cross(ring[i] - origin, ring[i + 1] - origin);
        return (float)(sum * 0.5);
    }

    /// <summary>Area-weighted centre of a ring, with its signed area as weight; the mean of the points when the area is 0.</summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> ring, out float signedArea)
    {
        signedArea = 0f;
        if (ring.Length == 0) return Vector2.Zero;
        var origin = ring[0];
        double area = 0, cx = 0, cy = 0;
        for (var i = 1; i < ring.Length - 1; i++)
        {
            var a = ring[i] - origin;
            var b = ring[i + 1] - origin;
            double cross = Cross(a, b);
            area += cross;
            cx += (a.X + b.X) * cross;
            cy += (a.Y + b.Y) * cross;
        }
        signedArea = (float)(area * 0.5);
        if (Math.Abs(area) < 1e-12)
        {
            var mean = Vector2.Zero;
            foreach (var p in ring) mean += p;
            return mean / ring.Length;
        }
        return origin + new Vector2((float)(cx / (3 * area)), (float)(cy / (3 * area)));
    }

    /// <summary>Crossing-number test; points exactly on an edge may fall either way.</summary>
    public static bool RingContains(ReadOnlySpan<Vector2> ring, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Closed segments p1–p2 and q1–q2 share at least one point.</summary>
    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Orient(q1, q2, p1);
        var d2 = Orient(q1, q2, p2);
        var d3 = Orient(p1, p2, q1);
        var d4 = Orient(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2)) ||
               (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) &&
        p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static bool SegmentCrossesRing(ReadOnlySpan<Vector2> ring, Vector2 a, Vector2 b)
    {
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            if (SegmentsIntersect(a, b, ring[j], ring[i])) return true;
        return false;
    }

    /// <summary>No two edges meet but neighbours at their shared point; a neighbour folding back or a repeated point fails.</summary>
    public static bool IsSimple(ReadOnlySpan<Vector2> ring)
    {
        var n = ring.Length;
        if (n < 3) return false;
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            var c = ring[(i + 2) % n];
            if (a == b || (Orient(a, b, c) == 0 && Vector2.Dot(b - a, c - b) <= 0)) return false;
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            // Edges i and j for j beyond the next one, and short of edge n − 1 when i is 0 (its neighbour round the end).
            for (var j = i + 2; j < (i == 0 ? n - 1 : n); j++)
            {
                var p = ring[j];
                var q = ring[(j + 1) % n];
                if (MathF.Max(p.X, q.X) < min.X || MathF.Min(p.X, q.X) > max.X ||
                    MathF.Max(p.Y, q.Y) < min.Y || MathF.Min(p.Y, q.Y) > max.Y) continue;
                if (SegmentsIntersect(a, b, p, q)) return false;
            }
        }
        return true;
    }

    /// <summary>Every turn of the counter-clockwise ring is a left turn or straight.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> ring)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var prev = ring[i == 0 ? ring.Length - 1 : i - 1];
            var next = ring[i == ring.Length - 1 ? 0 : i + 1];
            if (Orient(prev, ring[i], next) < 0) return false;
        }
        return true;
    }

    public static Vector2[] Reversed(ReadOnlySpan<Vector2> ring)
    {
        var copy = ring.ToArray();
        Array.Reverse(copy);
        return copy;
    }
}
