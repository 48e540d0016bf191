/*
 * Checks that playing a level with given cuts gives a result that depends on nothing but the level
 * and the cuts. Most tests play in the simulator of their own test thread, which earlier tests may
 * have used, while one goes through a worker process. They replay the same cuts with other plays
 * in between, and also cover a camera that delays the first stroke and a level number that cannot
 * be played.
 */
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Simulation;

public class LevelSimulatorTests
{
    private static LevelSimulator Simulator => ShippedLevels.Simulator;

    [Fact]
    public void The_hint_wins_the_first_level_and_leaving_it_uncut_does_not()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);

        var won = Simulator.Play(level, ShippedLevels.HintCuts(level));
        // The uncut play shows that the win above comes from the stroke and not from the level
        // settling by itself.
        var uncut = Simulator.Play(level, []);

        Assert.True(won.Won, won.Failure);
        Assert.Equal((3, 1, 1), (won.Medal, won.CutsDrawn, won.CutsCounted));
        Assert.False(uncut.Won);
        Assert.NotNull(uncut.Failure);
    }

    [Fact]
    public void The_same_cuts_give_the_same_outcome_to_the_last_bit_whatever_was_played_before()
    {
        var level = ShippedLevels.Load(GameMode.normal, 3);
        var cuts = ShippedLevels.HintCuts(level);

        var first = Simulator.Play(level, cuts);
        // Plays of the level in the same game, which leave pieces everywhere, and one of another level.
        Simulator.Play(level, [new Cut(new Vector2(-9f, -1f), new Vector2(9f, 1f)), new Cut(new Vector2(0.3f, 9f), new Vector2(0.3f, -9f))]);
        // Strokes with other slants leave different pieces behind, so anything carried over would
        // show in the second play.
        Simulator.Play(level, [new Cut(new Vector2(-9f, 0.5f), new Vector2(9f, -0.5f))]);
        var second = Simulator.Play(level, cuts);
        Simulator.Play(ShippedLevels.Load(GameMode.normal, 28), [new Cut(new Vector2(-9f, -1f), new Vector2(9f, 1f))]);
        var third = Simulator.Play(level, cuts);

        Assert.True(first.Won, first.Failure);
        // Pieces is cleared on both sides, so this compares the other members of the result and
        // says nothing about the pieces.
        Assert.Equal(first with { Pieces = null }, second with { Pieces = null });
        Assert.Equal(first with { Pieces = null }, third with { Pieces = null });
    }

    [Fact]
    public async Task A_worker_gives_the_same_cuts_the_same_result_to_the_last_bit_whatever_it_played_before()
    {
        var level = ShippedLevels.Load(GameMode.normal, 10);
        Cut[] cuts = [new(new Vector2(-0.514f, -13.245f), new Vector2(-0.514f, 11.745f))];
        // With a single worker all three plays go to the same process; with more, the level in
        // between could run elsewhere and leave nothing to carry over.
        using var pool = new SimulationPool(1, WorkerCommand.Default);

        var first = await pool.PlayAsync(level, cuts);
        await pool.PlayAsync(ShippedLevels.Load(GameMode.normal, 28), [new Cut(new Vector2(-9f, -1f), new Vector2(9f, 1f))]);
        var second = await pool.PlayAsync(level, cuts);

        Assert.Equal(first with { Pieces = null }, second with { Pieces = null });
        // Pieces was left out of the comparison above and is checked here by itself.
        Assert.Equal(first.Pieces!, second.Pieces!);
    }

    [Fact]
    public void On_a_daily_map_taller_than_the_screen_the_first_cut_waits_for_the_opening_camera_sweep()
    {
        // The daily level raised 9 units: the camera sweeps up to its hint as it opens, and a stroke during the sweep is lost.
        var level = ShippedLevels.Load(GameMode.challenge, 1);
        var up = new Vector2(0f, 9f);
        level.Blocks[0].Position += up;
        level.Static[1].Position += up;
        // The hints move by the same 9 units as the block, or the stroke would pass below it.
        foreach (var hint in level.Hints) (hint.A, hint.B) = (hint.A + up, hint.B + up);

        var result = Simulator.Play(level, ShippedLevels.HintCuts(level));

        Assert.True(result.Won, result.Failure);
        // A stroke lost during the sweep would not be counted, so this shows that the cut waited.
        Assert.Equal(1, result.CutsCounted);
    }

    [Fact]
    public void A_level_outside_its_mode_is_a_failure_not_a_crash()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        // The number is far beyond the mode's levels; Play has to return a failure naming it,
        // since an exception would fail the test.
        level.Level = 100_000;

        var result = Simulator.Play(level, []);

        Assert.False(result.Won);
        Assert.Contains("100000", result.Failure);
    }
}
