using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Rendering;
using Klivo.Engine.Storage;

namespace Klivo.Benchmarks.Rendering;

/// <summary>
/// The busy frame of <see cref="BusyFrameScenario"/> without a window: <see cref="Frame"/> runs a whole headless
/// frame (effects moved on, triangles built by the scene renderer); <see cref="Draw"/> only builds the triangles.
/// Budget: 0 B allocated per frame. (Measured 1.7 ms for either.)
/// </summary>
[MemoryDiagnoser]
public class BusyFrameBenchmarks
{
    private Runtime _runtime = null!;
    private HeadlessHost _host = null!;
    private SceneRenderer _renderer = null!;
    private Scene _scene = null!;
    private BusyFrameScenario _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1));
        _runtime = new Runtime(clock, new KeyValueStore());
        _runtime.Viewport.Resize(540, 960);
        _renderer = new SceneRenderer(_runtime.Viewport);
        _runtime.Renderer = _renderer;
        _host = new HeadlessHost(_runtime, clock);
        _busy = new BusyFrameScenario();
        _scene = _runtime.Scenes.Load(_busy);
        // Into the steady state: every effect well under way and all buffers made.
        for (var i = 0; i < 90; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Frame()
    {
        _host.Step();
        _busy.Retrigger();
    }

    [Benchmark]
    public int Draw()
    {
        _renderer.Render(_scene);
        return _renderer.Output.TriangleCount;
    }
}
