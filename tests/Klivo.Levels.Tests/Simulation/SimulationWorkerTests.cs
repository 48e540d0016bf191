/*
 * Drives SimulationWorker.Run in process, with string readers and writers in place of a worker's
 * input and output. Requests go in one per line, answers come back one per line in the same order,
 * and Run returns once the input ends. WorkerProtocol encodes and decodes both sides, so a change
 * of format has to keep the two in step.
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
        // The first line has no id to read, the second has an id but an empty level, and the third
        // is playable.
        var input = new StringReader(string.Join('\n', "not json", """{"id": 4, "level": "{}"}""", good) + "\n");
        var output = new StringWriter();

        var exit = SimulationWorker.Run(ShippedLevels.Simulator, input, output);

        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WorkerProtocol.DecodeAnswer).ToList();
        // Bad requests are reported in their answers and do not change the exit code.
        Assert.Equal(0, exit);
        Assert.Equal(3, answers.Count);
        Assert.Null(answers[0].Id);
        Assert.Contains("not valid JSON", answers[0].Result.Failure);
        Assert.Equal(4, answers[1].Id);
        Assert.Contains("format", answers[1].Result.Failure);
        Assert.Equal(5, answers[2].Id);
        Assert.True(answers[2].Result.Won, answers[2].Result.Failure);
    }

    [Fact]
    public void A_play_reports_the_probes_under_the_hud_the_part_of_each_stroke_on_pieces_and_waits_as_asked()
    {
        var level = ShippedLevels.Load(GameMode.normal, 1);
        var hints = ShippedLevels.HintCuts(level);
        System.Numerics.Vector2[] probes = [new(0f, 0f), new(0.6f, -4.6f)];
        var lines = new[]
        {
            WorkerProtocol.EncodeRequest(1, LevelSerializer.Write(level), hints, PlayLimits.Default, probes),
            WorkerProtocol.EncodeRequest(2, LevelSerializer.Write(level), hints, new PlayLimits(WaitFrames: 60)),
        };
        var output = new StringWriter();

        SimulationWorker.Run(ShippedLevels.Simulator, new StringReader(string.Join('\n', lines) + "\n"), output);

        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WorkerProtocol.DecodeAnswer).Select(a => a.Result).ToList();
        // Covered holds indexes into probes: 1 is the low point at y = -4.6, while the centre is
        // clear.
        Assert.Equal([1], answers[0].Covered);
        var span = Assert.Single(answers[0].Spans);
        // From and To are fractions of the stroke's length; the hint starts and ends clear of the
        // pieces.
        Assert.InRange(span.From, 0.05f, 0.6f);
        Assert.InRange(span.To, span.From, 0.9f);
        Assert.True(answers[0].StartDrift < 0.05f);
        Assert.True(answers[1].Won);
        // Waiting 60 frames makes the finish one second later, at 60 frames a second.
        Assert.Equal(answers[0].SecondsToFinish + 1f, answers[1].SecondsToFinish, 0.1);
    }
}
