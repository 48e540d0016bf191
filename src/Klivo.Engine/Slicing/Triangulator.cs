using System.Numerics;
using Clipper2Lib;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Triangles covering a polygon, for meshes and the convex decomposition. Convex rings are fanned and other rings
/// ear-clipped. Polygons with holes go to the clipper's triangulator, which is new and has known faults (an endless
/// loop on crossing rings, exceptions on narrow necks): it gets only clean input, its answer is checked, and ear
/// clipping over bridged holes takes over when it fails. It allocates twenty times what ear clipping does, which
/// is why it is not used for plain rings.
/// </summary>
public static class Triangulator
{
    /// <summary>
    /// A flat list of triangles, three points each, every one counter-clockwise (y up); empty when the polygon has
    /// no area or cannot be triangulated.
    /// </summary>
    public static Vector2[] Triangulate(Polygon polygon)
    {
        if (polygon.Points.Count < 3) return [];
        if (polygon.IsConvex) return polygon.Area > 0f ? Fan(polygon.OuterSpan) : [];
        if (polygon.IsClean) return TriangulateClean(polygon);
        if (polygon.HoleCount == 0)
        {
            // A simple ring clips without force into triangles of its own area; a crossing one rarely does both.
            var triangles = EarClipper.Triangulate(polygon, out var forced);
            if (!forced && Math.Abs(AreaOf(triangles) - polygon.Area) <= 1e-4 * polygon.Area) return triangles;
        }

        // A ring that crosses itself, or holes from elsewhere: let the clipper redraw them first.
        var result = new List<Vector2>();
        foreach (var part in PolygonCutter.Clean(polygon))
            result.AddRange(part.IsConvex ? Fan(part.OuterSpan) : TriangulateClean(part));
        return result.ToArray();
    }

    private static Vector2[] TriangulateClean(Polygon polygon) =>
        polygon.HoleCount == 0 ? EarClipper.Triangulate(polygon) : WithClipper(polygon) ?? EarClipper.Triangulate(polygon);

    private static double AreaOf(Vector2[] triangles)
    {
        double area = 0;
        for (var i = 0; i < triangles.Length; i += 3) area += Geometry2D.Orient(triangles[i], triangles[i + 1], triangles[i + 2]) * 0.5;
        return area;
    }

    private static Vector2[] Fan(ReadOnlySpan<Vector2> ring)
    {
        var triangles = new Vector2[(ring.Length - 2) * 3];
        for (var i = 1; i < ring.Length - 1; i++)
        {
            triangles[(i - 1) * 3] = ring[0];
            triangles[(i - 1) * 3 + 1] = ring[i];
            triangles[(i - 1) * 3 + 2] = ring[i + 1];
        }
        return triangles;
    }

    /// <summary>The clipper's triangles, or null when it failed, threw, or returned triangles that do not add up to the polygon.</summary>
    internal static Vector2[]? WithClipper(Polygon polygon)
    {
        PathsD solution;
        try
        {
            if (Clipper.Triangulate(PolygonCutter.ToPaths(polygon), PolygonCutter.Precision, out solution) != TriangulateResult.success)
                return null;
        }
        catch (Exception)
        {
            // Still a beta in the clipper: whatever goes wrong inside it, ear clipping takes over.
            return null;
        }

        var triangles = new Vector2[solution.Count * 3];
        double area = 0;
        for (var t = 0; t < solution.Count; t++)
        {
            var path = solution[t];
            if (path.Count != 3) return null;
            var a = new Vector2((float)path[0].x, (float)path[0].y);
            var b = new Vector2((float)path[1].x, (float)path[1].y);
            var c = new Vector2((float)path[2].x, (float)path[2].y);
            var twice = Geometry2D.Orient(a, b, c);
            if (twice < 0) (b, c) = (c, b);
            area += Math.Abs(twice) * 0.5;
            triangles[t * 3] = a;
            triangles[t * 3 + 1] = b;
            triangles[t * 3 + 2] = c;
        }
        var tolerance = 1e-4 * polygon.Area + 1e-6;
        return Math.Abs(area - polygon.Area) <= tolerance ? triangles : null;
    }
}
