using System.Numerics;
using Clipper2Lib;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Cuts a polygon along a straight segment: the polygon minus a thin slit around the segment. Intersecting with
/// the half-planes of the infinite line would be wrong whenever the segment stops inside or crosses one arm only;
/// where the slit crosses a simple ring fully it is right, and <see cref="RingSplitter"/> does that without the clipper.
/// </summary>
public static class PolygonCutter
{
    /// <summary>
    /// Half the slit's width and its overshoot at both ends, in world units. At least the physics' polygon skin
    /// (0.01) so that neighbouring pieces do not start in contact.
    /// </summary>
    public const float SlitHalfWidth = 0.01f;

    /// <summary>Pieces smaller than this (square world units) are dropped.</summary>
    public const float MinimumArea = 0.0005f;

    /// <summary>Decimal places the clipper rounds to: 2 would round the slit away.</summary>
    public const int Precision = 5;

    [ThreadStatic] private static ClipperD? _clipper;
    [ThreadStatic] private static PolyTreeD? _tree;

    /// <summary>
    /// The pieces of <paramref name="polygon"/> cut along <paramref name="a"/>–<paramref name="b"/>, or an empty list when
    /// fewer than two pieces of at least <see cref="MinimumArea"/> remain (the polygon stays whole: no notch).
    /// </summary>
    /// <param name="slitHalfWidth">in the polygon's units, like <paramref name="minimumArea"/>: scaled for a polygon drawn scaled.</param>
    public static List<Polygon> Cut(Polygon polygon, Vector2 a, Vector2 b, float slitHalfWidth = SlitHalfWidth, float minimumArea = MinimumArea)
    {
        var pieces = new List<Polygon>();
        var length = Vector2.Distance(a, b);
        if (length < slitHalfWidth) return pieces;

        var along = (b - a) / length * slitHalfWidth;
        var start = a - along;
        var end = b + along;
        // Without a crossing the slit is inside or outside: nothing can come apart.
        if (!polygon.CrossesBoundary(start, end)) return pieces;

        // A ring that crosses itself has no one inside and outside along the line: the clipper sorts it out.
        if (polygon.HoleCount == 0 && (polygon.IsConvex || polygon.OuterIsSimple))
        {
            if (RingSplitter.TrySplit(polygon.OuterSpan, start, end, slitHalfWidth, minimumArea, pieces))
            {
                if (pieces.Count < 2) pieces.Clear();
                return pieces;
            }
            pieces.Clear();
        }

        var across = new Vector2(-along.Y, along.X);
        var slit = new PathsD(1)
        {
            new PathD(4) { ToPoint(start - across), ToPoint(end - across), ToPoint(end + across), ToPoint(start + across) },
        };

        var clipper = _clipper ??= new ClipperD(Precision);
        var tree = _tree ??= new PolyTreeD();
        clipper.Clear();
        tree.Clear();
        clipper.AddSubject(ToPaths(polygon));
        clipper.AddClip(slit);
        clipper.Execute(ClipType.Difference, FillRule.NonZero, tree);

        CollectOuters(tree, pieces, minimumArea);
        if (pieces.Count < 2) pieces.Clear();
        return pieces;
    }

    /// <summary>The filled region of the polygon redrawn by the clipper: simple rings on its grid, self-crossings resolved.</summary>
    public static List<Polygon> Clean(Polygon polygon)
    {
        var clipper = _clipper ??= new ClipperD(Precision);
        var tree = _tree ??= new PolyTreeD();
        clipper.Clear();
        tree.Clear();
        clipper.AddSubject(ToPaths(polygon));
        clipper.Execute(ClipType.Union, FillRule.NonZero, tree);
        var result = new List<Polygon>();
        CollectOuters(tree, result, minimumArea: 0f);
        return result;
    }

    private static void CollectOuters(PolyPathD node, List<Polygon> into, float minimumArea)
    {
        for (var i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            var holes = outer.Count == 0 ? [] : new Vector2[outer.Count][];
            for (var h = 0; h < outer.Count; h++)
            {
                var hole = outer[h];
                holes[h] = ToRing(hole.Polygon!);
                CollectOuters(hole, into, minimumArea); // islands inside the hole
            }
            var piece = new Polygon(ToRing(outer.Polygon!), holes, isClean: true);
            if (piece.Area >= minimumArea) into.Add(piece);
        }
    }

    internal static PathsD ToPaths(Polygon polygon)
    {
        var paths = new PathsD(1 + polygon.HoleCount) { ToPath(polygon.OuterSpan) };
        foreach (var hole in polygon.HoleArrays) paths.Add(ToPath(hole));
        return paths;
    }

    private static PathD ToPath(ReadOnlySpan<Vector2> ring)
    {
        var path = new PathD(ring.Length);
        foreach (var p in ring) path.Add(ToPoint(p));
        return path;
    }

    private static PointD ToPoint(Vector2 p) => new(p.X, p.Y);

    private static Vector2[] ToRing(PathD path)
    {
        var ring = new Vector2[path.Count];
        for (var i = 0; i < ring.Length; i++) ring[i] = new Vector2((float)path[i].x, (float)path[i].y);
        return ring;
    }
}
