using BenchmarkDotNet.Attributes;

namespace Klivo.Benchmarks.Physics;

/// <summary>
/// One step of the same 200 pieces once the pile has come to rest: the per-step cost of a quiet level, which must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRestBenchmarks
{
    private PileScenario _pile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pile = new PileScenario();
        for (var i = 0; i < 900; i++)
        {
            _pile.Raw.Step(PileScenario.Step);
            _pile.Scene.FixedStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _pile.Runtime.Shutdown();

    [Benchmark(Baseline = true)]
    public void Raw() => _pile.Raw.Step(PileScenario.Step);

    [Benchmark]
    public void Engine() => _pile.Scene.FixedStep();
}
