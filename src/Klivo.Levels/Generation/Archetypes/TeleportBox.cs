using System.Numerics;
using Klivo.Game.Core.Levels;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// The star box drops into a teleport pad and is thrown out of its twin, over the wall, into its zone. The rig
/// stands anywhere up and down the screen; the first pad may sit on a step and the twin on a shelf up the far wall.
/// A harder level colours the box, leans the cut and may put a zone of another colour under the ledge.
/// </summary>
public sealed class TeleportBox : Archetype
{
    public override string Name => "teleport";
    public override IReadOnlyList<string> Devices => ["teleport"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var colour = difficulty > 0.3f ? sketch.Colour(random) : sketch.Palette.Plain;
        var x = random.Range(-0.35f, 0.3f);
        var dy = random.Range(-1.4f, 1.0f);
        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) : 0f;

        s.Static(-2.8f, -1.0f + x, -0.9f + dy, -0.5f + dy);
        s.Block(-2.4f + x, -0.4f + x, -0.5f + dy, dy, sketch.Palette.Plain, mass: 3f);
        s.StarBox(-0.75f + x, 0.25f + dy, 0.5f, colour);
        s.CutAcross(-0.95f + x + random.Range(-0.05f, 0.08f), -0.5f + dy, dy, lean);

        var padY = random.Chance(0.35f) ? random.Range(0.5f, 1.2f) : 0f;
        if (padY > 0f) s.Static(-1.15f + x, -0.35f + x, StationSlot.GroundTop, StationSlot.GroundTop + padY);
        var shelf = random.Chance(0.4f) ? random.Range(0.8f, 1.8f) : 0f;
        var far = x;
        var floor = StationSlot.GroundTop + shelf;
        s.Static(0.2f + far, 0.5f + far, StationSlot.GroundTop, MathF.Min(2.3f, MathF.Max(1.0f, dy + 1.0f)));
        if (shelf > 0f) s.Static(0.5f + far, 2.8f, StationSlot.GroundTop, floor);
        s.Static(MathF.Min(2.5f + far, 2.5f), 2.8f, floor, floor + 1.6f);
        s.Zone(MathF.Min(random.Range(1.5f, 1.75f) + far, 1.8f), floor + 0.3f, 1.4f, 0.6f, colour);
        if (difficulty > 0.4f && colour != sketch.Palette.Plain && random.Chance(0.5f))
            // A zone of another colour under the ledge: it takes nothing of this box.
            s.Zone(-2.3f, -3.9f, 0.8f, 0.6f, sketch.Colour(random, plainAllowed: false));
        LevelPad[] pads =
        [
            new(s.At(-0.75f + x, StationSlot.GroundTop + padY + 0.15f), s.Frame.Facing(0f)),
            new(s.At(0.9f + far, floor + 0.15f), s.Frame.Facing(-random.Range(31f, 39f))),
        ];
        s.Sketch.Device("teleport").Set("pads", pads);
    }
}
