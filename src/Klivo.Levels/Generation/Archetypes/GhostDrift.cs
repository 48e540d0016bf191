namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// The star is a ghost drifting round a path that passes where the cut piece comes to rest: up and down under the
/// overhang, along the floor, slantwise from the far side, or round a loop. Harder levels send it farther and
/// faster, and set a ghost station in each half.
/// </summary>
public sealed class GhostDrift : Archetype
{
    public override string Name => "ghost";
    public override IReadOnlyList<string> Devices => ["ghost"];
    public override bool FitsHalf => true;
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        Halves.Build(slot, random, difficulty, 0.4f, half => Station(sketch, half, random, difficulty));
    }

    private static float Station(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 1.05f);
        var (s, wall, floor) = o.Place(sketch, UnderCounter.Cap(sketch, slot, o.Thickness), random, drop: 2.6f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        // Low enough to brush a piece lying on the floor; high points stay well under the block on the ledge.
        var low = floor + 0.45f;
        var ceiling = -0.9f;
        var high = MathF.Min(ceiling, low + random.Range(1.2f, 2.8f));
        var speed = random.Range(0.7f, 1.1f) + 0.6f * difficulty;
        // How far, in the frame, the path may reach on either side of the piece.
        var near = wall + 0.5f;
        var far = MathF.Max(o.Piece + 0.3f, wall + StationSlot.Wall + slot.Reach(2.3f) - 0.3f);
        (float X, float Y)[] path;
        switch (random.Next(slot.OnGround ? 4 : 2))
        {
            case 0:
                path = [(o.Piece, high), (o.Piece, low)];
                break;
            case 1:
                var side = random.Chance(0.5f) ? near : far;
                var lift = MathF.Min(ceiling, low + random.Range(0.3f, 1.6f) * difficulty);
                path = [(side, lift), (o.Piece, low), (side, low)];
                break;
            case 2:
                // Slantwise from high on one side down to the floor where the piece lies.
                var from = MathF.Abs(near - o.Piece) > MathF.Abs(far - o.Piece) ? near : far;
                var reach = random.Range(0.5f, 1f);
                path = [(o.Piece + (from - o.Piece) * reach, high), (o.Piece, low)];
                break;
            default:
                // A loop: out along the floor past the piece and back through the air.
                var a = random.Range(near, o.Piece - 0.3f);
                var b = random.Range(o.Piece + 0.3f, MathF.Max(o.Piece + 0.35f, far));
                path = random.Chance(0.5f) ? [(a, low), (b, low), ((a + b) / 2f, high)] : [(b, low), (a, low), (a, high), (b, high)];
                break;
        }
        // It sets off from somewhere along its first stretch, clear of the bottom buttons.
        var t = random.Range(0f, 1f);
        var (x0, y0) = path[0];
        var (x1, y1) = path[1];
        var start = (X: x0 + (x1 - x0) * t, Y: MathF.Max(floor + 0.8f, y0 + (y1 - y0) * t));
        s.Ghost(start.X, start.Y, colour, speed, [start, .. path[1..], path[0]]);
        return slot.Floor - floor;
    }
}
