namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A hook hangs on a rope under the overhang: it catches the falling piece and holds it on the star.</summary>
public sealed class RopeCatch : Archetype
{
    public override string Name => "rope";
    public override IReadOnlyList<string> Devices => ["rope"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.6f, 0.95f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: 3.2f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var top = -random.Range(0.5f, 0.7f);
        var length = random.Range(1.0f, MathF.Min(2.0f, -floor - 1.6f));
        var segments = Math.Max(4, (int)MathF.Round(length / 0.18f));
        s.Sketch.Device("rope").Set("top", s.At(o.Piece, top)).Set("bottom", s.At(o.Piece, top - length)).Set("segments", segments);
        s.Star(o.Piece, top - length - 0.5f, colour);
    }
}
