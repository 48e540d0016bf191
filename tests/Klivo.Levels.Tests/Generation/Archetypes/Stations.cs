using Klivo.Game.Core;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

/// <summary>Builds one archetype's stations over many seeds and checks what every layout must keep to.</summary>
internal static class Stations
{
    public static readonly StationSlot[] Slots =
        [new(StationSide.Whole), new(StationSide.Left), new(StationSide.Right)];

    public static LevelSketch Build(string name, StationSlot slot, int seed, float difficulty, GameMode mode = GameMode.normal)
    {
        // A daily map has 26 levels; the others take one of the middle chapters.
        var sketch = new LevelSketch(mode, mode == GameMode.challenge ? 20 : 100, Palette.For(mode));
        ArchetypeLibrary.Get(name).Build(sketch, slot, new Random(seed), difficulty);
        return sketch;
    }

    /// <summary>Stars and blocks inside the walls, clear of the floor's buttons and (on one screen) the top bar; a half station on its own side.</summary>
    public static void AssertInPlace(LevelSketch sketch, StationSlot slot, bool tall = false)
    {
        var points = sketch.Stars.Select(s => (Thing: "star", s.Position))
            .Concat(sketch.Blocks.Select(b => (Thing: "block", b.Position)))
            .Concat(sketch.Cuts.Select(c => (Thing: "cut", c.Midpoint)));
        foreach (var (thing, p) in points)
        {
            Assert.InRange(p.X, -StationSlot.Wall, StationSlot.Wall);
            if (!tall) Assert.True(p.Y < 2.9f, $"{thing} at {p} under the top bar");
            if (slot.Side == StationSide.Left) Assert.True(p.X < 0f, $"{thing} at {p} off the left half");
            if (slot.Side == StationSide.Right) Assert.True(p.X > 0f, $"{thing} at {p} off the right half");
        }
        foreach (var star in sketch.Stars)
            Assert.True(star.Position.Y >= StationSlot.GroundTop + 0.79f, $"star at {star.Position} among the bottom buttons");
    }

    /// <summary>The most intended cuts among the whole-width layouts of the first <paramref name="seeds"/> seeds, and the fewest.</summary>
    public static (int Fewest, int Most) CutRange(string name, float difficulty, int seeds = 40, GameMode mode = GameMode.normal)
    {
        var counts = Enumerable.Range(0, seeds).Select(seed => Build(name, Slots[0], seed, difficulty, mode).Cuts.Count).ToList();
        return (counts.Min(), counts.Max());
    }

    /// <summary>Null when one of the first seeds' hard whole-width layouts of several cuts wins, drawably, in the simulator; else why each lost.</summary>
    public static async Task<string?> HardLayoutFailure(string name, int seeds = 8, GameMode mode = GameMode.normal)
    {
        var generator = new ContentGenerator(ShippedLevels.Pool);
        var reasons = new List<string>();
        for (var seed = 0; seed < seeds; seed++)
        {
            var sketch = Build(name, Slots[0], seed, 0.9f, mode);
            if (sketch.Cuts.Count < 2) continue;
            var verdict = await generator.EvaluateAsync(new Candidate(sketch.ToLevel(), sketch.Cuts, [name], 0.9f, seed));
            if (verdict == null) return null;
            reasons.Add($"seed {seed}: {verdict}");
        }
        return reasons.Count == 0 ? "no layout of several cuts" : string.Join("; ", reasons);
    }
}
