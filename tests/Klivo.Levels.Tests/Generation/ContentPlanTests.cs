/*
 * Checks ContentPlan.Make, which turns a mode, level number, seed and attempt into a candidate
 * level with its cuts. One test compares levels in serialized form, so a difference anywhere in
 * what is written counts. The other builds dailies 2 to 26 from one seed and judges them as a
 * group, so a change in how maps are chosen can fail it though each map is playable.
 */
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Tests.Generation;

public class ContentPlanTests
{
    [Theory]
    [InlineData(GameMode.normal, 60)]
    [InlineData(GameMode.normal, 560)]
    [InlineData(GameMode.hardest, 30)]
    [InlineData(GameMode.challenge, 20)]
    [InlineData(GameMode.halloween, 9)]
    public void The_same_seed_builds_the_same_bytes_and_another_seed_another_level(GameMode mode, int level)
    {
        var first = ContentPlan.Make(mode, level, seed: 7, attempt: 0);
        var again = ContentPlan.Make(mode, level, seed: 7, attempt: 0);
        var other = ContentPlan.Make(mode, level, seed: 8, attempt: 0);

        Assert.Equal(LevelSerializer.Write(first.Level), LevelSerializer.Write(again.Level));
        Assert.Equal(first.Cuts, again.Cuts);
        Assert.NotEqual(LevelSerializer.Write(first.Level), LevelSerializer.Write(other.Level));
    }

    [Fact]
    public void Dailies_mix_tall_maps_that_keep_their_cuts_where_the_camera_shows_them_with_one_screen_puzzles()
    {
        var candidates = Enumerable.Range(2, 25).Select(level => ContentPlan.Make(GameMode.challenge, level, seed: 1, attempt: 0)).ToList();
        var tall = candidates.Where(c => LevelSight.IsTall(c.Level)).ToList();

        // Of the 25 candidates at least 4 must be tall and at least 8 must not be, so 4 to 17
        // passes.
        Assert.InRange(tall.Count, 4, candidates.Count - 8);
        foreach (var candidate in tall)
        {
            var level = candidate.Level.Level;
            Assert.InRange(candidate.Cuts.Count, 2, 3);
            Assert.All(candidate.Cuts, c => Assert.True(MathF.Min(c.A.Y, c.B.Y) >= 1.2f && MathF.Max(c.A.Y, c.B.Y) <= 3.5f, $"challenge/{level}: a cut out of the band"));
        }
        Assert.True(candidates.Select(c => c.Archetypes[0]).Distinct().Count() >= 6, "the dailies lean on too few archetypes");
    }
}
