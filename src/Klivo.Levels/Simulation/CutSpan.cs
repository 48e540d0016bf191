using System.Numerics;

namespace Klivo.Levels.Simulation;

/// <summary>
/// The part of a stroke that crossed cuttable pieces when it was drawn, as fractions of its length from its start
/// (<see cref="From"/> ≤ <see cref="To"/>); <see cref="Empty"/> when it crossed none. What lies outside the span
/// is only the hand's run-up.
/// </summary>
public readonly record struct CutSpan(float From, float To)
{
    public static CutSpan Empty { get; } = new(1f, 0f);

    public bool IsEmpty => From > To;

    /// <summary>The span of <paramref name="cut"/> over the closed polygons given in world points.</summary>
    public static CutSpan Over(Cut cut, IEnumerable<IReadOnlyList<Vector2>> polygons)
    {
        var (from, to) = (float.PositiveInfinity, float.NegativeInfinity);
        var d = cut.B - cut.A;
        foreach (var polygon in polygons)
        {
            if (polygon.Count < 3) continue;
            if (Inside(cut.A, polygon)) from = 0f;
            if (Inside(cut.B, polygon)) to = 1f;
            for (var i = 0; i < polygon.Count; i++)
            {
                var p = polygon[i];
                var e = polygon[(i + 1) % polygon.Count] - p;
                var denominator = Cross(d, e);
                if (denominator == 0f) continue;
                var t = Cross(p - cut.A, e) / denominator;
                var u = Cross(p - cut.A, d) / denominator;
                if (t < 0f || t > 1f || u < 0f || u > 1f) continue;
                from = MathF.Min(from, t);
                to = MathF.Max(to, t);
            }
        }
        return from <= to ? new CutSpan(from, to) : Empty;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Inside(Vector2 point, IReadOnlyList<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
