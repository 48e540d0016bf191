using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Splits a polygon, holes included, into convex parts of at most a given number of points, for physics shapes
/// (Aether takes at most 8 and does not check it in release builds). Triangulates, then merges neighbouring parts
/// across their shared edge while the union stays convex and small enough (Hertel–Mehlhorn).
/// </summary>
public static class ConvexDecomposition
{
    public const int MaxVertices = 8;

    [ThreadStatic] private static Dictionary<(Vector2, Vector2), int>? _edges;

    /// <summary>Convex rings, counter-clockwise, of 3 to <paramref name="maxVertices"/> points; empty for a polygon without area.</summary>
    public static List<Vector2[]> Decompose(Polygon polygon, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (polygon.IsConvex && polygon.Area > 0f) return ConvexChunks(polygon.OuterSpan, maxVertices);

        var triangles = Triangulator.Triangulate(polygon);
        var count = triangles.Length / 3;
        var parts = new List<Vector2>?[count];
        var owner = new int[count];
        var edges = _edges ??= new Dictionary<(Vector2, Vector2), int>();
        edges.Clear();
        for (var t = 0; t < count; t++)
        {
            parts[t] = [triangles[t * 3], triangles[t * 3 + 1], triangles[t * 3 + 2]];
            owner[t] = t;
            for (var k = 0; k < 3; k++)
                edges.TryAdd((triangles[t * 3 + k], triangles[t * 3 + (k + 1) % 3]), t);
        }

        // Each inner edge is seen once from the triangle that runs it a→b; its neighbour runs it b→a.
        for (var t = 0; t < count; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = triangles[t * 3 + k];
                var b = triangles[t * 3 + (k + 1) % 3];
                if (!edges.TryGetValue((b, a), out var other)) continue;
                var p = Find(owner, t);
                var q = Find(owner, other);
                if (p == q) continue;
                if (TryMerge(parts[p]!, parts[q]!, a, b, maxVertices) is { } merged)
                {
                    parts[p] = merged;
                    parts[q] = null;
                    owner[q] = p;
                }
            }
        }

        var result = new List<Vector2[]>();
        foreach (var part in parts)
            if (part != null) result.Add(part.ToArray());
        return result;
    }

    /// <summary>A convex ring as fans around its first point, each of at most <paramref name="maxVertices"/> points.</summary>
    private static List<Vector2[]> ConvexChunks(ReadOnlySpan<Vector2> ring, int maxVertices)
    {
        var parts = new List<Vector2[]>((ring.Length - 2 + maxVertices - 3) / (maxVertices - 2));
        for (var start = 1; start < ring.Length - 1; start += maxVertices - 2)
        {
            var end = Math.Min(start + maxVertices - 2, ring.Length - 1); // last ring index in this part
            var part = new Vector2[end - start + 2];
            part[0] = ring[0];
            ring[start..(end + 1)].CopyTo(part.AsSpan(1));
            parts.Add(part);
        }
        return parts;
    }

    private static int Find(int[] owner, int i)
    {
        while (owner[i] != i) i = owner[i] = owner[owner[i]];
        return i;
    }

    /// <summary>
    /// <paramref name="p"/> runs a→b, <paramref name="q"/> runs b→a. The union walks p from b round to a, then q from a
    /// round to b; only the corners at a and b can turn reflex, and straight corners there are dropped.
    /// </summary>
    private static List<Vector2>? TryMerge(List<Vector2> p, List<Vector2> q, Vector2 a, Vector2 b, int maxVertices)
    {
        var ia = p.IndexOf(a);
        var ja = q.IndexOf(a);
        if (ia < 0 || ja < 0 || p[(ia + 1) % p.Count] != b || q[(ja + q.Count - 1) % q.Count] != b) return null;

        var merged = new List<Vector2>(p.Count + q.Count - 2);
        for (var k = 1; k <= p.Count; k++) merged.Add(p[(ia + k) % p.Count]); // b … a
        for (var k = 1; k < q.Count - 1; k++) merged.Add(q[(ja + k) % q.Count]); // after a … before b

        var aAt = p.Count - 1;
        if (!KeepCorner(merged, aAt, out var dropA)) return null;
        if (!KeepCorner(merged, 0, out var dropB)) return null;
        if (dropA) merged.RemoveAt(aAt);
        if (dropB) merged.RemoveAt(0);
        return merged.Count <= maxVertices && merged.Count >= 3 ? merged : null;
    }

    private static bool KeepCorner(List<Vector2> ring, int i, out bool straight)
    {
        var prev = ring[(i + ring.Count - 1) % ring.Count];
        var next = ring[(i + 1) % ring.Count];
        var turn = Geometry2D.Orient(prev, ring[i], next);
        var scale = Vector2.DistanceSquared(prev, ring[i]) + Vector2.DistanceSquared(ring[i], next);
        straight = MathF.Abs(turn) <= 1e-6f * scale;
        return straight || turn > 0;
    }
}
