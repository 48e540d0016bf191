using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// The piece lands on a tilted spring and bounces where it could never fall: over a wall to the star by the far
/// side, or back under its own ledge. When it is harder, both walls have a ledge and a spring of their own, or a
/// block across a post drops an end on a spring on each side.
/// </summary>
public sealed class SpringBounce : Archetype
{
    public override string Name => "spring";
    public override IReadOnlyList<string> Devices => ["spring"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (random.Chance(0.85f * (difficulty - 0.35f) / 0.45f)) Both(sketch, slot, random, difficulty);
        else if (random.Chance(0.5f * (difficulty - 0.35f) / 0.65f))
        {
            var left = new StationSlot(StationSide.Left, slot.Floor, slot.Top, slot.Lowest);
            var right = left with { Side = StationSide.Right };
            var first = random.Chance(0.5f);
            Back(sketch, first ? left : right, random, difficulty);
            Back(sketch, first ? right : left, random, difficulty);
        }
        else if (random.Chance(0.5f)) Forward(sketch, slot, random, difficulty);
        else Back(sketch, slot, random, difficulty);
    }

    /// <summary>The spring leans away from the ledge and throws the piece across the level, over a wall when it is harder.</summary>
    private static void Forward(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: random.Range(2.4f, 3.6f), wholeReach: 0.9f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var far = 2f * StationSlot.Wall + wall;
        var spring = floor + random.Range(0.3f, 1.1f);
        s.Device("spring", o.Piece + random.Range(-0.1f, 0.1f), spring, random.Range(0.9f, 1.15f), 0.3f)
            .Set("rotation", s.Frame.Facing(-random.Range(24f, 36f))).Set("bounciness", 0.9f);
        s.Static(far - 0.3f, far, floor, floor + random.Range(1.8f, 3.0f));
        var starX = far - random.Range(0.45f, 0.9f);
        if (random.Chance(0.3f + difficulty))
        {
            var post = random.Range(o.Piece + 0.9f, starX - 0.5f);
            s.Static(post - 0.1f, post + 0.1f, floor, floor + random.Range(0.5f, 0.6f + 1.2f * difficulty));
        }
        s.Star(starX, floor + random.Range(0.8f, 1.3f + 0.8f * difficulty), colour);
    }

    /// <summary>A block across a post with a spring under each end, leaning outwards: each end bounces to the star by its wall.</summary>
    private static void Both(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var p = Pedestal.Make(random, difficulty);
        var middle = random.Range(-0.5f, 0.5f);
        var y = random.Range(MathF.Max(slot.Floor + 2.8f, -1.4f), MathF.Min(slot.Top, 1.2f));
        var floor = slot.Floor - y;
        var colour = sketch.Colour(random);
        var s = new Station(sketch, new Frame(new Vector2(middle, y)));
        p.Build(s, floor, colour);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var wall = side * StationSlot.Wall - middle;
            s.Device("spring", side * (p.Piece + random.Range(0f, 0.1f)), floor + random.Range(0.3f, 0.9f), random.Range(0.8f, 1.0f), 0.3f)
                .Set("rotation", s.Frame.Facing(-side * random.Range(24f, 36f))).Set("bounciness", 0.9f);
            s.Static(MathF.Min(wall, wall - side * 0.3f), MathF.Max(wall, wall - side * 0.3f), floor, floor + random.Range(1.8f, 3.0f));
            s.Star(wall - side * random.Range(0.5f, 1.0f), floor + random.Range(0.8f, 1.3f + 0.6f * difficulty), colour);
        }
    }

    /// <summary>The spring leans back towards the wall and sends the piece into the hollow under its own ledge.</summary>
    private static void Back(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f, 1.5f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: random.Range(3.0f, 3.8f), wholeReach: 0.4f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var spring = floor + random.Range(0.3f, 0.9f);
        s.Device("spring", o.Piece + random.Range(0f, 0.15f), spring, random.Range(0.8f, 1.05f), 0.3f)
            .Set("rotation", s.Frame.Facing(random.Range(22f, 34f))).Set("bounciness", 0.9f);
        var hollow = MathF.Min(-0.8f, -Overhang.LedgeThickness - 0.6f);
        s.Star(random.Range(wall + 0.5f, MathF.Max(wall + 0.55f, -0.9f)), random.Range(floor + 0.8f, MathF.Max(floor + 0.85f, MathF.Min(hollow, floor + 1.8f))), colour);
    }
}
