using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;

namespace Klivo.Levels.Tests.Generation;

public class ContentGeneratorTests
{
    /// <summary>
    /// Read from the library, so a newly added archetype is tested without a change here.
    /// </summary>
    public static TheoryData<string> ArchetypeNames => new(ArchetypeLibrary.All.Select(a => a.Name));

    /// <summary>Each archetype, alone over the whole width, makes a level that the simulator proves within a few seeds, its wrong ways losing.</summary>
    [Theory]
    [MemberData(nameof(ArchetypeNames))]
    public async Task Each_archetype_builds_a_level_the_simulator_proves(string name)
    {
        var generator = new ContentGenerator(ShippedLevels.Pool);
        var failures = new List<string>();
        for (var seed = 0; seed < 8; seed++)
        {
            var candidate = Single(name, seed);
            var verdict = await generator.EvaluateAsync(candidate);
            if (verdict == null) return;
            failures.Add(verdict);
        }
        Assert.Fail($"{name}: no candidate proven ({string.Join("; ", failures)})");
    }

    [Fact]
    public void Generating_twice_with_one_seed_writes_the_same_files()
    {
        // Levels 1 to 50 are handed over as existing ones, and the few attempts keep the two runs
        // short.
        var options = new GenerationOptions(GameMode.normal, 51, 54, Seed: 3) { Attempts = 3, ShorterSearch = 0 };
        var existing = Enumerable.Range(1, 50).Select(n => ShippedLevels.Load(GameMode.normal, n)).ToList();

        var first = new ContentGenerator(ShippedLevels.Pool).Run(options, existing);
        var second = new ContentGenerator(ShippedLevels.Pool).Run(options, existing);

        // Two empty runs would also be equal, so something must be kept for the comparison to
        // count.
        Assert.NotEmpty(first.Kept);
        // Comparing the written text covers everything that would reach the file.
        Assert.Equal(first.Kept.Select(LevelSerializer.Write), second.Kept.Select(LevelSerializer.Write));
        Assert.All(first.Kept, l => Assert.Equal(l.Goal.TotalPossibleSlice, l.Hints.Count));
    }

    /// <summary>A run over a hand-made level neither tries it nor counts it missing; one beside it is tried.</summary>
    [Theory]
    [InlineData(GameMode.normal, 420, false)]
    [InlineData(GameMode.hardest, 6, false)]
    [InlineData(GameMode.hardest, 54, false)]
    [InlineData(GameMode.hardest, 7, true)]
    public void A_run_generates_only_the_levels_not_drawn_by_hand(GameMode mode, int level, bool generated)
    {
        var options = new GenerationOptions(mode, level, level, Seed: 3) { Attempts = 1, ShorterSearch = 0 };

        var report = new ContentGenerator(ShippedLevels.Pool).Run(options, []);

        Assert.Equal(generated, report.Kept.Count + report.Missing.Count == 1);
    }

    private static Candidate Single(string name, int seed)
    {
        var random = new Random(seed);
        // The riser reaches up a tall daily map, above where the top bar would cover a level of one screen.
        var mode = name == "riser" ? GameMode.challenge : GameMode.normal;
        var sketch = new LevelSketch(mode, mode == GameMode.challenge ? 20 : 100, Palette.For(mode));
        ArchetypeLibrary.Get(name).Build(sketch, new StationSlot(StationSide.Whole), random, 0.3f);
        return new Candidate(sketch.ToLevel(), sketch.Cuts, [name], 0.3f, seed) { Traps = sketch.Traps };
    }
}
