using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>
/// A polygon of the plane (y up): one outer ring, counter-clockwise, and any number of holes, clockwise.
/// The constructor puts the rings in that orientation whatever the caller's; the value never changes afterwards.
/// </summary>
public sealed class Polygon
{
    private static readonly Vector2[][] NoHoles = [];

    private readonly Vector2[] _points;
    private readonly Vector2[][] _holes;
    private bool? _outerIsSimple;

    public Polygon(IEnumerable<Vector2> points, IEnumerable<IEnumerable<Vector2>>? holes = null)
    {
        _points = Oriented(points.ToArray(), counterClockwise: true);
        _holes = holes == null ? NoHoles : holes.Select(h => Oriented(h.ToArray(), counterClockwise: false)).ToArray();
        (Area, Centroid, Min, Max) = Measure(_points, _holes);
    }

    /// <summary>Takes the arrays as they are: outer counter-clockwise, holes clockwise, as the clipper returns them.</summary>
    internal Polygon(Vector2[] points, Vector2[][] holes, bool isClean)
    {
        _points = points;
        _holes = holes.Length == 0 ? NoHoles : holes;
        IsClean = isClean;
        (Area, Centroid, Min, Max) = Measure(_points, _holes);
    }

    /// <summary>The outer ring, counter-clockwise.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The holes, each clockwise.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Holes => _holes;

    public int HoleCount => _holes.Length;

    /// <summary>Area of the outer ring less the holes.</summary>
    public float Area { get; }

    /// <summary>Centre of mass of the filled region.</summary>
    public Vector2 Centroid { get; }

    /// <summary>Lower-left corner of the bounding box.</summary>
    public Vector2 Min { get; }

    /// <summary>Upper-right corner of the bounding box.</summary>
    public Vector2 Max { get; }

    /// <summary>
    /// Set when the rings came out of the clipper at <see cref="PolygonCutter.Precision"/>: simple, no repeated points,
    /// holes strictly inside. Only such polygons go to the clipper's triangulator as they are.
    /// </summary>
    internal bool IsClean { get; }

    /// <summary>The outer ring neither crosses nor touches itself; found once, on first need.</summary>
    internal bool OuterIsSimple => _outerIsSimple ??= IsClean || Geometry2D.IsSimple(_points);

    internal ReadOnlySpan<Vector2> OuterSpan => _points;
    internal Vector2[] OuterArray => _points;
    internal Vector2[][] HoleArrays => _holes;

    public bool IsConvex => _holes.Length == 0 && Geometry2D.IsConvex(_points);

    /// <summary>Inside the outer ring and outside every hole.</summary>
    public bool Contains(Vector2 point)
    {
        if (point.X < Min.X || point.X > Max.X || point.Y < Min.Y || point.Y > Max.Y) return false;
        if (!Geometry2D.RingContains(_points, point)) return false;
        foreach (var hole in _holes)
            if (Geometry2D.RingContains(hole, point)) return false;
        return true;
    }

    /// <summary>The segment crosses or touches an edge of any ring.</summary>
    public bool CrossesBoundary(Vector2 a, Vector2 b)
    {
        if (MathF.Max(a.X, b.X) < Min.X || MathF.Min(a.X, b.X) > Max.X ||
            MathF.Max(a.Y, b.Y) < Min.Y || MathF.Min(a.Y, b.Y) > Max.Y) return false;
        if (Geometry2D.SegmentCrossesRing(_points, a, b)) return true;
        foreach (var hole in _holes)
            if (Geometry2D.SegmentCrossesRing(hole, a, b)) return true;
        return false;
    }

    /// <summary>The segment has a point in common with the filled region: it crosses an edge or lies inside.</summary>
    public bool IntersectsSegment(Vector2 a, Vector2 b) => CrossesBoundary(a, b) || Contains(a);

    /// <summary>The polygon mapped by <paramref name="matrix"/>; a mirroring matrix keeps the orientations right.</summary>
    public Polygon Transformed(Matrix3x2 matrix)
    {
        var mirrored = matrix.GetDeterminant() < 0;
        var points = Map(_points, matrix, mirrored);
        var holes = _holes.Length == 0 ? NoHoles : new Vector2[_holes.Length][];
        for (var i = 0; i < _holes.Length; i++) holes[i] = Map(_holes[i], matrix, mirrored);
        // Clean rings stay simple under an affine map but their points leave the clipper's grid.
        return new Polygon(points, holes, isClean: false);
    }

    /// <summary>
    /// The polygon moved by <paramref name="offset"/>, rounded to the clipper's grid so that a clean polygon stays clean.
    /// </summary>
    internal Polygon TranslatedOnGrid(ref Vector2 offset)
    {
        var scale = MathF.Pow(10, PolygonCutter.Precision);
        offset = new Vector2(MathF.Round(offset.X * scale) / scale, MathF.Round(offset.Y * scale) / scale);
        var move = Matrix3x2.CreateTranslation(-offset);
        var holes = _holes.Length == 0 ? NoHoles : new Vector2[_holes.Length][];
        for (var i = 0; i < _holes.Length; i++) holes[i] = Map(_holes[i], move, reverse: false);
        return new Polygon(Map(_points, move, reverse: false), holes, IsClean);
    }

    private static Vector2[] Map(Vector2[] ring, Matrix3x2 matrix, bool reverse)
    {
        var result = new Vector2[ring.Length];
        for (var i = 0; i < ring.Length; i++)
            result[reverse ? ring.Length - 1 - i : i] = Vector2.Transform(ring[i], matrix);
        return result;
    }

    private static Vector2[] Oriented(Vector2[] ring, bool counterClockwise)
    {
        var ccw = Geometry2D.SignedArea(ring) >= 0;
        if (ccw != counterClockwise) Array.Reverse(ring);
        return ring;
    }

    private static (float Area, Vector2 Centroid, Vector2 Min, Vector2 Max) Measure(Vector2[] points, Vector2[][] holes)
    {
        var centroid = Geometry2D.Centroid(points, out var area);
        var weighted = centroid * area;
        var total = area;
        foreach (var hole in holes)
        {
            var c = Geometry2D.Centroid(hole, out var a); // negative: holes run clockwise
            weighted += c * a;
            total += a;
        }
        if (MathF.Abs(total) > 1e-12f) centroid = weighted / total;

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (total, centroid, min, max);
    }

    public override string ToString() => $"Polygon({_points.Length} points, {_holes.Length} holes, area {Area:0.####})";
}
