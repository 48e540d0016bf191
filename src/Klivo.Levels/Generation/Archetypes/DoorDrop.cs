using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A piece on the button opens the trapdoor under an uncuttable block, which falls to its star. The ledge, the button
/// (on the floor or on a step), the trapdoor's cell and the star stand anywhere up and down and along the screen.
/// A harder level shrinks the button and leans the cut.
/// </summary>
public sealed class DoorDrop : Archetype
{
    public override string Name => "door";
    public override IReadOnlyList<string> Devices => ["doorButton", "lockDoor"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var colour = sketch.Colour(random, plainAllowed: false);
        var x = random.Range(-0.4f, 0.2f);
        var dy = random.Range(-0.8f, 1.4f);
        s.Static(-2.8f, -1.0f + x, -0.4f + dy, dy);
        s.Block(-2.4f + x, -0.4f + x, dy, 0.5f + dy, sketch.Palette.Plain);
        s.CutAcross(-0.8f + x + random.Range(-0.05f, 0.1f), dy, 0.5f + dy, difficulty > 0.5f ? random.Range(-8f, 8f) : 0f);
        var step = random.Chance(0.35f) ? random.Range(0.4f, MathF.Min(1.4f, dy + 2.6f)) : 0f;
        var ground = StationSlot.GroundTop + step;
        if (step > 0f) s.Static(-1.1f + x, -0.1f + x, StationSlot.GroundTop, ground);

        // The cell: two walls and the trapdoor between them, the block on the door.
        var cx = random.Range(MathF.Max(1.0f, 0.9f + x), 1.9f);
        var cy = random.Range(-1.6f, MathF.Min(0.9f, dy + 0.6f));
        s.Block(cx - 0.25f, cx + 0.25f, cy + 0.1f, cy + 0.6f, colour, cutable: false);
        s.Static(cx - 0.85f, cx - 0.65f, cy - 0.1f, cy + 0.9f);
        s.Static(cx + 0.65f, cx + 0.85f, cy - 0.1f, cy + 0.9f);
        s.Star(cx, random.Range(-3.4f, MathF.Min(-2.6f, cy - 1.6f)), colour);
        var door = s.Device("lockDoor", cx, cy, 1.3f, 0.2f).Set("type", colour.ToString());
        var width = difficulty > 0.55f ? random.Range(0.5f, 0.8f) : 0.8f;
        s.Device("doorButton", -0.6f + x + random.Range(-0.05f, 0.05f), ground + 0.1f, width, 0.2f)
            .Set("doors", new[] { s.Sketch.DeviceIndex(door) }).Set("type", colour.ToString());
    }
}
