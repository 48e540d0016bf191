using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Generation.Archetypes;

/// <summary>The puzzles of economy, order and decoys: they keep to the view, and their wrong ways are proven to lose.</summary>
public class TrapArchetypesTests
{
    private static readonly string[] Names = ["skewer", "shutter", "plug", "fuse", "gapFill"];

    public static TheoryData<string, float> Builds()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Names)
            foreach (var difficulty in new[] { 0f, 0.5f, 1f })
                data.Add(name, difficulty);
        return data;
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_layout_stays_in_view(string name, float difficulty) =>
        Assert.All(StationBuilds.Of(name, difficulty), b => StationBuilds.AssertInView(b.Level));

    /// <summary>Every order, tool and decoy puzzle names the way that loses: the intended cuts reversed, or the decoy cut first.</summary>
    [Theory]
    [InlineData("shutter")]
    [InlineData("plug")]
    [InlineData("fuse")]
    [InlineData("gapFill")]
    public void Each_has_a_wrong_way_to_prove(string name)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var sketch = Stations.Build(name, Stations.Slots[0], seed, 0.8f);
            Assert.NotEmpty(sketch.Traps);
            Assert.All(sketch.Traps, t => Assert.NotEqual(sketch.Cuts, t));
        }
    }

    /// <summary>One stroke, one cut allowed, and it crosses every block of the staircase.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.9f)]
    public void A_skewer_is_one_stroke_through_every_block(float difficulty)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var sketch = Stations.Build("skewer", Stations.Slots[0], seed, difficulty);
            var level = sketch.ToLevel();
            Assert.True(sketch.Economy);
            var cut = Assert.Single(sketch.Cuts);
            Assert.InRange(level.Blocks.Count, 2, 3);
            Assert.All(level.Blocks, b => Assert.True(Crosses(cut, b.Position + b.Polygon[0], b.Position + b.Polygon[2]),
                $"seed {seed}: the stroke {cut} misses the block at {b.Position}"));
        }
    }

    /// <summary>A harder layout of each (two doors, a decoy of the star's colour) wins by its cuts while its wrong way loses.</summary>
    [Theory]
    [InlineData("shutter")]
    [InlineData("plug")]
    [InlineData("fuse")]
    [InlineData("gapFill")]
    [InlineData("skewer")]
    public async Task A_hard_layout_is_proven_with_its_wrong_way_losing(string name)
    {
        var generator = new ContentGenerator(ShippedLevels.Pool);
        var reasons = new List<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            var sketch = Stations.Build(name, Stations.Slots[0], seed, 0.8f);
            var verdict = await generator.EvaluateAsync(new Candidate(sketch.ToLevel(), sketch.Cuts, [name], 0.8f, seed) { Traps = sketch.Traps });
            if (verdict == null) return;
            reasons.Add($"seed {seed}: {verdict}");
        }
        Assert.Fail(string.Join("; ", reasons));
    }

    /// <summary>A candidate whose wrong way wins is refused: here the wrong way is the intended cut itself.</summary>
    [Fact]
    public async Task A_candidate_whose_wrong_way_wins_is_refused()
    {
        var generator = new ContentGenerator(ShippedLevels.Pool);
        for (var seed = 0; seed < 8; seed++)
        {
            var sketch = Stations.Build("drop", Stations.Slots[0], seed, 0.1f);
            var level = sketch.ToLevel();
            if (await generator.EvaluateAsync(new Candidate(level, sketch.Cuts, ["drop"], 0.1f, seed)) != null) continue;

            var verdict = await generator.EvaluateAsync(new Candidate(level, sketch.Cuts, ["drop"], 0.1f, seed) { Traps = [sketch.Cuts.ToList()] });

            Assert.Equal("a wrong way wins", verdict);
            return;
        }
        Assert.Fail("no plain drop proven to start from");
    }

    /// <summary>Whether the segment crosses the inside of the axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool Crosses(Cut cut, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        const int steps = 200;
        for (var i = 0; i <= steps; i++)
        {
            var p = cut.A + (cut.B - cut.A) * (i / (float)steps);
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y) return true;
        }
        return false;
    }
}
