namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Cut the overhang and the piece falls onto the star below it.</summary>
public sealed class DropOnStar : Archetype
{
    public override string Name => "drop";
    public override bool FitsHalf => true;
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 1.0f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 2.2f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var x = o.Piece + random.Range(-0.25f, 0.25f) * o.PieceWidth;
        // On the floor the star stands clear of the buttons along the bottom of the screen.
        var low = slot.OnGround ? 0.8f : 0.35f;
        var y = floor + random.Range(low, MathF.Max(low + 0.05f, MathF.Min(2f, -floor - 1.2f)));
        s.Star(x, y, colour);
    }
}
