using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A hook in mid-air catches the falling piece, which swings round on it to the star.</summary>
public sealed class HookSwing : Archetype
{
    public override string Name => "hook";
    public override IReadOnlyList<string> Devices => ["hook"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var edge = -0.6f + random.Range(-0.6f, 0.3f);
        var y = random.Range(-0.6f, 0.8f);
        var s = new Station(sketch, slot.FrameAt(edge, y, random));
        var colour = sketch.Colour(random);
        new Overhang(1.0f, 1.2f, 0.5f, 0.2f + random.Range(-0.03f, 0.05f), 0f).Build(s, -StationSlot.Wall - edge, colour);
        s.Device("hook", 1.05f + random.Range(-0.08f, 0.08f), -1.4f + random.Range(-0.1f, 0.1f));
        s.Star(1.55f + random.Range(-0.1f, 0.1f), -1.9f + random.Range(-0.1f, 0.1f), colour);
    }
}
