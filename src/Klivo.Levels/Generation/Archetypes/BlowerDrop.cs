using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>The piece drops into a blower's wind near the floor and is carried across to the star by the far wall.</summary>
public sealed class BlowerDrop : Archetype
{
    public override string Name => "blower";
    public override IReadOnlyList<string> Devices => ["pipe"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dx = random.Range(-0.1f, 0.5f);
        var dy = random.Range(-0.4f, 0.9f);
        var colour = sketch.Colour(random);
        s.Static(-2.8f, -1.2f + dx, -1.4f + dy, -1.0f + dy);
        s.Block(-2.4f, -0.6f + dx, -1.0f + dy, -0.5f + dy, colour);
        s.CutAcross(-1.0f + dx + random.Range(-0.05f, 0.1f), -1.0f + dy, -0.5f + dy, difficulty > 0.5f ? random.Range(-10f, 10f) : 0f);
        s.Static(2.6f, 2.8f, StationSlot.GroundTop, 0f);
        s.Star(random.Range(1.1f, 2.15f), -3.8f, colour);
        s.Device("pipe", -2.5f, -3.7f).Set("rotation", s.Frame.Aim(0f)).Set("power", random.Range(4.5f, 6f));
    }
}
