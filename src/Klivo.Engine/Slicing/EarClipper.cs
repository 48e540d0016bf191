using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Plain ear clipping, the fallback triangulation. Holes are first joined to the outer ring by a bridge from their
/// rightmost point to a point of the ring it can see, which makes one ring that touches itself along the bridge.
/// </summary>
internal static class EarClipper
{
    public static Vector2[] Triangulate(Polygon polygon)
    {
        var ring = new List<Vector2>(polygon.OuterSpan.ToArray());
        var holes = polygon.HoleArrays.OrderByDescending(h => h.Max(p => p.X));
        foreach (var hole in holes) Bridge(ring, hole);
        return Clip(ring);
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

    private static Vector2[] Clip(List<Vector2> ring)
    {
        var triangles = new List<Vector2>((ring.Count - 2) * 3);
        var index = Enumerable.Range(0, ring.Count).ToList();
        var misses = 0;
        var i = 0;
        while (index.Count > 3)
        {
            var count = index.Count;
            var prev = ring[index[(i + count - 1) % count]];
            var cur = ring[index[i % count]];
            var next = ring[index[(i + 1) % count]];
            var turn = Geometry2D.Orient(prev, cur, next);
            // After a full lap without an ear the ring is not simple: cut the current corner anyway so the loop ends.
            if ((turn > 0 && IsEar(ring, index, prev, cur, next)) || misses > count)
            {
                if (turn > 0) triangles.AddRange([prev, cur, next]);
                index.RemoveAt(i % count);
                misses = 0;
                i = Math.Max(0, i % count - 1);
                continue;
            }
            if (turn == 0)
            {
                // A straight run or a spike: dropping the point loses no area.
                index.RemoveAt(i % count);
                i = Math.Max(0, i % count - 1);
                continue;
            }
            misses++;
            i = (i + 1) % count;
        }
        if (index.Count == 3)
        {
            var a = ring[index[0]];
            var b = ring[index[1]];
            var c = ring[index[2]];
            if (Geometry2D.Orient(a, b, c) > 0) triangles.AddRange([a, b, c]);
        }
        return triangles.ToArray();
    }

    private static bool IsEar(List<Vector2> ring, List<int> index, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var k in index)
        {
            var p = ring[k];
            if (p == a || p == b || p == c) continue;
            if (StrictlyInside(a, b, c, p)) return false;
        }
        return true;
    }

    private static bool StrictlyInside(Vector2 a, Vector2 b, Vector2 c, Vector2 p) =>
        Geometry2D.Orient(a, b, p) > 0 && Geometry2D.Orient(b, c, p) > 0 && Geometry2D.Orient(c, a, p) > 0;
}
