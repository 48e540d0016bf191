using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// A retry in the real game scene as the player sees it: the retry button, the dip to dark, the previous attempt
/// cleaned and the level's fresh copy set up behind it, and the frames until the dip has gone
/// (<see cref="PlayScenario.RetryFrames"/>), each drawn by the scene renderer. Budget: no collection beyond gen0
/// and under 8.3 ms a frame on average (the frame of the set-up itself under 5 ms). Measured at a machine load over 100:
/// level 17 6.5 ms, level 5 12.6 ms (median 7.5) for the whole retry, 96–119 KB, no collection.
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
