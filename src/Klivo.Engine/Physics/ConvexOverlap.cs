/*
 * Answers overlap questions by arithmetic on the caller's spans, without allocating. Two polygons
 * overlap when no edge normal of either one separates them; a polygon meets a circle when it
 * contains the centre or has an edge within the radius. Polygon points must run in order around a
 * convex outline.
 */
using System.Numerics;

namespace Klivo.Engine.Physics;

/// <summary>
/// Exact overlap of convex polygons and circles in world space, for the overlap queries (Aether's own test builds
/// lists on every call). Polygons may wind either way; touching counts as overlapping.
/// </summary>
internal static class ConvexOverlap
{
    public static bool Polygons(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
        => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    public static bool PolygonCircle(ReadOnlySpan<Vector2> polygon, Vector2 centre, float radius)
    {
        if (Contains(polygon, centre)) return true;
        var r2 = radius * radius;
        for (var i = 0; i < polygon.Length; i++)
            if (DistanceSquaredToSegment(centre, polygon[i], polygon[(i + 1) % polygon.Length]) <= r2) return true;
        return false;
    }

    public static bool Circles(Vector2 a, float ra, Vector2 b, float rb)
        => Vector2.DistanceSquared(a, b) <= (ra + rb) * (ra + rb);

    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var e = polygon[(i + 1) % polygon.Length] - polygon[i];
            var cross = e.X * (p.Y - polygon[i].Y) - e.Y * (p.X - polygon[i].X);
            var s = cross > 0f ? 1 : cross < 0f ? -1 : 0;
            // Zero means p is on this edge's line or the edge has no length, so it favours neither
            // side.
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            // The normal stays unnormalised: both polygons are projected on the same axis, so its
            // length cannot change which interval comes first.
            var axis = new Vector2(-e.Y, e.X);
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        // Needs at least one point.
        min = max = Vector2.Dot(points[0], axis);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector2.Dot(points[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length2 = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment: for p (5, 1) and (0, 0) to (2, 0), t
        // is 10 / 4 = 2.5, cut to 1, giving 9 + 1 = 10. A zero-length segment takes t = 0 instead
        // of dividing by zero.
        var t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
