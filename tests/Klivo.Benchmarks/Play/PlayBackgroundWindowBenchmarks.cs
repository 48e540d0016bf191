using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Klivo.Benchmarks.Rendering;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The busiest shipped level (normal 580: 17 blocks, ledges, stars and devices, in an exclusive chapter with its sky
/// picture) open in the real window (run under a display, e.g. xvfb-run -a -s "-screen 0 1280x1024x24", with
/// --inProcess), its frames measured in one sitting with the play sky drawn and with it hidden, in alternating runs
/// of 150 frames, so that the machine's load falls on both alike. The frame rate is not capped; each frame's own work
/// (<see cref="WindowHost.LastFrameWork"/>) is written to the log as median and 95th percentile per variant, with the
/// bytes allocated per frame. Without a display the benchmark does nothing and says so. (Under Xvfb + llvmpipe at
/// 518x921 on the shared machine: with the sky median 3.8–4.2 ms, without 3.3–3.6 ms, ratio 1.15–1.17; 0 B per frame
/// either way.)
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(3)]
public class PlayBackgroundWindowBenchmarks
{
    private const int Level = 580;
    private const int Run = 150;
    private const int Runs = 4;

    private readonly double[] _withSky = new double[Run * Runs];
    private readonly double[] _withoutSky = new double[Run * Runs];
    private long _allocatedWith;
    private long _allocatedWithout;
    private WindowHost? _host;
    private SceneObject _sky = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay)
        {
            Console.WriteLine($"PlayBackgroundWindow skipped: {WindowHost.NoDisplayMessage}");
            return;
        }
        var store = new KeyValueStore();
        store.SetInt("DidShowTutorial", 1);
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), store);
        _host = new WindowHost(runtime, BusyFrameWindowBenchmarks.FontFolder()) { FrameRateCap = 0 };
        _host.Open();
        var content = Path.GetDirectoryName(BusyFrameWindowBenchmarks.FontFolder())!;
        runtime.Scenes.Load(new GameScene(GameMode.normal, Level) { PrepareMusic = false, Options = new GameOptions { ContentRoot = content } });
        for (var i = 0; i < 900 && GameController.Instance?.SelectedLevelMap?.levelData?.level != Level; i++) _host.RunFrame();
        // Past the slide in, the frozen start and the pieces' first fall.
        for (var i = 0; i < 240; i++) _host.RunFrame();
        _sky = GameController.Instance!.background!.SceneObject;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void AlternatingRuns()
    {
        if (_host == null) return;
        _allocatedWith = _allocatedWithout = 0;
        for (var r = 0; r < Runs; r++)
        {
            _allocatedWith += Measure(true, _withSky, r * Run);
            _allocatedWithout += Measure(false, _withoutSky, r * Run);
        }
        _sky.SetActive(true);
    }

    private long Measure(bool sky, double[] work, int at)
    {
        _sky.SetActive(sky);
        _host!.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Run; i++)
        {
            _host.RunFrame();
            work[at + i] = _host.LastFrameWork;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [IterationCleanup]
    public void Report()
    {
        if (_host == null) return;
        Array.Sort(_withSky);
        Array.Sort(_withoutSky);
        var n = _withSky.Length;
        var (with, without) = (_withSky[n / 2], _withoutSky[n / 2]);
        Console.WriteLine($"PlayBackgroundWindow normal {Level} over {n} frames each: with the sky median {with * 1e3:F2} ms, p95 {_withSky[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedWith / (double)n:F1} B/frame; without median {without * 1e3:F2} ms, p95 {_withoutSky[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedWithout / (double)n:F1} B/frame; ratio {with / without:F2}");
    }
}
