using System.Numerics;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>Drop the star box where a laser's beam sweeps, straight or off the floor, and hold it there a second.</summary>
public sealed class LaserBox : Archetype
{
    public override string Name => "laser";
    public override IReadOnlyList<string> Devices => ["laser"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dy = random.Range(-0.4f, 1.0f);
        s.Static(-2.8f, 1.0f, -1.4f + dy, -1.0f + dy);
        s.Block(-1.0f, 1.9f, -1.0f + dy, -0.5f + dy, sketch.Palette.Plain, mass: 3f);
        s.StarBox(1.55f, -0.25f + dy, 0.5f, sketch.Colour(random));
        s.CutAcross(1.12f + random.Range(-0.04f, 0.06f), -1.0f + dy, -0.5f + dy, difficulty > 0.5f ? random.Range(-8f, 8f) : 0f);
        if (random.Chance(0.5f)) s.Device("laser", -2.5f, random.Range(-3.55f, -3.35f)).Set("rotation", s.Frame.Aim(0f));
        else s.Device("laser", -2.0f + random.Range(-0.1f, 0.1f), -1.75f + random.Range(-0.1f, 0.1f)).Set("rotation", s.Frame.Aim(-45f));
    }
}
