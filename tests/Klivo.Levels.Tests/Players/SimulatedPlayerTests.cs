/*
 * Checks the random player whose strokes stand for a crowd, and the PlayerFigures computed from
 * its wins. SimulatedPlayer draws from the Random it is given, so a seed fixes its tries.
 * PlayerModel plays such tries through the shared pool and counts wins, and PlayerFigures turns
 * the counts into expected tries and a table row that can be read back.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Levels.Generation;
using Klivo.Levels.Players;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Tests.Players;

public class SimulatedPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(28)]
    [InlineData(300)]
    public void A_try_is_the_par_or_limit_of_hand_drawn_strokes_each_starting_in_the_play_area(int number)
    {
        var level = ShippedLevels.Load(GameMode.normal, number);
        var player = new SimulatedPlayer(new Random(number));

        for (var i = 0; i < 50; i++)
        {
            var cuts = player.Try(level);
            // With a slice limit the count must equal the par; without one, a single extra stroke
            // is allowed.
            Assert.InRange(cuts.Count, level.Goal.TotalPossibleSlice, level.Goal.TotalPossibleSlice + (level.Goal.SliceLimit ? 0 : 1));
            Assert.All(cuts, c =>
            {
                Assert.InRange(Vector2.Distance(c.A, c.B), 0.2f, LevelSight.LongestHint + 1e-3f);
                // Only the start is held to this band; the far end may leave it.
                Assert.InRange(c.A.Y, HintLine.LowestEnd, HintLine.HighestEnd);
            });
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_tries()
    {
        var level = ShippedLevels.Load(GameMode.normal, 5);

        Assert.Equal(new SimulatedPlayer(new Random(3)).Try(level), new SimulatedPlayer(new Random(3)).Try(level));
    }

    [Fact]
    public async Task Many_plausible_tries_win_an_early_level()
    {
        var first = await PlayerModel.MeasureAsync(ShippedLevels.Load(GameMode.normal, 2), ShippedLevels.Pool, tries: 24, persons: 0);

        Assert.True(first.Density > 0.3f, $"density {first.Density}");
        // Expected tries are (tries + 1) / (wins + 1), multiplied out here: 24 tries with 9 wins
        // would give 25 / 10 = 2.5.
        Assert.Equal(first.Tries + 1f, first.ExpectedTries * (first.Wins + 1f), 3);
        // Without people the person's tries are the crowd's first estimate.
        Assert.Null(first.People);
        Assert.Equal(1f + (first.ExpectedTries - 1f) / PlayerFigures.AimFactor, first.PersonTries, 3);
    }

    [Theory]
    [InlineData(64, 0, 65f)]
    [InlineData(64, 63, 1.016f)]
    [InlineData(10, 1, 5.5f)]
    public void Expected_tries_are_smoothed_so_a_level_no_try_won_stays_finite(int tries, int wins, float expected)
    {
        // The cases work out as 65 / 1 = 65, 65 / 64 = 1.016 and 11 / 2 = 5.5. Wins are passed
        // twice, which is why TriesToThree equals ExpectedTries below.
        var f = new PlayerFigures(GameMode.normal, 1, tries, wins, wins);

        Assert.Equal(expected, f.ExpectedTries, 0.001);
        Assert.Equal(f.ExpectedTries, f.TriesToThree);
        Assert.InRange(f.PersonTries, 1f, f.ExpectedTries);
    }

    [Fact]
    public void The_figures_table_reads_back_what_it_wrote_and_names_a_bad_line()
    {
        var rows = new[]
        {
            new PlayerFigures(GameMode.hardest, 7, 64, 5, 3) { People = new PeopleFigures(8, 20, 7, 3) },
            new PlayerFigures(GameMode.normal, 1, 64, 60, 60),
        };
        var lines = rows.Select(r => r.ToRow()).Prepend(PlayerFigures.Header).ToList();

        Assert.Equal(rows, PlayerFigures.Read(lines));
        Assert.Equal(2.5f, PlayerFigures.Read(lines)[0].PersonTries);
        Assert.Contains("line 2", Assert.Throws<FormatException>(() => PlayerFigures.Read([PlayerFigures.Header, "normal\t1\tx\t0\t0\t0\t0\t0\t0"])).Message);
        Assert.Contains("line 2", Assert.Throws<FormatException>(() => PlayerFigures.Read([PlayerFigures.Header, "normal\t1\t64\t0\t0"])).Message);
    }

    [Fact]
    public void A_table_of_the_crowd_alone_still_reads_with_the_first_estimate_of_a_persons_tries()
    {
        var old = PlayerFigures.Read([PlayerFigures.CrowdHeader, "normal\t5\t64\t0\t0"]);

        Assert.Null(old[0].People);
        // No win in 64 tries gives 65 expected, and 1 + 64 / AimFactor is 2 only while AimFactor
        // is 64.
        Assert.Equal(2f, old[0].PersonTries, 3);
    }
}
