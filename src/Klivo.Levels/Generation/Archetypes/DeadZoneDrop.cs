namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A pit of the block's colour waits under most of the overhang: only a narrow piece cut near the end misses it.</summary>
public sealed class DeadZoneDrop : Archetype
{
    public override string Name => "deadZone";
    public override IReadOnlyList<string> Devices => ["deadZone"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var outside = random.Range(1.4f, 1.7f);
        var edge = random.Range(outside - 2.3f, MathF.Min(0.8f, 2.45f - outside));
        var back = random.Range(outside + 0.35f, MathF.Max(outside + 0.36f, MathF.Min(2.2f, 2.7f + edge)));
        var y = random.Range(-0.8f, 0.6f);
        var s = new Station(sketch, slot.FrameAt(edge, y, random));
        var colour = sketch.Colour(random);
        var cut = outside - random.Range(0.5f, 0.65f) + 0.1f * difficulty;
        new Overhang(back, outside, 0.5f, cut, difficulty > 0.5f ? random.Range(-10f, 10f) : 0f).Build(s, -StationSlot.Wall - edge, colour);
        var pitRight = outside - 0.8f;
        var pitY = -random.Range(1.3f, 1.9f);
        s.Device("deadZone", pitRight / 2f - 0.05f, pitY, pitRight + 0.1f, 0.3f).Set("type", colour.ToString());
        var floor = StationSlot.GroundTop - y;
        s.Star(outside - 0.3f + random.Range(-0.05f, 0.05f), floor + random.Range(0.6f, 1.2f), colour);
    }
}
