using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// Two seconds of physics right after the last cut of <see cref="HeavyLevelScenario"/> (about 290 pieces in water, a rope,
/// a blower), through the engine — the level's FixedUpdate, gravity scales, the blower, trigger contacts with the
/// water, queued changes, transforms and events — against Aether's own step of the same bodies and fixtures. Budget:
/// engine ≤ 1.10 × raw. Each iteration cuts the level afresh, so both start from the same busy pile. Measured (about
/// 425 pieces, machine load 110–130): raw 1.19 ms, engine 1.65 ms (1.38×; 1.26× without the island sleep pass), 1.9 KB
/// a step against Aether's 40 KB.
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
