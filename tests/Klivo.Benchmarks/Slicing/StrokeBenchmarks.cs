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
/// Budget: 1 ms median, 256 KB allocated. Each stroke needs fresh blocks, so each iteration strokes
/// <see cref="StrokesPerIteration"/> scenes built beforehand: one stroke alone is too short to time well.
/// Each scene's physics world is as its set-up step left it, which made room in the broad phase for the pieces.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[IterationCount(60)]
public class StrokeBenchmarks
{
    private const int StrokesPerIteration = 16;

    private readonly Runtime[] _runtimes = new Runtime[StrokesPerIteration];
    private readonly Scene[] _scenes = new Scene[StrokesPerIteration];

    [IterationSetup]
    public void Setup()
    {
        for (var i = 0; i < StrokesPerIteration; i++)
        {
            var clock = new ManualClock(new DateTime(2026, 1, 1));
            _runtimes[i] = new Runtime(clock, new KeyValueStore());
            _scenes[i] = _runtimes[i].Scenes.Load(new Builder());
            new HeadlessHost(_runtimes[i], clock).Step();
            foreach (var slicer in Slicer2D.GetList(_scenes[i])) slicer.Initialize();
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var runtime in _runtimes) runtime.Shutdown();
    }

    [Benchmark(OperationsPerInvoke = StrokesPerIteration)]
    public int Stroke()
    {
        var pieces = 0;
        foreach (var scene in _scenes)
        {
            pieces += Slicing2D.LinearSliceAll(scene, StrokeScenario.Stroke, SlicingLayerSet.All).Count;
            scene.Physics.Flush();
        }
        return pieces;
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
