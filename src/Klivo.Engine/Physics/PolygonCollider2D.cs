using System.Collections.Immutable;
using System.Numerics;
using System.Runtime.InteropServices;
using Clipper2Lib;
using Klivo.Engine.Slicing;
using Klivo.Engine.Core;

namespace Klivo.Engine.Physics;

/// <summary>
/// A polygon given as one or more closed paths in local space. Several paths combine by the even-odd rule, so a path
/// inside another is a hole. Concave shapes are split into convex parts of at most 8 points, one fixture each.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const int ClipperPrecision = 5;

    // Immutable, so a copy of the object shares them: a cut piece's copy replaces them at once.
    private List<ImmutableArray<Vector2>> _paths = new();

    // Convex parts of the paths in local space, made on first need: a move or a new scale of the object only maps them.
    [NotCloned] private List<Vector2[]>? _parts;

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == _paths.Count) return;
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(ImmutableArray<Vector2>.Empty);
            PathsChanged();
        }
    }

    /// <summary>Path 0. Setting it leaves exactly one path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? _paths[0].ToArray() : [];
        set
        {
            _paths.Clear();
            _paths.Add([.. value]);
            PathsChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index) => _paths[index].ToArray();

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        _paths[index] = ImmutableCollectionsMarshal.AsImmutableArray(copy);
        PathsChanged();
    }

    /// <summary>
    /// Makes the polygon this collider's only shape, outer ring and holes, with its convex parts already made
    /// (counter-clockwise, at most 8 points each): a cut piece's, decomposed once by the cutter.
    /// </summary>
    internal void SetShape(Polygon polygon, List<Vector2[]> parts)
    {
        _paths.Clear();
        // The polygon never changes: its rings are shared, not copied.
        _paths.Add(ImmutableCollectionsMarshal.AsImmutableArray(polygon.OuterArray));
        foreach (var hole in polygon.HoleArrays) _paths.Add(ImmutableCollectionsMarshal.AsImmutableArray(hole));
        _parts = parts;
        MarkDirty();
    }

    internal override void BuildShapes(Matrix3x2 toFrame, FixtureBuilder fixtures)
    {
        _parts ??= Decompose();
        // A mirroring map turns the parts clockwise.
        var mirrored = toFrame.GetDeterminant() < 0;
        var vertices = fixtures.Polygon;
        fixtures.Reserve(_parts.Count);
        foreach (var part in _parts)
        {
            for (var i = 0; i < part.Length; i++)
                vertices.Add(Vector2.Transform(part[mirrored ? part.Length - 1 - i : i], toFrame).ToAether());
            fixtures.AddPolygon();
        }
    }

    private void PathsChanged()
    {
        _parts = null;
        MarkDirty();
    }

    private List<Vector2[]> Decompose()
    {
        var parts = new List<Vector2[]>();
        foreach (var polygon in Regions())
            parts.AddRange(ConvexDecomposition.Decompose(polygon, nkast.Aether.Physics2D.Settings.MaxPolygonVertices));
        return parts;
    }

    private List<Polygon> Regions()
    {
        var regions = new List<Polygon>();
        var live = 0;
        foreach (var path in _paths)
            if (path.Length >= 3) live++;
        if (live == 0) return regions;

        if (live == 1)
        {
            foreach (var path in _paths)
                if (path.Length >= 3) regions.Add(new Polygon(path));
            return regions;
        }

        var subject = new PathsD(live);
        foreach (var path in _paths)
        {
            if (path.Length < 3) continue;
            var ring = new PathD(path.Length);
            foreach (var p in path) ring.Add(new PointD(p.X, p.Y));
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
}
