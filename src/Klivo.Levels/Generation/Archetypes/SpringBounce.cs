using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>The piece lands on a tilted spring and bounces over to the star by the far wall.</summary>
public sealed class SpringBounce : Archetype
{
    public override string Name => "spring";
    public override IReadOnlyList<string> Devices => ["spring"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dx = random.Range(-0.3f, 0.3f);
        var dy = random.Range(-0.3f, 0.6f);
        var colour = sketch.Colour(random);
        s.Static(-2.8f, 0f + dx, -0.4f + dy, 0f + dy);
        s.Block(-1.6f + dx, 0.6f + dx, dy, 0.5f + dy, colour);
        s.CutAcross(0.1f + dx + random.Range(-0.03f, 0.1f), dy, 0.5f + dy, difficulty > 0.5f ? random.Range(-8f, 8f) : 0f);
        s.Static(2.5f, 2.8f, StationSlot.GroundTop, -1.0f);
        s.Device("spring", 0.35f + dx, random.Range(-3.2f, -2.8f), 1.0f, 0.3f)
            .Set("rotation", s.Frame.Facing(-random.Range(26f, 34f))).Set("bounciness", 0.9f);
        s.Star(random.Range(1.8f, 2.2f), random.Range(-3.9f, -3.3f), colour);
    }
}
