using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Layers of different colours on one ledge, each shorter than the one below: one stroke cuts them all and each
/// piece falls through its own star, which lies where only that layer reaches. A harder level stacks three, or has
/// a stack on each wall, one stroke for each.
/// </summary>
public sealed class LayeredDrop : Archetype
{
    /// <summary>The highest top of a stack: above it, in the middle, the cut counter covers the play area.</summary>
    private const float Top = WallLedges.Highest;

    public override string Name => "layers";

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (difficulty > 0.5f && random.Chance(difficulty - 0.1f))
        {
            var first = random.Chance(0.5f);
            var y = random.Range(-2.1f, Top - 1f);
            // Far enough apart in height that neither stroke reaches the other stack.
            var other = y > -0.9f ? random.Range(-2.2f, y - 1.4f) : random.Range(y + 1.4f, Top - 1f);
            Stack(sketch, random, difficulty, first, y, 2, compact: true);
            Stack(sketch, random, difficulty, !first, other, 2, compact: true);
            return;
        }
        var layers = difficulty > 0.55f && random.Chance(0.8f) ? 3 : 2;
        Stack(sketch, random, difficulty, random.Chance(0.5f), random.Range(-1.8f, Top - 0.5f * layers), layers, compact: false);
    }

    private static void Stack(LevelSketch sketch, Random random, float difficulty, bool mirror, float y, int layers, bool compact)
    {
        var layer = random.Range(0.36f, 0.5f);
        var step = compact ? random.Range(0.42f, 0.5f) : random.Range(0.5f, 0.7f);
        var ends = new float[layers];
        ends[0] = 0.45f + step * (layers - 1) + random.Range(0f, compact ? 0.1f : 0.35f);
        for (var k = 1; k < layers; k++) ends[k] = ends[k - 1] - step + random.Range(-0.04f, 0.04f);
        // Most of the stack lies behind the edge, so it rests there uncut; a compact one keeps its pieces on its own side.
        var back = ends[0] + random.Range(0.35f, compact ? 0.45f : 0.7f);
        var min = back - 2.7f;
        var max = compact ? -0.2f - ends[0] : 2.55f - ends[0];
        var edge = random.Range(min, MathF.Max(min, max));
        var s = new Station(sketch, new Frame(new Vector2(mirror ? -edge : edge, y), mirror));
        s.Static(-StationSlot.Wall - edge, 0f, -Overhang.LedgeThickness, 0f);
        var cut = random.Range(0.12f, 0.25f);
        var floor = StationSlot.GroundTop - y;
        var deep = random.Chance(0.5f);
        for (var k = 0; k < layers; k++)
        {
            var colour = sketch.Colour(random, plainAllowed: k == 0);
            s.Block(-back, ends[k], k * layer, (k + 1) * layer, colour);
            // Each star lies where only this layer's piece passes: at the height it comes to rest, or in the air below the ledge.
            var from = k + 1 < layers ? ends[k + 1] : cut;
            var x = (from + ends[k]) / 2f;
            var rest = floor + layer * (k + 0.5f);
            var starY = deep || rest > -1.2f ? MathF.Max(rest, floor + 0.8f) : random.Range(MathF.Max(rest, floor + 0.8f), -1.2f);
            s.Star(x, starY, colour);
        }
        s.CutAcross(cut, 0f, layers * layer, WallLedges.Lean(random, difficulty) * 0.5f);
    }
}
