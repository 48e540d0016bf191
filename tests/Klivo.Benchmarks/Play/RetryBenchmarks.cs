using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// A retry in the real game scene: the previous attempt cleaned, the level's fresh copy set up, and the first
/// frame that wakes it, drawn by the scene renderer. Budget: 5 ms.
/// </summary>
[MemoryDiagnoser]
public class RetryBenchmarks
{
    private PlayScenario _play = null!;

    [Params(5, 17)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _play = new PlayScenario(GameMode.normal, Level);

    [GlobalCleanup]
    public void Cleanup() => _play.Runtime.Shutdown();

    [Benchmark]
    public void Retry() => _play.Retry();
}
