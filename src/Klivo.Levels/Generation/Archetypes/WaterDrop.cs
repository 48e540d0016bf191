using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A pool fills the bottom of the level; the piece's material decides where it goes: metal sinks through it,
/// plastic stops and hovers under the surface, wood rises from under a sunken shelf up out of the water.
/// Harder levels lay a block across a beam with both ends to cut, or put a station in each half.
/// </summary>
public sealed class WaterDrop : Archetype
{
    private static readonly BlockMaterial[] Materials = [BlockMaterial.Plastic, BlockMaterial.Metal, BlockMaterial.Wood];

    /// <summary>
    /// Colours that melt into the water, or turn to its blue under it: blues, teals, violets and pale pinks (and the
    /// level's own colour, blue in the ocean chapter).
    /// </summary>
    private static readonly BlockType[] Watery =
    [
        BlockType.None, BlockType.Olympic, BlockType.Mint, BlockType.Blueberry, BlockType.Sky, BlockType.Ocean,
        BlockType.Lavender, BlockType.Blue, BlockType.Purple, BlockType.Magenta, BlockType.Taffy, BlockType.Blossom,
    ];

    public override string Name => "water";
    public override IReadOnlyList<string> Devices => ["water"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var surface = Surface(sketch, random);
        if (slot.Whole && random.Chance(Math.Clamp((difficulty - 0.35f) * 1.2f, 0f, 0.45f)))
        {
            Across(sketch, random, difficulty, surface);
            return;
        }
        // Both halves of a pair take one material, so that their ledges can stand level.
        BlockMaterial? shared = null;
        Halves.Build(slot, random, difficulty, 0.45f, half =>
        {
            var (y, material) = Station(sketch, half, random, difficulty, surface, shared);
            shared = material;
            return y;
        });
    }

    /// <summary>The water's surface: the level's pool if a station put one in already, else a new one.</summary>
    private static float Surface(LevelSketch sketch, Random random)
    {
        if (sketch.Devices.FirstOrDefault(d => d.Kind == "water") is { } water)
        {
            var data = water.ToDevice().Data;
            return data.GetProperty("position")[1].GetSingle() + data.GetProperty("size")[1].GetSingle() / 2f;
        }
        var surface = LevelSketch.Round(random.Range(-2.7f, -1.5f));
        var depth = surface - StationSlot.GroundTop;
        sketch.Device("water").Set("position", new Vector2(0f, StationSlot.GroundTop + depth / 2f))
            .Set("size", new Vector2(2f * StationSlot.Wall, depth));
        return surface;
    }

    private static (float Y, BlockMaterial Material) Station(LevelSketch sketch, StationSlot slot, Random random, float difficulty, float surface, BlockMaterial? material)
    {
        material ??= random.Pick(Materials);
        var colour = Readable(sketch, random);
        var o = Overhang.Make(random, difficulty, 0.55f, 1.05f);
        if (material == BlockMaterial.Wood)
        {
            // The plank floats up against a shelf under the surface; the piece cut past its edge rises to the star.
            var thickness = random.Range(0.35f, 0.5f);
            var low = MathF.Max(StationSlot.GroundTop + 0.35f + thickness, slot.Lowest);
            var shelf = random.Range(low, MathF.Max(low, MathF.Min(surface - 0.45f, slot.Top)));
            var edge = o.Edge(slot, random);
            var s = new Station(sketch, slot.FrameAt(edge, shelf, random));
            s.Static(-StationSlot.Wall - edge, 0f, 0f, 0.2f);
            s.Block(-o.Back, o.Out, -thickness, 0f, colour, material: BlockMaterial.Wood);
            s.CutAcross(o.CutAt, -thickness, 0f, o.Lean);
            s.Star(o.Piece, random.Range(0.5f, MathF.Min(2.6f - shelf, 1.2f + 2.5f * difficulty)), colour);
            return (shelf, BlockMaterial.Wood);
        }
        var (station, wall, floor) = o.Place(sketch, UnderCounter.Cap(sketch, slot, o.Thickness), random, drop: surface + 0.9f - slot.Floor);
        o.Build(station, wall, colour, material.Value);
        var y = slot.Floor - floor;
        var depth = material == BlockMaterial.Metal
            ? random.Range(StationSlot.GroundTop + 0.8f, surface - 0.3f)
            : random.Range(MathF.Max(StationSlot.GroundTop + 0.8f, surface - 0.9f), surface - 0.3f);
        station.Star(o.Piece + random.Range(-0.15f, 0.15f) * o.PieceWidth, depth - y, colour);
        return (y, material.Value);
    }

    /// <summary>A block across a beam, both ends sticking out: two cuts, a star under (or, for wood, over) each end.</summary>
    private static void Across(LevelSketch sketch, Random random, float difficulty, float surface)
    {
        var material = random.Pick(Materials);
        var colour = Readable(sketch, random);
        var rest = random.Range(0.45f, 0.7f);
        var left = random.Range(0.5f, 0.9f);
        var right = random.Range(0.5f, 0.9f);
        var thickness = random.Range(0.35f, 0.5f);
        var wood = material == BlockMaterial.Wood;
        var y = wood
            ? random.Range(StationSlot.GroundTop + 0.35f + thickness, surface - 0.45f)
            : random.Range(surface + 0.9f, MathF.Max(surface + 0.9f, WallLedges.Highest - thickness));
        var s = new Station(sketch, new Frame(new Vector2(random.Range(-0.4f, 0.4f), y)));
        var lean = difficulty > 0.45f ? random.Range(-15f, 15f) * difficulty : 0f;
        var (bottom, top) = wood ? (-thickness, 0f) : (0f, thickness);
        if (wood) s.Static(-rest, rest, 0f, 0.2f);
        else s.Static(-rest, rest, -Overhang.LedgeThickness, 0f);
        s.Block(-rest - left, rest + right, bottom, top, colour, material: material);
        foreach (var (side, reach) in new[] { (-1f, left), (1f, right) })
        {
            var cut = rest + random.Range(0.12f, MathF.Min(0.3f, reach - 0.35f));
            s.CutAcross(side * cut, bottom, top, lean * side);
            var piece = side * (cut + rest + reach) / 2f;
            var star = wood
                ? random.Range(0.5f, MathF.Min(2.6f - y, 1.2f + 2.5f * difficulty))
                : material == BlockMaterial.Metal
                    ? random.Range(StationSlot.GroundTop + 0.8f, surface - 0.3f) - y
                    : random.Range(MathF.Max(StationSlot.GroundTop + 0.8f, surface - 0.9f), surface - 0.3f) - y;
            s.Star(piece, star, colour);
        }
    }

    /// <summary>A colour of its own for the station that stands out against the water.</summary>
    private static BlockType Readable(LevelSketch sketch, Random random)
    {
        for (var i = 0; i < 8; i++)
        {
            var colour = sketch.Colour(random, plainAllowed: false);
            if (!Watery.Contains(colour)) return colour;
        }
        return sketch.Palette.Accents.Where(c => !Watery.Contains(c)).DefaultIfEmpty(BlockType.Yellow).First();
    }
}
