/*
 * Pins two properties of ContentPlan.Make: equal arguments give the same level and cuts, and
 * challenge maps 2 to 26 are tall while their cuts stay in a fixed height band.
 */
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;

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
        // Only the seed differs from the first call, so nothing else can account for a different
        // level.
        var other = ContentPlan.Make(mode, level, seed: 8, attempt: 0);

        Assert.Equal(LevelSerializer.Write(first.Level), LevelSerializer.Write(again.Level));
        Assert.Equal(first.Cuts, again.Cuts);
        Assert.NotEqual(LevelSerializer.Write(first.Level), LevelSerializer.Write(other.Level));
    }

    [Fact]
    public void Tall_daily_maps_reach_above_the_screen_and_keep_their_cuts_where_the_camera_shows_them()
    {
        for (var level = 2; level <= 26; level++)
        {
            var candidate = ContentPlan.Make(GameMode.challenge, level, seed: 1, attempt: 0);
            // Max looks at the highest star, so one star above y = 5 is enough.
            Assert.True(candidate.Level.Stars.Max(s => s.Position.Y) > 5f, $"challenge/{level} is no taller than the screen");
            Assert.InRange(candidate.Cuts.Count, 2, 3);
            // Both ends have to lie in the band: a cut from y = 1.0 to y = 3.0 fails on its lower
            // end.
            Assert.All(candidate.Cuts, c => Assert.True(MathF.Min(c.A.Y, c.B.Y) >= 1.2f && MathF.Max(c.A.Y, c.B.Y) <= 3.5f, $"challenge/{level}: a cut out of the band"));
        }
    }
}
