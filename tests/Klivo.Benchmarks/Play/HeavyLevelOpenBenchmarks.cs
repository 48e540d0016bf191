using BenchmarkDotNet.Attributes;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// Opening a level of 800 uncut blocks (<see cref="HeavyLevelScenario.ReplaceBlocks"/>: set-up and its first frames).
/// Budget: no collection pausing the game more than 2 ms. Each iteration also writes the collections it saw and their
/// pause, from the runtime's own counters.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(5)]
public class HeavyLevelOpenBenchmarks
{
    private HeavyLevelScenario _heavy = null!;

    [IterationSetup]
    public void Setup()
    {
        _heavy = new HeavyLevelScenario();
        _heavy.Play.Host.Run(30);
    }

    [IterationCleanup]
    public void Cleanup() => _heavy.Play.Runtime.Shutdown();

    [Benchmark]
    public void Open800()
    {
        var (gen0, gen1, pause) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.GetTotalPauseDuration());
        _heavy.ReplaceBlocks(800);
        Console.WriteLine($"HeavyLevelOpen 800 blocks: {GC.CollectionCount(0) - gen0} collections ({GC.CollectionCount(1) - gen1} gen1), " +
            $"paused {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms, bodies {_heavy.Play.Runtime.Stats.Bodies}");
    }
}
