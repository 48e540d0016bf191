using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A blower drives what lands on its lane along to the star by the far wall, but the lane has a pit halfway, deep
/// enough to hold a piece out of the stream. A plain overhang higher up drops a piece over the pit that just fills it; then
/// the coloured piece is blown across. Fill first, then drop: the other way round the coloured piece sinks into the
/// pit, and the cut limit leaves no second try.
/// The filler's ledge sits above the coloured one and reaches past it, so each piece falls clear of the other.
/// </summary>
public sealed class GapFill : Archetype
{
    private const float Thickness = 0.4f;

    /// <summary>The pit's depth and the filler's thickness: it fills the pit to the brim.</summary>
    private const float Depth = 0.8f;

    /// <summary>Heavy, so that the stream it falls through only nudges it against the pit's far side.</summary>
    private const float FillerMass = 8f;

    public override string Name => "gapFill";
    public override IReadOnlyList<string> Devices => ["pipe"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var colour = sketch.Colour(random, plainAllowed: false);
        var lane = random.Range(-2.9f, -2.2f);
        var (pit0, width) = (random.Range(-0.5f, -0.2f), random.Range(1.3f, 1.5f));
        var pit1 = pit0 + width;
        s.Static(-StationSlot.Wall, pit0, StationSlot.GroundTop, lane);
        s.Static(pit0, pit1, StationSlot.GroundTop, lane - Depth);
        s.Static(pit1, StationSlot.Wall, StationSlot.GroundTop, lane);
        s.Static(StationSlot.Wall - 0.2f, StationSlot.Wall, lane, lane + random.Range(0.8f, 1.2f));
        s.Device("pipe", -2.55f, lane + 0.25f).Set("rotation", s.Frame.Aim(0f)).Set("power", random.Range(3.5f, 4.5f));
        s.Star(StationSlot.Wall - random.Range(0.5f, 0.75f), lane + random.Range(0.3f, 0.45f), colour);

        // The coloured overhang from the near wall: its piece lands on the lane between the blower and the pit.
        var ledge = lane + random.Range(1.3f, 1.8f);
        // Its piece lands just short of the pit, so it reaches the brim too slowly to fly across an open pit.
        var piece = random.Range(0.45f, 0.6f);
        var edge = pit0 - random.Range(0.05f, 0.12f) - piece - 0.15f;
        s.Static(-StationSlot.Wall, edge, ledge - Overhang.LedgeThickness, ledge);
        s.Block(-StationSlot.Wall + 0.05f, edge + 0.15f + piece, ledge, ledge + Thickness, colour);

        // The filler's overhang from the same wall, higher and reaching farther: its piece over the pit.
        var high = MathF.Min(WallLedges.Highest - Depth, ledge + random.Range(1.0f, 1.3f));
        var fillCut = pit0 + 0.06f;
        s.Static(-StationSlot.Wall, fillCut - 0.15f, high - Overhang.LedgeThickness, high);
        s.Block(-StationSlot.Wall + 0.05f, pit1 - 0.06f, high, high + Depth, sketch.Palette.Plain, mass: FillerMass);

        var lean = difficulty > 0.5f ? random.Range(-6f, 6f) : 0f;
        s.CutAcross(fillCut, high, high + Depth, lean);
        var fill = sketch.Cuts[^1];
        s.CutAcross(edge + 0.15f, ledge, ledge + Thickness, -lean);
        var drop = sketch.Cuts[^1];
        sketch.Traps.Add([drop, fill]);
        sketch.Economy = true;
    }
}
