using System.CommandLine;
using Klivo.Levels.Simulation;

namespace Klivo.Desktop.Levels;

/// <summary><c>klivo levels worker</c>: one simulation worker of a pool, plays requested on standard input, one JSON line each.</summary>
internal static class WorkerCommandLine
{
    public static Command Build()
    {
        var command = new Command("worker", "Play the levels asked for on standard input, one JSON line each, answering on standard output (the pool of solve and verify)");
        command.SetAction(result =>
        {
            // The answers own standard output; anything else the game prints goes to standard error.
            var answers = Console.Out;
            Console.SetOut(Console.Error);
            using var simulator = new LevelSimulator();
            return SimulationWorker.Run(simulator, Console.In, answers);
        });
        return command;
    }
}
