using BenchmarkDotNet.Attributes;

namespace Klivo.Benchmarks.Physics;

/// <summary>
/// One physics step of 200 falling pieces through the engine (FixedUpdate, queued changes, transforms, contact
/// events) against Aether's bare step of the same bodies. Budget: engine ≤ 1.10 × raw. Each iteration starts from a
/// fresh drop and takes the first two seconds of the fall, so the pile is busy the whole time.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class PhysicsStepBenchmarks
{
    private const int Steps = 120;

    private PileScenario _pile = null!;

    [IterationSetup]
    public void Setup() => _pile = new PileScenario();

    [IterationCleanup]
    public void Cleanup() => _pile.Runtime.Shutdown();

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Raw()
    {
        for (var i = 0; i < Steps; i++) _pile.Raw.Step(PileScenario.Step);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Engine()
    {
        for (var i = 0; i < Steps; i++) _pile.Scene.FixedStep();
    }
}
