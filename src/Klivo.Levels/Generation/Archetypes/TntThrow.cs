using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A TNT box on the floor: the piece lands on it and is thrown up to a star in the air; when it is harder, two
/// boxes in a row blow a star box across into its zone.
/// </summary>
public sealed class TntThrow : Archetype
{
    public override string Name => "tnt";
    public override IReadOnlyList<string> Devices => ["tnt"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (difficulty > 0.4f && random.Chance(0.5f)) Chain(sketch, random, difficulty);
        else Throw(sketch, slot, random, difficulty);
    }

    private static void Throw(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var edge = random.Range(-0.3f, 0.2f);
        var y = random.Range(-0.3f, 0.5f);
        var s = new Station(sketch, slot.FrameAt(edge, y, random));
        var colour = sketch.Colour(random);
        new Overhang(1.6f, 0.6f, 0.5f, 0.1f + random.Range(-0.02f, 0.06f), 0f).Build(s, -StationSlot.Wall - edge, colour);
        var floor = StationSlot.GroundTop - y;
        s.Device("tnt", random.Range(0.1f, 0.25f), floor + 0.225f);
        s.Star(random.Range(1.3f, 1.9f), -1.2f - y + random.Range(-0.4f, 0.4f), colour);
    }

    private static void Chain(LevelSketch sketch, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dy = random.Range(-0.3f, 0.7f);
        var colour = sketch.Palette.Plain;
        s.Static(-2.8f, -1.2f, -0.4f + dy, dy);
        s.Block(-2.4f, -0.6f, dy, 0.5f + dy, colour);
        s.CutAcross(-1.0f + random.Range(-0.05f, 0.1f), dy, 0.5f + dy, difficulty > 0.6f ? random.Range(-8f, 8f) : 0f);
        s.Static(2.5f, 2.8f, StationSlot.GroundTop, -1.0f);
        s.Zone(random.Range(1.7f, 1.9f), -3.9f, 1.4f, 0.6f, colour);
        s.StarBox(0.55f + random.Range(-0.05f, 0.05f), -3.95f, 0.5f, colour);
        s.Device("tnt", -0.85f, -3.975f);
        s.Device("tnt", -0.05f, -3.975f);
    }
}
