using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A platform shuttles under the ledge: drop the piece on it and the wall scrapes it off over the star.</summary>
public sealed class PlatformCarry : Archetype
{
    public override string Name => "platform";
    public override IReadOnlyList<string> Devices => ["platform"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dy = random.Range(-0.2f, 0.5f);
        var colour = sketch.Colour(random);
        s.Static(-2.8f, -1.2f, -0.4f + dy, dy);
        s.Block(-2.4f, -0.6f, dy, 0.5f + dy, colour);
        s.CutAcross(-1.0f + random.Range(-0.04f, 0.08f), dy, 0.5f + dy);
        s.Static(-0.2f, 0.2f, StationSlot.GroundTop, -2.2f);
        s.Static(1.4f, 1.6f, -1.4f, 0.5f + dy);
        s.Star(1.2f + random.Range(-0.1f, 0.1f), -3.8f, colour);
        var y = -1.6f;
        var path = Enumerable.Range(0, 6).SelectMany(_ => new[] { s.At(2.4f, y), s.At(-1.3f, y) }).ToArray();
        s.Device("platform", -1.3f, y, 1.2f, 0.2f).Set("path", path).Set("speed", random.Range(0.9f, 1.2f)).Set("pathType", "Linear");
    }
}
