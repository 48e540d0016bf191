using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>A piece on the button opens the trapdoor under an uncuttable block, which falls to its star.</summary>
public sealed class DoorDrop : Archetype
{
    public override string Name => "door";
    public override IReadOnlyList<string> Devices => ["doorButton", "lockDoor"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dy = random.Range(-0.3f, 0.8f);
        var colour = sketch.Colour(random, plainAllowed: false);
        s.Static(-2.8f, -1.0f, -0.4f + dy, dy);
        s.Block(-2.4f, -0.4f, dy, 0.5f + dy, sketch.Palette.Plain);
        s.CutAcross(-0.8f + random.Range(-0.05f, 0.1f), dy, 0.5f + dy, difficulty > 0.5f ? random.Range(-8f, 8f) : 0f);
        s.Block(1.3f, 1.8f, -0.8f, -0.3f, colour, cutable: false);
        s.Static(0.7f, 0.9f, -1.0f, 0f);
        s.Static(2.2f, 2.4f, -1.0f, 0f);
        s.Star(1.55f, random.Range(-3.85f, -3.0f), colour);
        var door = s.Device("lockDoor", 1.55f, -0.9f, 1.3f, 0.2f).Set("type", colour.ToString());
        s.Device("doorButton", -0.6f + random.Range(-0.05f, 0.05f), -4.1f, 0.8f, 0.2f)
            .Set("doors", new[] { s.Sketch.DeviceIndex(door) }).Set("type", colour.ToString());
    }
}
