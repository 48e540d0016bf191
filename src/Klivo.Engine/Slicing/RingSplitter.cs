using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>
/// The clipper-free cut: a simple ring without holes that a slit crosses fully (all of the ring under the slit's
/// width lies within its length) comes apart into what lies on either side of the slit's strip. The pieces are
/// those of the clipper's difference, on its grid, with repeated and collinear points dropped as it drops them.
/// </summary>
internal static class RingSplitter
{
    private const double GridScale = 100_000; // 10^PolygonCutter.Precision
    private const double GridStep = 1 / GridScale;

    /// <summary>Closer than this to the slit's ends (ten grid steps) the clipper decides whether the slit stops inside.</summary>
    private const double EndMargin = 1e-4;

    private const int StackLimit = 128;

    private struct Node
    {
        public double X, Y, T;
        public sbyte Kind; // 0 a ring point, 1 the ring leaves the side, -1 it comes back
    }

    /// <summary>
    /// Adds the pieces of at least <paramref name="minimumArea"/> to <paramref name="pieces"/>; false when the slit does
    /// not clearly cross the ring fully, or a point lies exactly on a side of the strip: then the clipper decides, and
    /// <paramref name="pieces"/> may hold some pieces already.
    /// </summary>
    public static bool TrySplit(ReadOnlySpan<Vector2> ring, Vector2 start, Vector2 end, float halfWidth, float minimumArea, List<Polygon> pieces)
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
        if (tMin > tMax) return true; // the strip misses the ring: one piece at most
        if (tMin < EndMargin || tMax > length - EndMargin) return false;

        var most = 2 * ring.Length;
        Span<Node> nodes = most <= StackLimit ? stackalloc Node[most] : new Node[most];
        Span<int> next = most <= StackLimit ? stackalloc int[most] : new int[most];
        Span<double> keys = most <= StackLimit ? stackalloc double[most] : new double[most];
        Span<int> order = most <= StackLimit ? stackalloc int[most] : new int[most];
        Span<bool> done = most <= StackLimit ? stackalloc bool[most] : new bool[most];
        Span<(long X, long Y)> points = most <= StackLimit ? stackalloc (long, long)[most] : new (long, long)[most];
        foreach (var sign in (ReadOnlySpan<int>)[1, -1])
            if (!Side(ring, start, dx, dy, sign, halfWidth, minimumArea, nodes, next, keys, order, done, points, pieces)) return false;
        return true;
    }

    /// <summary>The pieces on the side sign·d ≥ halfWidth (d: distance left of the slit's line).</summary>
    private static bool Side(ReadOnlySpan<Vector2> ring, Vector2 start, double dx, double dy, int sign, float halfWidth, float minimumArea,
        Span<Node> nodes, Span<int> next, Span<double> keys, Span<int> order, Span<bool> done, Span<(long X, long Y)> points, List<Polygon> pieces)
    {
        // The ring's points on this side in ring order, with a node where each edge leaves or comes back.
        var count = 0;
        var crossings = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            double px = ring[j].X, py = ring[j].Y, qx = ring[i].X, qy = ring[i].Y;
            var sp = sign * (dx * (py - start.Y) - dy * (px - start.X)) - halfWidth;
            var sq = sign * (dx * (qy - start.Y) - dy * (qx - start.X)) - halfWidth;
            if (sq == 0) return false; // on the strip's side: which piece it closes is the clipper's call
            if ((sp > 0) != (sq > 0))
            {
                var f = sp / (sp - sq);
                ref var c = ref nodes[count];
                c.X = px + f * (qx - px);
                c.Y = py + f * (qy - py);
                c.T = dx * (c.X - start.X) + dy * (c.Y - start.Y);
                c.Kind = (sbyte)(sp > 0 ? 1 : -1);
                keys[crossings] = c.T;
                order[crossings++] = count++;
            }
            if (sq > 0) nodes[count++] = new Node { X = qx, Y = qy };
        }
        if (crossings == 0) return true;

        // Along the line the ring's inside runs between crossings 0–1, 2–3, …; those stretches close the pieces.
        // In a simple counter-clockwise ring each stretch starts where the ring leaves this side (left of the slit's
        // direction) or comes back (right of it); anything else means the ring crosses itself.
        keys[..crossings].Sort(order[..crossings]);
        for (var k = 0; k < count; k++)
        {
            next[k] = (k + 1) % count;
            done[k] = false;
        }
        for (var k = 0; k < crossings; k += 2)
        {
            var first = order[k];
            var second = order[k + 1];
            if (nodes[first].Kind != sign || nodes[second].Kind != -sign) return false;
            var leave = sign > 0 ? first : second;
            next[leave] = leave == first ? second : first;
        }

        for (var k = 0; k < count; k++)
        {
            if (done[k] || nodes[k].Kind == 0) continue;
            var n = 0;
            var at = k;
            do
            {
                done[at] = true;
                Add(points, ref n, nodes[at].X, nodes[at].Y);
                at = next[at];
            } while (at != k && !done[at]);
            if (at != k) return false;
            n = Close(points, n);
            if (n < 3) continue;
            var ringPoints = new Vector2[n];
            for (var p = 0; p < n; p++) ringPoints[p] = new Vector2((float)(points[p].X * GridStep), (float)(points[p].Y * GridStep));
            var piece = new Polygon(ringPoints, [], isClean: true);
            if (piece.Area >= minimumArea) pieces.Add(piece);
        }
        return true;
    }

    private static void Extend(double t, ref double min, ref double max)
    {
        if (t < min) min = t;
        if (t > max) max = t;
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

    /// <summary>Drops the redundant points where the ring's end meets its start; returns how many remain.</summary>
    private static int Close(Span<(long X, long Y)> ring, int count)
    {
        while (count >= 3)
        {
            if (IsRedundant(ring, count, count - 1)) count--;
            else if (IsRedundant(ring, count, 0))
            {
                ring[1..count].CopyTo(ring);
                count--;
            }
            else break;
        }
        return count;
    }

    /// <summary>Point <paramref name="i"/> repeats its predecessor or lies on the line through its neighbours.</summary>
    private static bool IsRedundant(Span<(long X, long Y)> ring, int count, int i)
    {
        var a = ring[(i + count - 1) % count];
        var b = ring[i];
        var c = ring[(i + 1) % count];
        return a == b || (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) == 0;
    }
}
