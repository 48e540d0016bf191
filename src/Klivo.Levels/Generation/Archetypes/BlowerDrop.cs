using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// The piece drops onto a shelf in a blower's wind and is carried along it: to the star by the far wall, off the
/// shelf's end down to a star below, or back under its own ledge. When it is harder, both walls have a ledge and a
/// blower of their own, or a block across a post drops an end into the wind on each side.
/// </summary>
public sealed class BlowerDrop : Archetype
{
    public override string Name => "blower";
    public override IReadOnlyList<string> Devices => ["pipe"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (random.Chance(0.85f * (difficulty - 0.35f) / 0.45f)) Both(sketch, slot, random, difficulty);
        else if (random.Chance(0.5f * (difficulty - 0.35f) / 0.65f))
        {
            var left = new StationSlot(StationSide.Left, slot.Floor, slot.Top, slot.Lowest);
            var first = random.Chance(0.5f);
            Lane(sketch, first ? left : left with { Side = StationSide.Right }, random, difficulty, Way.Back);
            Lane(sketch, first ? left with { Side = StationSide.Right } : left, random, difficulty, Way.Back);
        }
        else Lane(sketch, slot, random, difficulty, random.Pick(Ways));
    }

    /// <summary>A block across a post over a shelf, with a blower on each side of the post: each end is blown out to the star by its wall.</summary>
    private static void Both(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var p = Pedestal.Make(random, difficulty);
        var middle = random.Range(-0.5f, 0.5f);
        var lane = MathF.Max(StationSlot.GroundTop + 0.5f, slot.Floor) + random.Range(0f, 1.8f);
        var y = MathF.Min(slot.Top, lane + random.Range(1.3f, 2.4f));
        var s = new Station(sketch, new Frame(new Vector2(middle, y)));
        var colour = sketch.Colour(random);
        var top = lane - y;
        p.Build(s, top, colour);
        s.Static(-StationSlot.Wall - middle, StationSlot.Wall - middle, MathF.Max(StationSlot.GroundTop, slot.Floor) - y, top);
        var power = random.Range(4.5f, 6.5f);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var wall = side * StationSlot.Wall - middle;
            s.Static(MathF.Min(wall, wall - side * 0.2f), MathF.Max(wall, wall - side * 0.2f), top, top + random.Range(0.8f, 1.4f));
            s.Device("pipe", side * 0.35f, top + 0.25f).Set("rotation", s.Frame.Aim(side > 0f ? 0f : 180f)).Set("power", power);
            s.Star(wall - side * random.Range(0.5f, MathF.Max(0.55f, MathF.Min(1.3f, StationSlot.Wall - side * middle - p.Piece - 0.7f))), top + random.Range(0.3f, 0.45f), colour);
        }
    }

    private enum Way { Across, OffTheEnd, Back }

    private static readonly Way[] Ways = [Way.Across, Way.OffTheEnd, Way.Back];

    private static void Lane(LevelSketch sketch, StationSlot slot, Random random, float difficulty, Way way)
    {
        var o = Overhang.Make(random, difficulty, 0.5f, 0.9f, 1.4f);
        var lane = MathF.Max(StationSlot.GroundTop + 0.5f, slot.Floor) + random.Range(0f, way == Way.OffTheEnd ? 1.0f : 1.8f);
        var ledge = MathF.Min(slot.Top, lane + random.Range(1.3f, 2.6f));
        var edge = o.Edge(slot, random, way == Way.Back ? 0.6f : 0.4f);
        var s = new Station(sketch, slot.FrameAt(edge, ledge, random));
        var wall = -StationSlot.Wall - edge;
        var far = slot.Whole ? StationSlot.Wall - edge : -0.1f - edge;
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var y = lane - ledge;
        var floor = MathF.Max(StationSlot.GroundTop, slot.Floor) - ledge;
        var power = random.Range(4.5f, 6.5f);
        switch (way)
        {
            case Way.Across:
                s.Static(wall, far, floor, y);
                s.Static(far - 0.2f, far, y, y + random.Range(0.8f, 1.4f));
                s.Device("pipe", wall + 0.25f, y + 0.25f).Set("rotation", s.Frame.Aim(0f)).Set("power", power);
                s.Star(far - random.Range(0.45f, 0.8f), y + random.Range(0.3f, 0.45f), colour);
                break;
            case Way.OffTheEnd:
                var end = random.Range(o.Out + 0.6f, far - 1.0f);
                s.Static(wall, end, y - 0.3f, y);
                s.Static(far - 0.2f, far, floor, y + random.Range(0.5f, 1.2f));
                s.Device("pipe", wall + 0.25f, y + 0.25f).Set("rotation", s.Frame.Aim(0f)).Set("power", power);
                var drop = MathF.Max(floor + 0.85f, y - random.Range(0.6f, 1.3f));
                s.Star(random.Range(end + 0.35f, far - 0.45f), drop, colour);
                break;
            default:
                var pipe = MathF.Min(far - 0.2f, o.Out + random.Range(0.35f, 0.6f));
                s.Static(wall, pipe + 0.2f, floor, y);
                s.Static(wall, wall + 0.2f, y, -Overhang.LedgeThickness);
                s.Device("pipe", pipe, y + 0.25f).Set("rotation", s.Frame.Aim(180f)).Set("power", power);
                s.Star(random.Range(wall + 0.5f, MathF.Max(wall + 0.55f, -0.6f)), y + random.Range(0.3f, 0.45f), colour);
                break;
        }
    }
}
