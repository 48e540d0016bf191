namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Two or three layers of different colours on one ledge: one stroke cuts them all, each piece to its own star.</summary>
public sealed class LayeredDrop : Archetype
{
    private const float Layer = 0.45f;

    public override string Name => "layers";

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var layers = difficulty > 0.55f && random.Chance(0.6f) ? 3 : 2;
        var ends = new float[layers];
        ends[0] = 0.45f + 0.62f * (layers - 1) + random.Range(0f, 0.3f);
        // Most of the stack lies behind the edge, so it rests there uncut.
        var back = ends[0] + random.Range(0.35f, 0.6f);
        var edge = random.Range(back - 2.7f, MathF.Max(back - 2.7f, MathF.Min(0.3f, 2.55f - ends[0])));
        var y = random.Range(-1.2f, 0.6f);
        var s = new Station(sketch, slot.FrameAt(edge, y, random));
        var wall = -StationSlot.Wall - edge;
        for (var k = 1; k < layers; k++) ends[k] = ends[k - 1] - random.Range(0.5f, 0.62f);
        s.Static(wall, 0f, -Overhang.LedgeThickness, 0f);
        var cut = random.Range(0.12f, 0.25f);
        var floor = StationSlot.GroundTop - y;
        for (var k = 0; k < layers; k++)
        {
            var colour = sketch.Colour(random, plainAllowed: k == 0);
            s.Block(-back, ends[k], k * Layer, (k + 1) * Layer, colour);
            // Each star sits where only this layer's piece comes to rest, at the height it rests at.
            var from = k + 1 < layers ? ends[k + 1] : cut;
            s.Star((from + ends[k]) / 2f, floor + Layer * (k + 0.5f), colour);
        }
        s.CutAcross(cut, 0f, layers * Layer, difficulty > 0.6f ? random.Range(-8f, 8f) : 0f);
    }
}
