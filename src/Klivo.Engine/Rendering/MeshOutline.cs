using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>The boundary loops of a triangle mesh, for feathering its edges.</summary>
internal static class MeshOutline
{
    /// <summary>
    /// Loops of vertex indices around the mesh, each counter-clockwise with the mesh on its left (y up), flattened;
    /// the second array holds where each loop ends. An edge is on the boundary when one triangle alone has it;
    /// vertices at one position are one, as triangles listed with their own corners share none. Triangles without area are left out.
    /// </summary>
    public static (int[] Loops, int[] Ends) Find(Vector2[] vertices, int[] triangles)
    {
        // The first index at each position stands for all vertices there.
        var first = new Dictionary<Vector2, int>();
        var id = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!first.TryGetValue(vertices[i], out var f)) first[vertices[i]] = f = i;
            id[i] = f;
        }

        // Directed edges, each triangle turned counter-clockwise; an edge met both ways is inside.
        var edges = new Dictionary<(int From, int To), int>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = id[triangles[t]], b = id[triangles[t + 1]], c = id[triangles[t + 2]];
            var cross = Cross(vertices[a], vertices[b], vertices[c]);
            if (cross == 0f || a == b || b == c || a == c) continue;
            if (cross < 0f) (b, c) = (c, b);
            Add(edges, a, b);
            Add(edges, b, c);
            Add(edges, c, a);
        }

        var next = new Dictionary<int, List<int>>();
        foreach (var ((from, to), count) in edges)
        {
            if (count <= 0) continue;
            if (!next.TryGetValue(from, out var list)) next[from] = list = new List<int>(1);
            list.Add(to);
        }

        var loops = new List<int>();
        var ends = new List<int>();
        foreach (var start in next.Keys.ToArray())
        {
            while (next.TryGetValue(start, out var outgoing) && outgoing.Count > 0)
            {
                var loopStart = loops.Count;
                var at = start;
                // Walk until the loop closes or breaks off (a boundary that does not close is not drawn).
                while (next.TryGetValue(at, out var step) && step.Count > 0)
                {
                    loops.Add(at);
                    at = step[^1];
                    step.RemoveAt(step.Count - 1);
                    if (at == start) break;
                }
                if (at == start && loops.Count - loopStart >= 3) ends.Add(loops.Count);
                else loops.RemoveRange(loopStart, loops.Count - loopStart);
            }
        }
        return (loops.ToArray(), ends.ToArray());
    }

    /// <summary>Counts a directed edge, cancelling it against the same edge the other way.</summary>
    private static void Add(Dictionary<(int, int), int> edges, int from, int to)
    {
        if (edges.TryGetValue((to, from), out var back) && back > 0)
        {
            edges[(to, from)] = back - 1;
            return;
        }
        edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
