using System.Buffers;
using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Ear clipping over a linked ring: quick and allocation-light for the few dozen points of a piece. Holes are first
/// joined to the outer ring by a bridge from their rightmost point to a point of the ring it can see, which makes one
/// ring that touches itself along the bridge.
/// </summary>
internal static class EarClipper
{
    public static Vector2[] Triangulate(Polygon polygon) => Triangulate(polygon, out _);

    /// <param name="forced">set when no ear was left somewhere: the ring crosses itself and the triangles are not to be trusted.</param>
    public static Vector2[] Triangulate(Polygon polygon, out bool forced)
    {
        if (polygon.HoleCount == 0) return Clip(polygon.OuterSpan, out forced);
        var ring = new List<Vector2>(polygon.OuterSpan.ToArray());
        foreach (var hole in polygon.HoleArrays.OrderByDescending(h => h.Max(p => p.X))) Bridge(ring, hole);
        return Clip(ring.ToArray(), out forced);
    }

    private static void Bridge(List<Vector2> ring, Vector2[] hole)
    {
        var m = 0;
        for (var i = 1; i < hole.Length; i++)
            if (hole[i].X > hole[m].X) m = i;
        var point = hole[m];

        // Nearest edge to the right of the point along a horizontal ray.
        var bestX = float.PositiveInfinity;
        var target = -1;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            if ((a.Y > point.Y) == (b.Y > point.Y)) continue;
            var x = a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            if (x < point.X || x >= bestX) continue;
            bestX = x;
            target = a.X > b.X ? i : (i + 1) % ring.Count;
        }
        if (target < 0) return; // a hole outside its ring: nothing sensible to join

        // A ring point inside the triangle (point, hit, target) would block the view: take the one closest in angle.
        var hit = new Vector2(bestX, point.Y);
        var candidate = ring[target];
        var bestAngle = float.PositiveInfinity;
        for (var i = 0; i < ring.Count; i++)
        {
            var p = ring[i];
            if (p == candidate || !StrictlyInside(point, hit, candidate, p) && !StrictlyInside(point, candidate, hit, p)) continue;
            var d = p - point;
            var angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
            if (angle < bestAngle) { bestAngle = angle; target = i; }
        }

        var bridge = new List<Vector2>(hole.Length + 2);
        for (var k = 0; k <= hole.Length; k++) bridge.Add(hole[(m + k) % hole.Length]);
        bridge.Add(ring[target]);
        ring.InsertRange(target + 1, bridge);
    }

    /// <summary>Triangles of a counter-clockwise ring that may touch itself but does not cross itself.</summary>
    private static Vector2[] Clip(ReadOnlySpan<Vector2> ring, out bool forced)
    {
        forced = false;
        var n = ring.Length;
        if (n < 3) return [];
        var links = ArrayPool<int>.Shared.Rent(n * 2);
        var output = new Vector2[(n - 2) * 3];
        var written = 0;
        try
        {
            for (var k = 0; k < n; k++)
            {
                links[k] = k == 0 ? n - 1 : k - 1; // previous
                links[n + k] = k == n - 1 ? 0 : k + 1; // next
            }
            var remaining = n;
            var i = 0;
            var misses = 0;
            while (remaining > 3)
            {
                var p = links[i];
                var q = links[n + i];
                var turn = Geometry2D.Orient(ring[p], ring[i], ring[q]);
                // After a full lap without an ear the ring is not simple: cut the current corner anyway so the loop ends.
                var ear = turn == 0 || (turn > 0 && IsEar(ring, links, n, p, i, q));
                if (!ear && misses > remaining) forced = true;
                else if (!ear)
                {
                    misses++;
                    i = q;
                    continue;
                }
                // A straight run or a spike loses no area; a forced reflex corner is dropped rather than drawn inside out.
                if (turn > 0)
                {
                    output[written++] = ring[p];
                    output[written++] = ring[i];
                    output[written++] = ring[q];
                }
                links[n + p] = q;
                links[q] = p;
                remaining--;
                misses = 0;
                i = p;
            }
            var a = links[i];
            var c = links[n + i];
            if (Geometry2D.Orient(ring[a], ring[i], ring[c]) > 0)
            {
                output[written++] = ring[a];
                output[written++] = ring[i];
                output[written++] = ring[c];
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(links);
        }
        return written == output.Length ? output : output[..written];
    }

    private static bool IsEar(ReadOnlySpan<Vector2> ring, int[] links, int n, int p, int i, int q)
    {
        Vector2 a = ring[p], b = ring[i], c = ring[q];
        for (var k = links[n + q]; k != p; k = links[n + k])
        {
            var v = ring[k];
            if (v == a || v == b || v == c) continue;
            if (StrictlyInside(a, b, c, v)) return false;
        }
        return true;
    }

    private static bool StrictlyInside(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        Geometry2D.Orient(a, b, p) > 0 && Geometry2D.Orient(b, c, p) > 0 && Geometry2D.Orient(c, a, p) > 0;
}
