using Klivo.Game.World;

namespace Klivo.Levels.Generation.Archetypes;

/// <summary>
/// A pit of the block's colour waits below the overhang, the star lower down beside it. Under the inner part, only a
/// narrow piece cut near the end misses the pit; under the end, the end must be cut off into the pit first and
/// then the middle cut free to fall past it. A harder level has an overhang on each wall.
/// </summary>
public sealed class DeadZoneDrop : Archetype
{
    public override string Name => "deadZone";
    public override IReadOnlyList<string> Devices => ["deadZone"];

    public override void Build(LevelSketch sketch, StationSlot slot, Random random, float difficulty)
    {
        var mirror = random.Chance(0.5f);
        if (difficulty > 0.62f && random.Chance(0.7f))
        {
            var y = random.Range(-0.3f, WallLedges.Highest - 0.6f);
            var other = random.Range(-0.3f, WallLedges.Highest - 0.6f);
            foreach (var (side, height) in new[] { (mirror, y), (!mirror, other) })
            {
                var outside = random.Range(0.95f, 1.15f);
                Ledge(sketch, random, difficulty, side, -0.2f - outside - random.Range(0f, 0.2f), height, outside, random.Chance(difficulty - 0.2f));
            }
            return;
        }
        var length = random.Range(1.25f, 1.7f);
        var edge = random.Range(length - 2.3f, MathF.Min(0.8f, 2.45f - length));
        Ledge(sketch, random, difficulty, mirror, edge, random.Range(-0.3f, WallLedges.Highest - 0.6f), length, difficulty > 0.4f && random.Chance(0.5f));
    }

    /// <summary>An overhang with its pit and star; <paramref name="endFirst"/> puts the pit under its end.</summary>
    private static void Ledge(LevelSketch sketch, Random random, float difficulty, bool mirror, float edge, float y, float outside, bool endFirst)
    {
        var colour = sketch.Colour(random);
        var floor = StationSlot.GroundTop - y;
        var pitY = -random.Range(1.0f, MathF.Min(1.8f, -floor - 2.2f));
        // A block in the pit goes a moment after it falls in: the star lies far enough below for it to be gone first.
        var starY = random.Range(floor + 0.8f, MathF.Max(floor + 0.85f, pitY - 1.2f));
        if (!endFirst)
        {
            var cut = outside - random.Range(0.5f, 0.65f) + 0.1f * difficulty;
            var (s, _) = WallLedges.Ledge(sketch, mirror, edge, y, outside, colour, random, difficulty * 0.5f, cut);
            var pitRight = cut - random.Range(0.15f, 0.25f);
            var pitLeft = -random.Range(0.1f, 0.5f);
            s.Device("deadZone", (pitLeft + pitRight) / 2f, pitY, pitRight - pitLeft, 0.3f).Set("type", colour.ToString());
            s.Star(random.Range(pitRight + 0.2f, MathF.Max(pitRight + 0.21f, outside - 0.1f)), starY, colour);
            return;
        }
        // The end falls into the pit, then the middle falls past the pit's near side onto the star.
        var near = random.Range(0.14f, 0.25f);
        var far = near + random.Range(0.45f, MathF.Max(0.46f, outside - near - 0.4f));
        var (t, o) = WallLedges.Ledge(sketch, mirror, edge, y, outside, colour, random, 0f, far);
        var pitFrom = far + 0.2f;
        var pitTo = outside + random.Range(0.1f, 0.2f);
        t.Device("deadZone", (pitFrom + pitTo) / 2f, pitY, pitTo - pitFrom, 0.3f).Set("type", colour.ToString());
        t.CutAcross(near, 0f, o.Thickness, WallLedges.Lean(random, difficulty) * 0.4f);
        t.Star(random.Range(near + 0.1f, far - 0.1f), starY, colour);
    }
}
