namespace Klivo.Levels.Generation.Archetypes;

/// <summary>The star is a ghost drifting under the overhang, up and down or along the floor: the piece meets it as it falls.</summary>
public sealed class GhostDrift : Archetype
{
    public override string Name => "ghost";
    public override IReadOnlyList<string> Devices => ["ghost"];
    public override bool FitsHalf => true;
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 1.0f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 2.6f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var low = floor + 0.45f;
        var speed = random.Range(0.8f, 1.2f) + 0.4f * difficulty;
        if (slot.Whole && slot.OnGround && random.Chance(0.4f))
        {
            // Along the floor from wall to wall, in the frame's terms (its wall is at the left).
            s.Ghost(wall + 0.6f, low, colour, speed + 0.3f, (wall + 0.6f, low), (wall + 5.0f, low));
            return;
        }
        var high = MathF.Min(-1.0f, low + random.Range(1.5f, 2.6f));
        s.Ghost(o.Piece, low, colour, speed, (o.Piece, low), (o.Piece, high));
    }
}
