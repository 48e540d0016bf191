using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// Two seconds of physics right after the last cut of <see cref="HeavyLevelScenario"/> (about 425 pieces in water, a rope,
/// a blower), through the engine — the level's FixedUpdate, gravity scales, the blower, trigger contacts with the
/// water, queued changes, resting islands, transforms and events — against Aether's own step of the same bodies,
/// fixtures and hinges. Budget: engine ≤ 1.10 × raw. Each iteration cuts the level afresh, so both start from the same
/// busy pile. Measured in one sitting, three runs each, before and after in turn (machine load 90–180): raw 1.12 ms,
/// engine 1.30 ms (1.14–1.16×; 1.23–1.32× before the trigger set, the point-inside test, callbacks only where
/// overridden and one transform write per body); 1.9 KB a step against Aether's 39 KB. What is left over Aether's own
/// step: triggers ~0.03 ms, islands ~0.04, transforms ~0.05, FixedUpdate ~0.02, and Aether's own step itself ~5 %
/// slower in the engine's world than in its fresh copy.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(10)]
public class HeavyLevelBenchmarks
{
    private const int Steps = 120;

    private HeavyLevelScenario _heavy = null!;
    private World _raw = null!;

    [IterationSetup]
    public void Setup()
    {
        _heavy = new HeavyLevelScenario();
        _heavy.CutAll();
        _raw = _heavy.RawCopy();
    }

    [IterationCleanup]
    public void Cleanup() => _heavy.Play.Runtime.Shutdown();

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void Raw()
    {
        for (var i = 0; i < Steps; i++) _raw.Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Engine()
    {
        var scene = _heavy.Play.Scene;
        for (var i = 0; i < Steps; i++) scene.FixedStep();
    }
}
