using BenchmarkDotNet.Attributes;

namespace Klivo.Benchmarks.Physics;

/// <summary>
/// The engine's step of the busy pile of <see cref="PileScenario"/> falling into water and stars (triggers) against
/// the same pile without them: what keeping the trigger contacts costs while up to 200 pieces move inside them.
/// Budget: the triggers add no bytes per step once their tables have grown. Measured: 0.75 ms and 14.7 KB per step
/// without them (continuous collision's), 0.94 ms and 15.05 KB with them, the difference being the pair tables'
/// growth in each fresh world; while Aether kept the trigger contacts it was 0.93 ms and 39.9 KB.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
public class PhysicsTriggerBenchmarks
{
    private const int Steps = 120;

    private PileScenario _pile = null!;

    [Params(false, true)]
    public bool Water { get; set; }

    [IterationSetup]
    public void Setup() => _pile = new PileScenario(Water);

    [IterationCleanup]
    public void Cleanup() => _pile.Runtime.Shutdown();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (var i = 0; i < Steps; i++) _pile.Scene.FixedStep();
    }
}
