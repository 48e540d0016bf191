using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>The star box drops into a teleport pad and is thrown out of its twin, over the wall, into its zone.</summary>
public sealed class TeleportBox : Archetype
{
    public override string Name => "teleport";
    public override IReadOnlyList<string> Devices => ["teleport"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var dy = random.Range(-0.5f, 0.6f);
        var colour = difficulty > 0.3f ? sketch.Colour(random) : sketch.Palette.Plain;
        s.Static(-2.8f, -1.0f, -0.9f + dy, -0.5f + dy);
        s.Block(-2.4f, -0.4f, -0.5f + dy, dy, sketch.Palette.Plain, mass: 3f);
        s.StarBox(-0.75f, 0.25f + dy, 0.5f, colour);
        s.CutAcross(-0.95f + random.Range(-0.05f, 0.08f), -0.5f + dy, dy, difficulty > 0.5f ? random.Range(-8f, 8f) : 0f);
        s.Static(0.2f, 0.5f, StationSlot.GroundTop, 1.0f);
        s.Static(2.5f, 2.8f, StationSlot.GroundTop, -2.6f);
        s.Zone(random.Range(1.5f, 1.75f), -3.9f, 1.4f, 0.6f, colour);
        LevelPad[] pads =
        [
            new(s.At(-0.75f, -4.05f), s.Frame.Facing(0f)),
            new(s.At(0.9f, -4.05f), s.Frame.Facing(-random.Range(31f, 39f))),
        ];
        s.Sketch.Device("teleport").Set("pads", pads);
    }
}
