using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Two TNT boxes side by side, near enough to set each other off, an overhang from each wall above each box, and a
/// star high in the air over the first. The first box throws its piece up to the star. Cut the other overhang and its
/// piece sets off the second box, whose blast sets off the first with nothing on it: the throw is spent. In a harder
/// level the decoy is of the star's colour too. One cut is allowed.
/// </summary>
public sealed class Fuse : Archetype
{
    private const float Box = 0.45f;
    private const float Thickness = 0.45f;

    public override string Name => "fuse";
    public override IReadOnlyList<string> Devices => ["tnt"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var ground = StationSlot.GroundTop + random.Range(0.5f, 1.1f);
        s.Static(-StationSlot.Wall, StationSlot.Wall, StationSlot.GroundTop, ground);
        var first = random.Range(-1.0f, 0.2f);
        var second = first + random.Range(0.6f, 0.75f);
        s.Device("tnt", first, ground + Box / 2f).Set("radius", 1.2f);
        s.Device("tnt", second, ground + Box / 2f).Set("radius", 1.2f);

        var colour = sketch.Colour(random, plainAllowed: false);
        var decoy = difficulty > 0.5f && random.Chance(0.5f) ? colour : sketch.Palette.Plain;
        var (ledge, nearCut) = Overhang(s, random, ground, first - 0.28f, first + 0.18f, fromLeft: true, colour);
        var (_, farCut) = Overhang(s, random, ground, second - 0.18f, second + 0.28f, fromLeft: false, decoy);
        s.Star(first + random.Range(-0.15f, 0.2f), ledge + Thickness + random.Range(0.45f, 0.7f + 0.3f * difficulty), colour);
        sketch.Cuts.Add(nearCut);
        sketch.Traps.Add([farCut, nearCut]);
        sketch.Economy = true;
    }

    /// <summary>A ledge from one wall whose piece, from <paramref name="from"/> to <paramref name="to"/>, falls onto a box; its top and its cut.</summary>
    private static (float Ledge, Klivo.Levels.Simulation.Cut Cut) Overhang(Station s, Random random, float ground, float from, float to, bool fromLeft, Klivo.Game.World.BlockType colour)
    {
        var ledge = MathF.Min(WallLedges.Highest - Thickness, ground + random.Range(0.9f, 1.5f));
        var back = random.Range(1.2f, 1.5f);
        var cut = fromLeft ? from : to;
        var edge = fromLeft ? cut - 0.15f : cut + 0.15f;
        if (fromLeft)
        {
            s.Static(-StationSlot.Wall, edge, ledge - Generation.Overhang.LedgeThickness, ledge);
            s.Block(MathF.Max(-StationSlot.Wall + 0.05f, edge - back), to, ledge, ledge + Thickness, colour);
        }
        else
        {
            s.Static(edge, StationSlot.Wall, ledge - Generation.Overhang.LedgeThickness, ledge);
            s.Block(from, MathF.Min(StationSlot.Wall - 0.05f, edge + back), ledge, ledge + Thickness, colour);
        }
        s.CutAcross(cut, ledge, ledge + Thickness);
        var drawn = s.Sketch.Cuts[^1];
        s.Sketch.Cuts.RemoveAt(s.Sketch.Cuts.Count - 1);
        return (ledge, drawn);
    }
}
