using System.Numerics;
using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// Drop the star box where a laser's beam sweeps, straight along the floor or off it at a slant, and hold it there a
/// second. The ledge stands anywhere up and down the screen and its box lands anywhere along it, maybe on a step.
/// The ledge may be a short one from the wall with the box near it. A harder level has a box on a short ledge from each
/// wall over one beam, two cuts: the near box shades the far one until it pops.
/// </summary>
public sealed class LaserBox : Archetype
{
    public override string Name => "laser";
    public override IReadOnlyList<string> Devices => ["laser"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var s = new Station(sketch, new Frame(Vector2.Zero, random.Chance(0.5f)));
        var lean = difficulty > 0.5f ? random.Range(-8f, 8f) : 0f;
        var pair = difficulty > 0.45f && random.Chance(0.3f + 0.6f * difficulty);
        if (pair || random.Chance(0.35f))
        {
            var colour = sketch.Colour(random);
            Short(s, random, lean, false, colour);
            if (pair) Short(s, random, -lean, true, colour);
            s.Device("laser", -2.6f, random.Range(-3.55f, -3.35f)).Set("rotation", s.Frame.Aim(0f));
            return;
        }
        var along = random.Chance(0.5f);
        var x = random.Range(-0.6f, 0.7f);
        // A slanted beam starts under the ledge.
        var dy = random.Range(along ? -1.0f : 0f, 2.1f);
        var back = random.Range(1.6f, 2.2f);
        s.Static(-2.8f, 1.0f + x, -1.4f + dy, -1.0f + dy);
        s.Block(1.0f + x - back, 1.9f + x, -1.0f + dy, -0.5f + dy, sketch.Palette.Plain, mass: 3f);
        s.StarBox(1.55f + x, -0.25f + dy, 0.5f, sketch.Colour(random));
        s.CutAcross(1.12f + x + random.Range(-0.04f, 0.06f), -1.0f + dy, -0.5f + dy, lean);
        if (along)
        {
            // The piece lands on a step or on the floor, the beam along it at the box's height.
            var step = random.Chance(0.4f) ? random.Range(0.4f, 1.0f) : 0f;
            if (step > 0f) s.Static(0.9f + x, 2.8f, StationSlot.GroundTop, StationSlot.GroundTop + step);
            s.Device("laser", -2.5f, random.Range(-3.55f, -3.35f) + step).Set("rotation", s.Frame.Aim(0f));
        }
        else s.Device("laser", -2.0f + x + random.Range(-0.1f, 0.1f), -1.75f + random.Range(-0.1f, 0.1f)).Set("rotation", s.Frame.Aim(-45f));
    }

    /// <summary>A short ledge from the left wall, or the right one when <paramref name="far"/>, with a box on its tip.</summary>
    private static void Short(Station s, Random random, float lean, bool far, BlockType colour)
    {
        var edge = random.Range(-1.5f, -1.2f);
        var top = random.Range(-1.2f, 1.8f);
        var f = new Station(s.Sketch, new Frame(Vector2.Zero, s.Frame.Mirror != far));
        f.Static(-2.8f, edge, top - 0.4f, top);
        f.Block(edge - 1.3f, edge + 0.9f, top, top + 0.5f, s.Sketch.Palette.Plain, mass: 3f);
        f.StarBox(edge + 0.55f, top + 0.75f, 0.5f, colour);
        f.CutAcross(edge + random.Range(0.08f, 0.14f), top, top + 0.5f, lean);
    }
}
