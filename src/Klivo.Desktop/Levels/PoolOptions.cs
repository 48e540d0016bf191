using System.CommandLine;
using Klivo.Levels.Simulation;

namespace Klivo.Desktop.Levels;

/// <summary>The --workers option that the level tools share, and the pool it makes.</summary>
internal static class PoolOptions
{
    public static Option<int> Workers() => new("--workers") { Description = "Worker processes to play on (default: one per core)", HelpName = "N" };

    public static SimulationPool Start(int workers) =>
        workers >= 0
            ? new SimulationPool(workers, WorkerCommand.Default)
            : throw new UsageException($"--workers must be 0 or more, not {workers}");
}
