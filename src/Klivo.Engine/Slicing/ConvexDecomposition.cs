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

    // Working lists, kept between calls: a decomposition then allocates little more than its result.
    [ThreadStatic] private static Dictionary<(Vector2, Vector2), int>? _edges;
    [ThreadStatic] private static List<Vector2>?[]? _parts;
    [ThreadStatic] private static int[]? _owner;
    [ThreadStatic] private static Stack<List<Vector2>>? _spareLists;

    /// <summary>Convex rings, counter-clockwise, of 3 to <paramref name="maxVertices"/> points; empty for a polygon without area.</summary>
    public static List<Vector2[]> Decompose(Polygon polygon, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (polygon.IsConvex && polygon.Area > 0f) return ConvexChunks(polygon.OuterSpan, maxVertices);
        return Merge(Triangulator.Triangulate(polygon), maxVertices);
    }

    /// <summary>
    /// As <see cref="Decompose(Polygon, int)"/>, from the polygon's triangles as <see cref="Triangulator.Triangulate"/>
    /// gave them, for a caller that needs them too.
    /// </summary>
    internal static List<Vector2[]> Decompose(Polygon polygon, Vector2[] triangles, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        if (polygon.IsConvex && polygon.Area > 0f) return ConvexChunks(polygon.OuterSpan, maxVertices);
        return Merge(triangles, maxVertices);
    }

    private static List<Vector2[]> Merge(Vector2[] triangles, int maxVertices)
    {
        var count = triangles.Length / 3;
        if (_parts == null || _parts.Length < count)
        {
            _parts = new List<Vector2>?[Math.Max(count, 64)];
            _owner = new int[_parts.Length];
        }
        var parts = _parts;
        var owner = _owner!;
        var spare = _spareLists ??= new Stack<List<Vector2>>();
        var edges = _edges ??= new Dictionary<(Vector2, Vector2), int>();
        edges.Clear();
        for (var t = 0; t < count; t++)
        {
            var part = spare.Count > 0 ? spare.Pop() : new List<Vector2>(maxVertices + 1);
            part.Add(triangles[t * 3]);
            part.Add(triangles[t * 3 + 1]);
            part.Add(triangles[t * 3 + 2]);
            parts[t] = part;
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
                var merged = spare.Count > 0 ? spare.Pop() : new List<Vector2>(maxVertices + 1);
                if (TryMerge(parts[p]!, parts[q]!, a, b, maxVertices, merged))
                {
                    Recycle(spare, parts[p]!);
                    Recycle(spare, parts[q]!);
                    parts[p] = merged;
                    parts[q] = null;
                    owner[q] = p;
                }
                else Recycle(spare, merged);
            }
        }

        var result = new List<Vector2[]>();
        for (var t = 0; t < count; t++)
        {
            if (parts[t] is not { } part) continue;
            result.Add(part.ToArray());
            Recycle(spare, part);
            parts[t] = null;
        }
        return result;
    }

    private static void Recycle(Stack<List<Vector2>> spare, List<Vector2> list)
    {
        list.Clear();
        spare.Push(list);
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
    private static bool TryMerge(List<Vector2> p, List<Vector2> q, Vector2 a, Vector2 b, int maxVertices, List<Vector2> merged)
    {
        var ia = p.IndexOf(a);
        var ja = q.IndexOf(a);
        if (ia < 0 || ja < 0 || p[(ia + 1) % p.Count] != b || q[(ja + q.Count - 1) % q.Count] != b) return false;
        // The union has the corners of both less the two shared ones, and dropping straight corners removes at most two.
        if (p.Count + q.Count - 2 > maxVertices + 2) return false;

        for (var k = 1; k <= p.Count; k++) merged.Add(p[(ia + k) % p.Count]); // b … a
        for (var k = 1; k < q.Count - 1; k++) merged.Add(q[(ja + k) % q.Count]); // after a … before b

        var aAt = p.Count - 1;
        if (!KeepCorner(merged, aAt, out var dropA)) return false;
        if (!KeepCorner(merged, 0, out var dropB)) return false;
        if (dropA) merged.RemoveAt(aAt);
        if (dropB) merged.RemoveAt(0);
        return merged.Count <= maxVertices && merged.Count >= 3;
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
