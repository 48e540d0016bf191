using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A platform shuttles under the ledge: drop the piece on it and it carries the piece across, either to a star that
/// hangs over its track or to a wall that scrapes it off over a star below. Ledge, track and star stand anywhere up
/// and down the screen. A harder level runs the platform faster and leans the cut.
/// </summary>
public sealed class PlatformCarry : Archetype
{
    public override string Name => "platform";
    public override IReadOnlyList<string> Devices => ["platform"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var x = random.Range(-0.4f, 0f);
        var y = random.Range(-2.4f, -0.8f);
        var dy = MathF.Min(1.6f, y + random.Range(1.4f, 2.8f));
        var colour = sketch.Colour(random);
        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) : 0f;
        s.Static(-2.8f, -1.2f + x, -0.4f + dy, dy);
        s.Block(-2.4f + x, -0.6f + x, dy, 0.5f + dy, colour);
        s.CutAcross(-1.0f + x + random.Range(-0.04f, 0.08f), dy, 0.5f + dy, lean);
        s.Static(-0.2f + x, 0.2f + x, StationSlot.GroundTop, y - 0.6f);
        if (random.Chance(0.5f))
        {
            // The wall hangs just above the platform and scrapes the piece off over the star.
            s.Static(1.4f + x, 1.6f + x, y + 0.2f, MathF.Max(0.5f + dy, y + 1.2f));
            s.Star(1.2f + x + random.Range(-0.1f, 0.1f), random.Range(-3.4f, MathF.Max(-3.3f, MathF.Min(-2.8f, y - 1.2f))), colour);
        }
        else s.Star(random.Range(0.5f, 1.8f) + x, y + 0.38f, colour);
        var speed = random.Range(0.9f, 1.2f + 0.4f * difficulty);
        var path = Enumerable.Range(0, 6).SelectMany(_ => new[] { s.At(2.4f + x, y), s.At(-1.3f + x, y) }).ToArray();
        s.Device("platform", -1.3f + x, y, 1.2f, 0.2f).Set("path", path).Set("speed", speed).Set("pathType", "Linear");
    }
}
