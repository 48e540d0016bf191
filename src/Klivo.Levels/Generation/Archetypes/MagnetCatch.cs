namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A magnet stops dead whatever falls into its field. It holds the piece at the star on its top; or it is a trap
/// under the near part of a long overhang, and only a piece cut beyond it falls on to the star below; when it is
/// harder there is a star in both places, and the far end must be cut off before the middle.
/// </summary>
public sealed class MagnetCatch : Archetype
{
    public override string Name => "magnet";
    public override IReadOnlyList<string> Devices => ["magnet"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var pick = random.NextDouble();
        // A station on a raised ledge of a tall map keeps to one cut, like the station it stands beside.
        var raised = slot.Lowest > StationSlot.GroundTop + 0.01f;
        if (pick < 0.7f * difficulty && !raised) Trap(sketch, slot, random, difficulty, both: true);
        else if (pick < 0.35f + 0.5f * difficulty) Trap(sketch, slot, random, difficulty, both: false);
        else Catch(sketch, slot, random, difficulty);
    }

    private static void Catch(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var o = Overhang.Make(random, difficulty, 0.55f, 0.95f);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: random.Range(2.2f, 3.4f));
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var height = random.Range(0.5f, 1.1f);
        var y = random.Range(MathF.Max(floor + 0.5f + height / 2f, -3.2f), -0.9f - height / 2f);
        s.Device("magnet", o.Piece + random.Range(-0.2f, 0.2f), y, random.Range(0.8f, 1.3f), height);
        s.Star(o.Piece + random.Range(-0.2f, 0.2f) * o.PieceWidth, y + height / 2f + random.Range(0f, 0.15f), colour);
    }

    /// <summary>The magnet under the near part of the overhang: a piece cut beyond it falls past to the star below.</summary>
    private static void Trap(LevelSketch sketch, StationSlot slot, Random random, float difficulty, bool both)
    {
        var near = slot.Whole ? random.Range(0.15f, 0.3f) : random.Range(0.15f, 0.2f);
        var width = slot.Whole ? random.Range(0.4f, 0.75f) : random.Range(0.35f, 0.4f);
        var clear = random.Range(0.18f, 0.25f);
        var piece = slot.Whole ? random.Range(0.4f, 0.65f) : random.Range(0.38f, 0.42f);
        var cut = near + width + clear;
        var outside = cut + piece;
        var back = MathF.Min(slot.Whole ? 1.75f : 1.3f, outside + random.Range(0.15f, 0.4f));
        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) * difficulty : 0f;
        var o = new Overhang(back, outside, random.Range(0.35f, 0.55f), cut, lean);
        var (s, wall, floor) = o.Place(sketch, slot, random, drop: random.Range(2.8f, 3.8f));
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var height = random.Range(0.5f, 1.0f);
        var top = random.Range(MathF.Max(floor + 1.9f + height, -2.4f), MathF.Max(floor + 2.0f + height, -0.9f));
        s.Device("magnet", near + width / 2f, top - height / 2f, width, height);
        // Well below the magnet's top, so that a wide piece held there cannot tip its far end onto it.
        s.Star(o.Piece + random.Range(-0.1f, 0.1f), random.Range(MathF.Max(floor + 0.85f, top - 1.8f), MathF.Max(floor + 0.9f, top - 1.0f)), colour);
        if (!both) return;
        // The middle piece, cut at the edge once the far end is gone, is held on the magnet at the second star, which
        // lies at the magnet's near end, out of the far piece's way down.
        var first = random.Range(0.14f, near);
        s.CutAcross(first, 0f, o.Thickness, 0f);
        s.Star(near + random.Range(0.08f, 0.15f), top + random.Range(0.05f, 0.2f), colour);
    }
}
