/*
 * Cuts a polygon into triangles made of indices into the caller's vertices. Triangulate keeps a
 * shrinking ring of the vertices not yet cut off, asks IsEar whether the corner at its cursor can
 * go, and fans whatever is left. The sign of SignedArea lets the same Cross tests serve both
 * windings. IsConvex is a separate check that Triangulate does not call.
 */
using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>Triangulates a simple polygon (either winding) by clipping ears; no allocation.</summary>
internal static class EarClipping
{
    /// <summary>
    /// Writes 3 × (n − 2) indices into <paramref name="triangles"/> and returns the triangle count.
    /// <paramref name="work"/> needs room for n indices. A self-intersecting polygon still gets n − 2
    /// triangles, the leftover fanned.
    /// </summary>
    public static int Triangulate(ReadOnlySpan<Vector2> polygon, Span<int> triangles, Span<int> work)
    {
        var n = polygon.Length;
        if (n < 3) return 0;
        var ring = work[..n];
        for (var i = 0; i < n; i++) ring[i] = i;
        var sign = SignedArea(polygon) >= 0f ? 1f : -1f;
        var count = 0;
        var remaining = n;
        var guard = 0;
        var at = 0;
        // guard counts refusals in a row; once it reaches remaining, a whole lap found no ear and
        // the loop must stop or it would spin forever.
        while (remaining > 3 && guard < remaining)
        {
            var prev = ring[(at + remaining - 1) % remaining];
            var cur = ring[at % remaining];
            var next = ring[(at + 1) % remaining];
            if (IsEar(polygon, ring[..remaining], prev, cur, next, sign))
            {
                triangles[count * 3] = prev;
                triangles[count * 3 + 1] = cur;
                triangles[count * 3 + 2] = next;
                count++;
                var idx = at % remaining;
                ring[(idx + 1)..remaining].CopyTo(ring[idx..]);
                remaining--;
                guard = 0;
                // The cursor now rests on the corner after the cut one; cutting index 4 of 5
                // leaves 4, so it wraps to 0.
                if (idx >= remaining) at = 0;
                else at = idx;
            }
            else
            {
                at = (at + 1) % remaining;
                guard++;
            }
        }
        // Three left give one triangle, five left after a stuck lap give three, so the total stays
        // n − 2.
        for (var i = 1; i + 1 < remaining; i++)
        {
            triangles[count * 3] = ring[0];
            triangles[count * 3 + 1] = ring[i];
            triangles[count * 3 + 2] = ring[i + 1];
            count++;
        }
        return count;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        // j trails i and starts at the last vertex, which includes the closing edge. A
        // counter-clockwise unit square (y up) sums to 2 and returns 1, clockwise −1.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            area += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return area / 2f;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        var n = polygon.Length;
        var sign = 0;
        for (var i = 0; i < n; i++)
        {
            var c = Cross(polygon[i], polygon[(i + 1) % n], polygon[(i + 2) % n]);
            // Nearly straight corners have no say, so collinear points count as convex.
            if (MathF.Abs(c) < 1e-12f) continue;
            var s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> ring, int prev, int cur, int next, float sign)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        // A reflex or straight corner is no ear.
        if (Cross(a, b, c) * sign <= 0f) return false;
        foreach (var k in ring)
        {
            if (k == prev || k == cur || k == next) continue;
            if (Inside(p[k], a, b, c, sign)) return false;
        }
        return true;
    }

    /// <summary>
    /// Points on an edge count as inside, so a vertex touching the candidate triangle blocks it.
    /// </summary>
    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(a, b, q) * sign >= 0f && Cross(b, c, q) * sign >= 0f && Cross(c, a, q) * sign >= 0f;

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
