using System.Numerics;
using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Physics;
using Klivo.Engine.Slicing;
using Klivo.Engine.Storage;

namespace Klivo.Benchmarks.Slicing;

/// <summary>
/// One stroke across twenty live blocks, from the segment to the pieces' bodies and fixtures in the physics world.
/// Budget: 1 ms median, 256 KB allocated. Each run needs fresh blocks, so each iteration is a single stroke.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(100)]
public class StrokeBenchmarks
{
    private Runtime _runtime = null!;
    private Scene _scene = null!;

    [IterationSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        _runtime = new Runtime(clock, new KeyValueStore());
        _scene = _runtime.Scenes.Load(new Builder());
        new HeadlessHost(_runtime, clock).Step();
        foreach (var slicer in Slicer2D.GetList(_scene)) slicer.Initialize();
    }

    [IterationCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public int Stroke()
    {
        var results = Slicing2D.LinearSliceAll(_scene, StrokeScenario.Stroke, SlicingLayerSet.All);
        _scene.Physics.Flush();
        return results.Count;
    }

    private sealed class Builder : ISceneBuilder
    {
        public string Name => "Stroke";

        public IEnumerable<float> Build(Scene scene)
        {
            for (var i = 0; i < StrokeScenario.BlockCount; i++)
            {
                var (shape, at) = StrokeScenario.Block(i);
                var block = new SceneObject("Block", scene);
                block.Transform.LocalPosition = new Vector3(at, 0);
                block.AddComponent<Body2D>(b => { b.Mass = 1f; b.GravityScale = 0f; });
                block.AddComponent<PolygonCollider2D>(c => c.Points = shape.Points.ToArray());
                block.AddComponent<Slicer2D>();
            }
            yield break;
        }
    }
}
