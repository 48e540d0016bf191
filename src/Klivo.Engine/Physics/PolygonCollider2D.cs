using System.Numerics;
using Clipper2Lib;
using Klivo.Engine.Slicing;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Klivo.Engine.Physics;

/// <summary>
/// A polygon given as one or more closed paths in local space. Several paths combine by the even-odd rule, so a path
/// inside another is a hole. Concave shapes are split into convex parts of at most 8 points, one fixture each.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const int ClipperPrecision = 5;

    private List<Vector2[]> _paths = new();

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _paths.Count) return;
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            MarkDirty();
        }
    }

    /// <summary>Path 0. Setting it leaves exactly one path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            _paths.Clear();
            _paths.Add(value.ToArray());
            MarkDirty();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        _paths[index] = copy;
        MarkDirty();
    }

    internal override void BuildShapes(Matrix3x2 toFrame, List<Shape> shapes)
    {
        foreach (var polygon in Regions(toFrame))
        {
            foreach (var part in ConvexDecomposition.Decompose(polygon, nkast.Aether.Physics2D.Settings.MaxPolygonVertices))
            {
                var vertices = new Vertices(part.Length);
                foreach (var p in part) vertices.Add(p.ToAether());
                if (ConvexPart.IsUsable(vertices)) shapes.Add(new PolygonShape(vertices, 0f));
            }
        }
    }

    private List<Polygon> Regions(Matrix3x2 toFrame)
    {
        var regions = new List<Polygon>();
        var live = 0;
        foreach (var path in _paths)
            if (path.Length >= 3) live++;
        if (live == 0) return regions;

        if (live == 1)
        {
            foreach (var path in _paths)
                if (path.Length >= 3) regions.Add(new Polygon(Transformed(path, toFrame)));
            return regions;
        }

        var subject = new PathsD(live);
        foreach (var path in _paths)
        {
            if (path.Length < 3) continue;
            var ring = new PathD(path.Length);
            foreach (var p in Transformed(path, toFrame)) ring.Add(new PointD(p.X, p.Y));
            subject.Add(ring);
        }
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Union, subject, null, tree, FillRule.EvenOdd, ClipperPrecision);
        CollectRegions(tree, regions);
        return regions;
    }

    private static void CollectRegions(PolyPathD node, List<Polygon> regions)
    {
        for (var i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            var holes = new List<Vector2[]>(outer.Count);
            for (var j = 0; j < outer.Count; j++)
            {
                var hole = outer[j];
                holes.Add(ToVectors(hole.Polygon!));
                CollectRegions(hole, regions);
            }
            regions.Add(new Polygon(ToVectors(outer.Polygon!), holes));
        }
    }

    private static Vector2[] ToVectors(PathD path)
    {
        var result = new Vector2[path.Count];
        for (var i = 0; i < result.Length; i++) result[i] = new Vector2((float)path[i].x, (float)path[i].y);
        return result;
    }

    private static Vector2[] Transformed(Vector2[] path, Matrix3x2 m)
    {
        var result = new Vector2[path.Length];
        for (var i = 0; i < path.Length; i++) result[i] = Vector2.Transform(path[i], m);
        return result;
    }
}
