using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The second after a shipped level's first hint cut, while its pieces fall, land and touch stars, in the real game
/// scene drawn by the scene renderer. Each iteration retries the level and cuts it beforehand; the stroke itself is
/// <see cref="Slicing.StrokeBenchmarks"/>'s. Budget: 0 B allocated per frame. Measured: 5 0.47 ms, 17 0.44 ms, and 0 B
/// from the engine. An iteration that meets the analytics queue's send attempt (about 5 KB, every few seconds while
/// its server cannot be reached) shows it spread over its frames: 83 B on 17 in one run, 0 B in another.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class FallFrameBenchmarks
{
    private const int Frames = 60;

    private PlayScenario _play = null!;

    [Params(5, 17)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _play = new PlayScenario(GameMode.normal, Level);

    [GlobalCleanup]
    public void Cleanup() => _play.Runtime.Shutdown();

    [IterationSetup]
    public void Cut()
    {
        _play.Retry();
        _play.Settle();
        var hint = _play.Hints[0];
        _play.Cut(hint.A, hint.B);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Fall() => _play.Host.Run(Frames);
}
