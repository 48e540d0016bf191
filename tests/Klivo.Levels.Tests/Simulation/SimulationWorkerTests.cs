/*
 * Feeds SimulationWorker.Run three request lines from memory and checks that each gets one answer,
 * in order, with bad requests reported as failures instead of ending the loop.
 */
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests.Simulation;

public class SimulationWorkerTests
{
    [Fact]
    public void A_bad_line_gets_an_error_answer_and_the_next_request_is_still_played()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        var good = WorkerProtocol.EncodeRequest(5, LevelSerializer.Write(level), ShippedLevels.HintCuts(level), PlayLimits.Default);
        // The second line is valid JSON with an id but an unusable level, so the two bad lines
        // fail at different stages.
        var input = new StringReader(string.Join('\n', "not json", """{"id": 4, "level": "{}"}""", good) + "\n");
        var output = new StringWriter();

        var exit = SimulationWorker.Run(ShippedLevels.Simulator, input, output);

        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WorkerProtocol.DecodeAnswer).ToList();
        // Bad requests do not affect the exit code; the worker ends normally when its input runs
        // out.
        Assert.Equal(0, exit);
        Assert.Equal(3, answers.Count);
        // No id could be read from the broken line, while the next answer still carries its 4.
        Assert.Null(answers[0].Id);
        Assert.Contains("not valid JSON", answers[0].Result.Failure);
        Assert.Equal(4, answers[1].Id);
        Assert.Contains("format", answers[1].Result.Failure);
        Assert.Equal(5, answers[2].Id);
        Assert.True(answers[2].Result.Won, answers[2].Result.Failure);
    }
}
