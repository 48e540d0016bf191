using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// Steady play in the real game scene, drawn by the scene renderer: a shipped level left uncut, and the same level
/// after its hint cuts with every piece at rest. Budget: 0 B allocated per frame. Measured: 0.46–0.63 ms; 3–5 B per
/// frame, all of it the analytics queue's send attempts every few seconds to a server that cannot be reached.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    private const int Frames = 60;

    private PlayScenario _uncut = null!;
    private PlayScenario _rest = null!;

    [Params(5, 17)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _uncut = new PlayScenario(GameMode.normal, Level);
        _rest = new PlayScenario(GameMode.normal, Level);
        foreach (var hint in _rest.Hints)
        {
            _rest.Cut(hint.A, hint.B);
            _rest.Host.Run(45);
        }
        _rest.Host.Run(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _uncut.Runtime.Shutdown();
        _rest.Runtime.Shutdown();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Uncut() => _uncut.Host.Run(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void AtRest() => _rest.Host.Run(Frames);
}
