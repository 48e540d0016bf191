/*
 * Checks SimulationPool from the caller's side: answers keep the order of their requests, a play
 * survives the death of its worker, and a worker that cannot start gives a failed result rather
 * than an exception.
 */
using Klivo.Game.Core;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Simulation;

public class SimulationPoolTests
{
    [Fact]
    public void Plays_in_worker_processes_come_back_in_order()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        using var pool = new SimulationPool(2);

        // The losing play sits between two winning ones, so the comparison fails if its answer
        // comes back first or last.
        var results = pool.PlayAll([new PlayRequest(level, ShippedLevels.HintCuts(level)), new PlayRequest(level, []), new PlayRequest(level, ShippedLevels.HintCuts(level))]);

        Assert.Equal([true, false, true], results.Select(r => r.Won));
        Assert.Equal(3, pool.Simulations);
    }

    [Fact]
    public async Task A_worker_that_dies_is_replaced_and_its_play_tried_again()
    {
        // The marker carries state from one worker process to the next; the new GUID keeps a
        // leftover from another run from being taken for it.
        var marker = Path.Combine(Path.GetTempPath(), $"klivo-worker-died-{Guid.NewGuid():N}");
        // The first worker reads its request and dies; the next one is a real worker.
        var script = $"if [ -e '{marker}' ]; then exec '{WorkerCommand.Default.FileName}' levels worker; else touch '{marker}'; read line; exit 3; fi";
        var level = ShippedLevels.Load(GameMode.normal, 1);
        try
        {
            // With one worker the retry has to go to the replacement. The script needs a POSIX sh
            // on the machine.
            using var pool = new SimulationPool(1, new WorkerCommand("sh", ["-c", script]));

            var result = await pool.PlayAsync(level, ShippedLevels.HintCuts(level));

            Assert.True(result.Won, result.Failure);
            // The marker is written only by the worker that dies, so this proves that the win came
            // after a death.
            Assert.True(File.Exists(marker));
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so this also works if no worker
            // got as far as creating it.
            File.Delete(marker);
        }
    }

    [Fact]
    public async Task A_worker_that_cannot_start_is_a_failed_play()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        using var pool = new SimulationPool(1, new WorkerCommand("/nonexistent/klivo", []));

        var result = await pool.PlayAsync(level, []);

        Assert.False(result.Won);
        Assert.Contains("cannot be started", result.Failure);
    }
}
