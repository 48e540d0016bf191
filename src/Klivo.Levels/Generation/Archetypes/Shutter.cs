using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// One button works two doors: it shuts the open trapdoor of a chute that a piece must fall through to its star,
/// and opens the closed one that holds an uncuttable block over its own star. Drop the chute's piece first, then a
/// piece on the button; the other way round the chute is shut before its piece arrives. An easier level has no
/// second door: the button is a decoy in the star's colour that only shuts the chute.
/// </summary>
public sealed class Shutter : Archetype
{
    private const float Thickness = 0.45f;
    private const float Half = 0.3f;

    public override string Name => "shutter";
    public override IReadOnlyList<string> Devices => ["doorButton", "lockDoor"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var order = difficulty > 0.3f || random.Chance(0.5f);
        var red = sketch.Colour(random, plainAllowed: false);
        var link = order ? sketch.Colour(random, plainAllowed: false) : red;

        // The chute: a ledge from the near wall, its piece through an open trapdoor to the star below.
        var chute = random.Range(-1.25f, -0.85f);
        var ledge = random.Range(0.1f, 0.9f);
        var edge = chute - Half - 0.15f;
        s.Static(-StationSlot.Wall, edge, ledge - Overhang.LedgeThickness, ledge);
        s.Block(MathF.Max(-StationSlot.Wall + 0.05f, edge - random.Range(1.3f, 1.6f)), chute + Half, ledge, ledge + Thickness, red);
        var door = random.Range(-2.1f, -1.4f);
        s.Static(chute - 0.65f, chute - 0.5f, door - 0.1f, door + 0.9f);
        s.Static(chute + 0.5f, chute + 0.65f, door - 0.1f, door + 0.9f);
        var shut = s.Device("lockDoor", chute, door, 1.0f, 0.2f).Set("type", link.ToString()).Set("open", true);
        s.Star(chute + random.Range(-0.1f, 0.1f), random.Range(StationSlot.GroundTop + 0.8f, door - 0.75f), red);

        // The button out of the chute piece's way, and the overhang from the far wall above it.
        var button = chute + random.Range(1.35f, 1.45f);
        var high = random.Range(0.1f, 0.9f);
        var near = button + Half + 0.15f;
        s.Static(near, StationSlot.Wall, high - Overhang.LedgeThickness, high);
        s.Block(button - Half, MathF.Min(StationSlot.Wall - 0.05f, near + random.Range(1.3f, 1.6f)), high, high + Thickness,
            order ? sketch.Palette.Plain : red);
        var doors = new List<int> { s.Sketch.DeviceIndex(shut) };

        if (order)
        {
            // The cell under the far ledge: an uncuttable block on a shut trapdoor over its star.
            var cell = random.Range(1.9f, 1.93f);
            var cy = random.Range(-1.6f, MathF.Min(-0.9f, high - 1.7f));
            s.Block(cell - 0.25f, cell + 0.25f, cy + 0.1f, cy + 0.6f, link, cutable: false);
            s.Static(cell - 0.85f, cell - 0.65f, cy - 0.1f, cy + 0.9f);
            s.Static(cell + 0.65f, cell + 0.85f, cy - 0.1f, cy + 0.9f);
            s.Star(cell, random.Range(-3.4f, MathF.Min(-2.6f, cy - 1.6f)), link);
            doors.Add(s.Sketch.DeviceIndex(s.Device("lockDoor", cell, cy, 1.3f, 0.2f).Set("type", link.ToString())));
        }
        // On a step, clear of the buttons along the bottom of the screen.
        var step = StationSlot.GroundTop + random.Range(0.8f, 1.8f);
        s.Static(button - 0.5f, button + 0.5f, StationSlot.GroundTop, step);
        s.Device("doorButton", button, step + 0.1f, 0.8f, 0.2f).Set("doors", doors.ToArray()).Set("type", link.ToString());

        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) : 0f;
        s.CutAcross(chute - Half, ledge, ledge + Thickness, lean);
        var chuteCut = sketch.Cuts[^1];
        s.CutAcross(button + Half, high, high + Thickness, -lean);
        var buttonCut = sketch.Cuts[^1];
        if (!order) sketch.Cuts.RemoveAt(sketch.Cuts.Count - 1);
        // The button first shuts the chute for good: a button is pressed once.
        sketch.Traps.Add([buttonCut, chuteCut]);
    }
}
