/*
 * Checks LevelSolver on a level that one cut wins and on one made unwinnable, with plays running
 * in the shared worker pool and the search kept small by its options.
 */
using Klivo.Game.Core;
using Klivo.Levels.Solving;

namespace Klivo.Levels.Tests.Solving;

public class LevelSolverTests
{
    [Fact]
    public void Finds_one_winning_cut_for_a_simple_level_without_its_hint()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        // The shipped hint is a solution, so it is removed to make the solver search for its own.
        level.Hints.Clear();

        var solution = LevelSolver.Solve(level, new SolveOptions { Angles = 6, Offsets = 5, MeasureTolerance = false, Pool = ShippedLevels.Pool });

        Assert.True(solution.Solved);
        Assert.Single(solution.Cuts);
        Assert.Equal(3, solution.Medal);
        // One round: 6 angles × 5 offsets, each as a long and a short line.
        Assert.InRange(solution.Simulations, 1, 60);
        // The solution is replayed outside the pool, so the test does not rest on the solver's own
        // word.
        Assert.True(ShippedLevels.Simulator.Play(level, solution.Cuts).Won);
    }

    [Fact]
    public void A_level_that_no_cut_can_win_is_reported_unsolved_within_its_play_budget()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        level.Hints.Clear();
        level.Stars[0].Position = new System.Numerics.Vector2(6f, 4f);

        var solution = LevelSolver.Solve(level, new SolveOptions { Budget = 2, Angles = 4, Offsets = 3, MaxSimulations = 40, Pool = ShippedLevels.Pool });

        Assert.False(solution.Solved);
        Assert.Empty(solution.Cuts);
        Assert.Null(solution.Tolerance);
        // The limit is exact: an unsuccessful search uses all 40 plays and does not go over.
        Assert.Equal(40, solution.Simulations);
    }
}
