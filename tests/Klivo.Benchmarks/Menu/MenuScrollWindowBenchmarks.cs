using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Klivo.Benchmarks.Rendering;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Scenes;

namespace Klivo.Benchmarks.Menu;

/// <summary>
/// The menu of <see cref="MenuScrollBenchmarks"/> scrolled in the real window through the raylib backend (run under
/// a display, e.g. xvfb-run -a -s "-screen 0 1280x1024x24", with --inProcess): every frame the grid moves 40 units
/// on, sweeping through all the chapters. The frame rate is not capped, so each frame's own work
/// (<see cref="WindowHost.LastFrameWork"/>, now up to the end of its swap) and the whole frame as the caller sees it are
/// both written to the log as median and 95th percentile over the 600 frames of every iteration. Allocated memory is per
/// 600 frames. Without a display the benchmark does nothing and says so. (Under Xvfb + llvmpipe at a machine load
/// of 5–12, with the painter's own edge feathering and no multisampling, before the work took in the swap: frame work median 9–10.5 ms, the whole frame
/// 17–19 ms; with 4x multisampling the whole frame was 21–23 ms. 384 B per 600 frames.)
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(3)]
public class MenuScrollWindowBenchmarks
{
    private const int Frames = 600;

    private readonly double[] _work = new double[Frames];
    private readonly double[] _whole = new double[Frames];
    private WindowHost? _host;
    private MenuController _menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay)
        {
            Console.WriteLine($"MenuScrollWindow skipped: {WindowHost.NoDisplayMessage}");
            return;
        }
        var store = new KeyValueStore();
        for (var n = 1; n <= 40; n++)
        {
            store.SetInt("Finish_Level" + n, 1);
            store.SetInt("TotalStar_Level" + n, 1 + n % 3);
        }
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), store);
        _host = new WindowHost(runtime, BusyFrameWindowBenchmarks.FontFolder()) { FrameRateCap = 0 };
        _host.Open();
        runtime.Scenes.Load(new GameScene());
        for (var i = 0; i < 600 && Controller.Instance is not { IsStarted: true }; i++) _host.RunFrame();
        // Past the start-up slides and the font faces loaded after the first frame.
        for (var i = 0; i < 200; i++) _host.RunFrame();
        _menu = MenuController.Instance!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frames600()
    {
        if (_host == null) return;
        var scroll = _menu.scrollView!;
        for (var i = 0; i < Frames; i++)
        {
            scroll.ContentPosition = (scroll.ContentPosition + 40f) % scroll.MaxPosition;
            var start = Stopwatch.GetTimestamp();
            _host.RunFrame();
            _whole[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            _work[i] = _host.LastFrameWork;
        }
    }

    [IterationCleanup]
    public void Report()
    {
        if (_host == null) return;
        Array.Sort(_work);
        Array.Sort(_whole);
        Console.WriteLine($"MenuScrollWindow over {Frames} frames: work median {_work[Frames / 2] * 1e3:F2} ms, p95 {_work[Frames * 95 / 100] * 1e3:F2} ms; " +
                          $"whole frame median {_whole[Frames / 2] * 1e3:F2} ms, p95 {_whole[Frames * 95 / 100] * 1e3:F2} ms");
    }
}
