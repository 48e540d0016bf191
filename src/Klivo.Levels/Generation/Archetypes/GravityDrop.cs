using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A block that falls up: the same cut past the edge, and the piece "falls" its own way onto a shelf with the
/// star, or onto a slope that carries it along to the star. When it is harder an upward block and a downward one,
/// one above the other, each need their cut, or a block across a post drops both ends its way.
/// </summary>
public sealed class GravityDrop : Archetype
{
    /// <summary>
    /// Upward: a block that falls up reads at a glance, pressed to the underside of its shelf, where a sideways
    /// one shows only by its chevrons. A pair sets an upward block beside one that falls down.
    /// </summary>
    private static readonly int[] Turns = [2];

    private static readonly int[] PairTurns = [0, 2];

    /// <summary>The view a station must stay in, clear of the buttons along the bottom.</summary>
    private const float Side = 2.75f;
    private const float Bottom = StationSlot.GroundTop + 0.5f;
    private const float Top = 2.85f;

    public override string Name => "gravity";
    public override IReadOnlyList<string> Devices => ["gravity"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (random.Chance(0.6f * (difficulty - 0.4f) / 0.6f)) Both(sketch, random, difficulty, random.Pick(Turns));
        else if (random.Chance(0.9f * (difficulty - 0.3f) / 0.7f))
        {
            var first = random.Pick(PairTurns);
            var second = random.Pick(PairTurns.Where(t => t != first).ToList());
            // A block that falls up needs the upper band, where its shelf can hang from near the top.
            var (upper, lower) = second == 2 || (first != 2 && random.Chance(0.5f)) ? (second, first) : (first, second);
            Station(sketch, random, difficulty, upper, slope: false, bottom: 0.05f, top: Top, pair: true);
            Station(sketch, random, difficulty, lower, slope: false, bottom: Bottom, top: -0.25f, pair: true);
        }
        else Station(sketch, random, difficulty, random.Pick(Turns), slope: random.Chance(0.45f), Bottom, Top, pair: false);
    }

    /// <summary>A block across a post, falling its own way: each end needs its cut to reach the star on the shelf beyond.</summary>
    private static void Both(LevelSketch sketch, Random random, float difficulty, int quarters)
    {
        var p = Pedestal.Make(random, difficulty);
        var fall = random.Range(1.2f, 2.2f);
        var reach = p.Cap / 2f + p.Out + 0.3f;
        var s = new Station(sketch, Fit(random, random.Chance(0.5f), quarters, -reach, reach, -fall - 0.3f, p.Thickness, Bottom, Top));
        var colour = sketch.Colour(random, plainAllowed: false);
        p.Build(s, -fall, colour);
        s.Static(-reach, reach, -fall - 0.3f, -fall);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            s.Star(side * (p.Piece + random.Range(-0.08f, 0.08f)), -fall + 0.35f, colour);
    }

    private static void Station(LevelSketch sketch, Random random, float difficulty, int quarters, bool slope, float bottom, float top, bool pair)
    {
        var o = pair ? Overhang.Make(random, difficulty, 0.5f, 0.65f, 1.1f) : Overhang.Make(random, difficulty, 0.55f, 0.9f, 1.5f);
        var fall = quarters == 2 && pair ? random.Range(1.2f, 1.8f) : random.Range(1.2f, 2.4f);
        var thickness = o.Thickness;
        var length = random.Range(1.6f, 2.3f);
        var angle = random.Range(14f, 24f);
        var run = length * MathF.Cos(angle * MathF.PI / 180f);
        var sink = length * MathF.Sin(angle * MathF.PI / 180f);
        var start = o.Piece - 0.45f;
        var right = slope ? start + run + 0.1f : o.Out + 0.6f;
        var low = slope ? -fall - sink - 0.3f : -fall - 0.3f;
        var s = new Station(sketch, Fit(random, random.Chance(0.5f), quarters, -o.Back - 0.3f, right, low, thickness, bottom, top));
        var colour = sketch.Colour(random, plainAllowed: false);
        s.Static(-o.Back - 0.3f, 0f, -Overhang.LedgeThickness, 0f);
        s.Block(-o.Back, o.Out, 0f, thickness, colour);
        s.CutAcross(o.CutAt, 0f, thickness, o.Lean);
        if (!slope)
        {
            s.Static(-o.Back - 0.3f, o.Out + 0.6f, -fall - 0.3f, -fall);
            s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, -fall + 0.35f, colour);
            return;
        }
        // The slope starts under the piece and runs down and away; the star lies along its lower half.
        s.Slope(start + run / 2f, -fall - sink / 2f - 0.1f, length, 0.2f, -angle);
        var along = random.Range(0.6f, 0.85f);
        s.Star(start + run * along, -fall - sink * along + 0.35f, colour);
    }

    /// <summary>A frame whose station, drawn between the given frame coordinates, lands anywhere inside the view between <paramref name="bottom"/> and <paramref name="top"/>.</summary>
    private static Frame Fit(Random random, bool mirror, int quarters, float x0, float x1, float y0, float y1, float bottom, float top)
    {
        var probe = new Frame(Vector2.Zero, mirror, quarters);
        var a = probe.Point(x0, y0);
        var b = probe.Point(x1, y1);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Frame(new Vector2(Between(random, -Side - min.X, Side - max.X), Between(random, bottom - min.Y, top - max.Y)), mirror, quarters);
    }

    private static float Between(Random random, float min, float max) => min <= max ? random.Range(min, max) : (min + max) / 2f;
}
