using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;

namespace Klivo.Benchmarks.Rendering;

/// <summary>
/// The busy frame of <see cref="BusyFrameScenario"/> in the real window through the raylib backend (run under a
/// display, e.g. xvfb-run -a -s "-screen 0 1280x1024x24", with --inProcess so the window is this process's).
/// The window waits for the next frame, so the timing that matters is each frame's own work up to the end of its swap
/// (<see cref="WindowHost.LastFrameWork"/>): its median and 95th percentile over the 600 frames of every iteration are
/// written to the log. Allocated memory
/// is per 600 frames; budget 0 B. Without a display the benchmark does nothing and says so. (Under Xvfb +
/// llvmpipe, software GL with 4x MSAA at 540x960, before the swap was counted: median 20 ms, p95 26–30 ms, 0 B; the
/// scene renderer's share is under 2 ms.)
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(3)]
public class BusyFrameWindowBenchmarks
{
    private const int Frames = 600;

    private readonly double[] _work = new double[Frames];
    private Runtime _runtime = null!;
    private WindowHost? _host;
    private BusyFrameScenario _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay)
        {
            Console.WriteLine($"BusyFrameWindow skipped: {WindowHost.NoDisplayMessage}");
            return;
        }
        _runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), new KeyValueStore());
        _host = new WindowHost(_runtime, FontFolder());
        _host.Open();
        _busy = new BusyFrameScenario();
        _runtime.Scenes.Load(_busy);
        _busy.Retrigger();
        for (var i = 0; i < 90; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frames600()
    {
        if (_host == null) return;
        for (var i = 0; i < Frames; i++)
        {
            Step();
            _work[i] = _host.LastFrameWork;
        }
    }

    [IterationCleanup]
    public void Report()
    {
        if (_host == null) return;
        Array.Sort(_work);
        Console.WriteLine($"BusyFrameWindow frame work over {Frames} frames: median {_work[Frames / 2] * 1e3:F2} ms, " +
                          $"p95 {_work[Frames * 95 / 100] * 1e3:F2} ms, max {_work[Frames - 1] * 1e3:F2} ms");
    }

    private void Step()
    {
        _host!.RunFrame();
        _busy.Retrigger();
    }

    /// <summary>content/fonts of the repository, found upwards from the benchmark's folder or the current one.</summary>
    internal static string FontFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var fonts = Path.Combine(dir.FullName, "content", "fonts");
                if (Directory.Exists(fonts)) return fonts;
            }
        throw new DirectoryNotFoundException("content/fonts not found above the benchmark or the current folder");
    }
}
