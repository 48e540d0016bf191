using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A plank across two pillars: cut it between them and the halves swing down onto the star.</summary>
public sealed class BridgeDrop : Archetype
{
    public override string Name => "bridge";
    public override bool FitsShelf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var y = random.Range(MathF.Min(slot.Top, slot.Floor + 2.4f), MathF.Min(slot.Top, slot.Floor + 4f));
        var s = new Station(sketch, new Frame(new Vector2(random.Range(-0.4f, 0.4f), y), random.Chance(0.5f)));
        var pillar = random.Range(0.8f, 1.5f);
        var floor = slot.Floor - y;
        s.Static(-pillar - 0.25f, -pillar + 0.25f, floor, 0f);
        s.Static(pillar - 0.25f, pillar + 0.25f, floor, 0f);
        var colour = sketch.Colour(random);
        var thickness = random.Range(0.35f, 0.5f);
        s.Block(-pillar - 0.3f, pillar + 0.3f, 0f, thickness, colour);
        var cut = random.Range(-0.3f, 0.3f) * pillar;
        s.CutAcross(cut, 0f, thickness, difficulty > 0.5f ? random.Range(-12f, 12f) : 0f);
        s.Star(cut * 0.5f, -random.Range(0.35f, 0.55f), colour);
    }
}
