using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A pool fills the bottom of the level; the piece's material decides where it ends: metal sinks to the floor,
/// plastic hovers under the surface, wood rises from under a sunken shelf.
/// </summary>
public sealed class WaterDrop : Archetype
{
    public const float Surface = -2.2f;

    private static readonly BlockMaterial[] Materials = [BlockMaterial.Plastic, BlockMaterial.Metal, BlockMaterial.Wood];

    public override string Name => "water";
    public override IReadOnlyList<string> Devices => ["water"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        if (!sketch.HasDevice("water"))
            sketch.Device("water").Set("position", new Vector2(0f, (StationSlot.GroundTop + Surface) / 2f))
                .Set("size", new Vector2(2f * StationSlot.Wall, Surface - StationSlot.GroundTop));
        var material = random.Pick(Materials);
        var colour = sketch.Colour(random);
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f);
        if (material == BlockMaterial.Wood)
        {
            // The plank floats up against a shelf under the surface; the piece cut past its edge rises to the star.
            var shelf = random.Range(-3.1f, -2.75f);
            var thickness = random.Range(0.4f, 0.5f);
            var edge = o.Edge(slot, random);
            var s = new Station(sketch, slot.FrameAt(edge, shelf, random));
            s.Static(-StationSlot.Wall - edge, 0f, 0f, 0.2f);
            s.Block(-o.Back, o.Out, -thickness, 0f, colour, material: material);
            s.CutAcross(o.CutAt, -thickness, 0f, o.Lean);
            s.Star(o.Piece, random.Range(0.35f, 0.75f), colour);
            return;
        }
        var (station, wall, floor) = o.Place(sketch, slot, random, drop: 3.4f);
        o.Build(station, wall, colour, material);
        var depth = material == BlockMaterial.Metal ? StationSlot.GroundTop + random.Range(0.25f, 0.4f) : random.Range(-2.95f, -2.6f);
        station.Star(o.Piece + random.Range(-0.15f, 0.15f) * o.PieceWidth, depth - (StationSlot.GroundTop - floor), colour);
    }
}
