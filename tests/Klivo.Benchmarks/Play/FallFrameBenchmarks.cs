using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The second after a shipped level's first hint cut, while its pieces fall, land and touch stars, in the real game
/// scene drawn by the scene renderer. Each iteration retries the level and cuts it beforehand; the stroke itself is
/// <see cref="Slicing.StrokeBenchmarks"/>'s. Budget: 0 B allocated per frame. What is left is Aether's: its overlap test
/// of a trigger makes two distance proxies (88 B) per step for each moving piece inside a star, zone or water.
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
