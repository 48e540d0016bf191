using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Physics;

namespace Klivo.Benchmarks.Physics;

/// <summary>A laser's ray across the settled pile of 200 pieces and a blast's overlap circle in it: both must allocate nothing.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private readonly Collider2D[] _results = new Collider2D[10];
    private PileScenario _pile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pile = new PileScenario();
        for (var i = 0; i < 600; i++) _pile.Scene.FixedStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _pile.Runtime.Shutdown();

    [Benchmark]
    public float Raycast() => _pile.Scene.Physics.Raycast(new Vector2(-2.9f, 0.2f), new Vector2(1f, 0.05f), 10f).Distance;

    [Benchmark]
    public int OverlapCircle() => _pile.Scene.Physics.OverlapCircle(new Vector2(0f, 0.5f), 2f, _results);
}
