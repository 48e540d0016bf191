using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>The falling piece stops dead in a magnet's field, and the star waits at the field's top.</summary>
public sealed class MagnetCatch : Archetype
{
    public override string Name => "magnet";
    public override IReadOnlyList<string> Devices => ["magnet"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 2.6f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var height = random.Range(0.7f, 1.0f);
        var y = random.Range(MathF.Max(floor + 0.9f, -3.2f), -1.4f);
        s.Device("magnet", o.Piece, y, random.Range(1.0f, 1.3f), height);
        s.Star(o.Piece + random.Range(-0.15f, 0.15f) * o.PieceWidth, y + height / 2f, colour);
    }
}
