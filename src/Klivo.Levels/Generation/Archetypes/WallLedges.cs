using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Overhangs from the side walls of the whole width, placed so that no piece falls onto another ledge: one per wall
/// with each piece on its own side, or two on one wall with the lower one shorter, so the upper piece falls past it.
/// </summary>
internal static class WallLedges
{
    /// <summary>The highest top of a block: above it, in the middle, the cut counter covers the play area.</summary>
    public const float Highest = 1.4f;

    /// <summary>One overhang from the wall of the frame (mirrored for the right wall), its block's edge at <paramref name="edge"/> (left-wall world x) and its top at <paramref name="y"/>.</summary>
    public static (Station Station, Overhang Overhang) Ledge(LevelSketch sketch, bool mirror, float edge, float y, float outside,
        BlockType colour, Random random, float difficulty, float? cutAt = null)
    {
        var room = edge + StationSlot.Wall - 0.1f;
        var back = random.Range(MathF.Min(room, outside + 0.45f), MathF.Min(room, 1.8f));
        var thickness = random.Range(0.35f, 0.6f);
        var cut = cutAt ?? random.Range(0.14f, MathF.Max(0.15f, MathF.Min(0.4f, outside - 0.35f)));
        var lean = Lean(random, difficulty);
        var o = new Overhang(back, outside, thickness, cut, lean);
        var s = new Station(sketch, new Frame(new Vector2(mirror ? -edge : edge, y), mirror));
        o.Build(s, -StationSlot.Wall - edge, colour);
        return (s, o);
    }

    /// <summary>A slant for the cut that grows with difficulty; an easy level cuts straight down.</summary>
    public static float Lean(Random random, float difficulty) =>
        difficulty > 0.4f ? random.Range(-20f, 20f) * difficulty : 0f;

    /// <summary>
    /// The tops of <paramref name="count"/> (1 or 2) ledges on one wall and their edges: with two, the lower one
    /// is short and the upper one reaches past it by a clear gap.
    /// </summary>
    public static IReadOnlyList<(float Edge, float Y, float Out)> OnWall(Random random, int count, float reach)
    {
        if (count == 1)
        {
            var outside = random.Range(0.55f, 1.0f);
            var edge = random.Range(-1.6f, MathF.Max(-1.6f, reach - outside));
            return [(edge, random.Range(-1.6f, Highest - 0.6f), outside)];
        }
        var lowOut = random.Range(0.5f, 0.7f);
        var lowEdge = random.Range(-1.9f, -1.45f);
        var lowY = random.Range(-2.1f, -1.1f);
        var highOut = random.Range(0.55f, 0.9f);
        var highEdge = random.Range(lowEdge + lowOut + 0.1f, MathF.Max(lowEdge + lowOut + 0.1f, reach - highOut));
        var highY = random.Range(MathF.Min(Highest - 0.6f, lowY + 1.9f), Highest - 0.6f);
        return [(lowEdge, lowY, lowOut), (highEdge, highY, highOut)];
    }
}
