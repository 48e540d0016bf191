using System.Numerics;
using Clipper2Lib;

namespace Klivo.Engine.Slicing;

/// <summary>
/// Cuts a polygon along a straight segment: the polygon minus a thin slit around the segment. Intersecting with
/// the half-planes of the infinite line would be wrong whenever the segment stops inside or crosses one arm only.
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

        if (polygon.IsConvex && TryCutConvex(polygon.OuterSpan, start, end, slitHalfWidth, minimumArea, pieces))
        {
            if (pieces.Count < 2) pieces.Clear();
            return pieces;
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

    /// <summary>
    /// Clipper-free cut of a convex ring: when all of the ring that lies under the slit's width also lies within its
    /// length, the slit crosses the ring fully and the pieces are the two sides of the slit's strip, each convex, on
    /// the clipper's grid. False when the slit may stop inside (or too near the rim to tell): the clipper decides.
    /// </summary>
    private static bool TryCutConvex(ReadOnlySpan<Vector2> ring, Vector2 start, Vector2 end, float halfWidth, float minimumArea, List<Polygon> pieces)
    {
        var length = Vector2.Distance(start, end);
        var dx = (end.X - start.X) / (double)length;
        var dy = (end.Y - start.Y) / (double)length;

        // Extent along the slit of the ring's part inside the strip |d| ≤ halfWidth: its corners are the ring's points
        // inside the strip and the edges' crossings of the strip's two sides.
        double tMin = double.PositiveInfinity, tMax = double.NegativeInfinity;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            double px = ring[j].X - start.X, py = ring[j].Y - start.Y;
            double qx = ring[i].X - start.X, qy = ring[i].Y - start.Y;
            double dp = dx * py - dy * px, dq = dx * qy - dy * qx;
            if (Math.Abs(dq) <= halfWidth) Extend(dx * qx + dy * qy, ref tMin, ref tMax);
            foreach (var side in (ReadOnlySpan<double>)[halfWidth, -halfWidth])
            {
                if ((dp - side) * (dq - side) >= 0) continue;
                var f = (side - dp) / (dq - dp);
                Extend(dx * (px + f * (qx - px)) + dy * (py + f * (qy - py)), ref tMin, ref tMax);
            }
        }
        const double margin = 1e-4; // ten grid steps
        if (tMin > tMax) return true; // the strip misses the ring: one piece at most
        if (tMin < margin || tMax > length - margin) return false;

        Span<(long X, long Y)> buffer = ring.Length <= 256 ? stackalloc (long, long)[ring.Length + 2] : new (long, long)[ring.Length + 2];
        foreach (var sign in (ReadOnlySpan<int>)[1, -1])
        {
            var count = Side(ring, start, dx, dy, sign, halfWidth, buffer);
            if (count < 3) continue;
            var points = new Vector2[count];
            for (var k = 0; k < count; k++) points[k] = new Vector2((float)(buffer[k].X * GridStep), (float)(buffer[k].Y * GridStep));
            var piece = new Polygon(points, [], isClean: true);
            if (piece.Area >= minimumArea) pieces.Add(piece);
        }
        return true;
    }

    private const double GridScale = 100_000; // 10^Precision
    private const double GridStep = 1 / GridScale;

    private static void Extend(double t, ref double min, ref double max)
    {
        if (t < min) min = t;
        if (t > max) max = t;
    }

    /// <summary>
    /// The ring clipped to sign·d ≥ halfWidth (d: distance left of the slit's line) as grid points, repeated and
    /// collinear points dropped as the clipper drops them; returns how many.
    /// </summary>
    private static int Side(ReadOnlySpan<Vector2> ring, Vector2 start, double dx, double dy, int sign, float halfWidth, Span<(long X, long Y)> into)
    {
        var count = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            double px = ring[j].X, py = ring[j].Y, qx = ring[i].X, qy = ring[i].Y;
            var dp = sign * (dx * (py - start.Y) - dy * (px - start.X)) - halfWidth;
            var dq = sign * (dx * (qy - start.Y) - dy * (qx - start.X)) - halfWidth;
            if ((dp < 0) != (dq < 0))
            {
                var f = dp / (dp - dq);
                Add(into, ref count, px + f * (qx - px), py + f * (qy - py));
            }
            if (dq >= 0) Add(into, ref count, qx, qy);
        }
        while (count >= 3 && IsRedundant(into, count, count - 1)) count--;
        while (count >= 3 && IsRedundant(into, count, 0))
        {
            into[1..count].CopyTo(into);
            count--;
        }
        return count;
    }

    private static void Add(Span<(long X, long Y)> into, ref int count, double x, double y)
    {
        var p = ((long)Math.Round(x * GridScale), (long)Math.Round(y * GridScale));
        if (count > 0 && into[count - 1] == p) return;
        into[count++] = p;
        while (count >= 3 && IsRedundant(into, count, count - 2))
        {
            into[count - 2] = into[count - 1];
            count--;
        }
    }

    /// <summary>Point <paramref name="i"/> repeats its predecessor or lies on the line through its neighbours.</summary>
    private static bool IsRedundant(Span<(long X, long Y)> ring, int count, int i)
    {
        var a = ring[(i + count - 1) % count];
        var b = ring[i];
        var c = ring[(i + 1) % count];
        return a == b || (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) == 0;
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
