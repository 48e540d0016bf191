using Klivo.Game.Core;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A hook hangs on a rope under the overhang: it catches the falling piece and holds it on the star, or, when the
/// star lies farther down, holds it until a second cut across the hanging piece lets its lower part drop.
/// </summary>
public sealed class RopeCatch : Archetype
{
    public override string Name => "rope";
    public override IReadOnlyList<string> Devices => ["rope"];
    public override bool FitsHalf => true;

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        Halves.Build(slot, random, difficulty, 0.4f, half => Station(sketch, half, random, difficulty));
    }

    private static float Station(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        // A daily map's cuts stay in the band its camera shows before and after its sweep: no release far down.
        var release = random.Chance(0.8f * difficulty - 0.1f) && sketch.Mode != GameMode.challenge;
        var o = Overhang.Make(random, difficulty, 0.6f, 1.05f);
        var (s, wall, floor) = o.Place(sketch, UnderCounter.Cap(sketch, slot, o.Thickness), random, drop: release ? 4.4f : 2.8f);
        var colour = sketch.Colour(random);
        o.Build(s, wall, colour);
        var top = -random.Range(0.4f, 0.9f);
        // From the rope's top down to the lowest a star may be, clear of the bottom buttons.
        var room = top - floor - 0.8f;
        // Below the reach of the largest piece a cut could hang on the hook, so that only a release gets there.
        var clear = MathF.Sqrt(o.Out * o.Out + o.Thickness * o.Thickness) + 0.5f;
        release &= room >= clear + 0.6f;
        var below = release ? random.Range(clear, MathF.Min(clear + 0.4f, room - 0.5f)) : random.Range(0.45f, 0.6f);
        var shortest = MathF.Min(0.7f, room - below);
        var length = random.Range(shortest, MathF.Max(shortest, MathF.Min(2.4f, room - below)));
        var hook = top - length;
        var segments = Math.Max(4, (int)MathF.Round(length / 0.18f));
        s.Sketch.Device("rope").Set("top", s.At(o.Piece, top)).Set("bottom", s.At(o.Piece, hook)).Set("segments", segments);
        // A released piece drops from under the hook; one cut small enough to slip past the hook falls beyond it.
        s.Star(o.Piece + (release ? -random.Range(0.1f, 0.25f) : random.Range(-0.1f, 0.1f)), hook - below, colour);
        if (release) s.Cut(o.Piece - 0.6f, hook - 0.3f, o.Piece + 0.6f, hook - 0.3f + random.Range(-0.1f, 0.1f) * difficulty);
        return slot.Floor - floor;
    }
}
