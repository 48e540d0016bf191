using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Cut a share of a colour off its ledge and into the collector; from both sides when it is harder.</summary>
public sealed class MassIntoCollector : Archetype
{
    /// <summary>How far a cut may stray, in world units, and still deliver the share asked for.</summary>
    private const float Slack = 0.1f;

    public override string Name => "mass";

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var sides = difficulty > 0.45f && random.Chance(0.5f) ? 2 : 1;
        var colour = sketch.Colour(random);
        var firstMirror = random.Chance(0.5f);
        var share = 0f;
        for (var i = 0; i < sides; i++)
        {
            var edge = random.Range(-0.75f, -0.35f);
            var outside = random.Range(0.55f, MathF.Min(1.15f, 0.7f - edge));
            var back = random.Range(MathF.Max(outside + 0.5f, 1.2f), MathF.Min(1.9f, 2.7f + edge));
            var thickness = random.Range(0.4f, 0.6f);
            var cut = random.Range(0.12f, 0.25f);
            var y = random.Range(-2.0f, 0.4f);
            var mirror = firstMirror ^ (i == 1);
            var s = new Station(sketch, new Frame(new Vector2(mirror ? -edge : edge, y), mirror));
            var o = new Overhang(back, outside, thickness, cut, difficulty > 0.6f ? random.Range(-10f, 10f) : 0f);
            o.Build(s, -StationSlot.Wall - edge, colour);
            share += (outside - cut - Slack) / (back + outside);
        }
        sketch.DeliverMass(colour, Math.Max(8, (int)MathF.Floor(100f * share / sides)));
    }
}
