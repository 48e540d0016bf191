using Klivo.Benchmarks.Rendering;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// A normal level open in the real window with an uncapped frame rate, past its slide in and first fall, and the frames
/// of two variants measured in alternating runs so that the machine's load falls on both alike.
/// </summary>
public sealed class WindowFrameComparison : IDisposable
{
    private readonly double[] _first;
    private readonly double[] _second;
    private long _allocatedFirst;
    private long _allocatedSecond;

    public WindowHost Host { get; }
    public Scene Scene { get; }
    public int Level { get; }

    private WindowFrameComparison(WindowHost host, Scene scene, int level, int frames)
    {
        (Host, Scene, Level) = (host, scene, level);
        _first = new double[frames];
        _second = new double[frames];
    }

    /// <summary>Opens the level, or says why not and returns null when there is no display.</summary>
    public static WindowFrameComparison? Open(string name, int level, int frames)
    {
        if (!WindowHost.HasDisplay)
        {
            Console.WriteLine($"{name} skipped: {WindowHost.NoDisplayMessage}");
            return null;
        }
        var store = new KeyValueStore();
        store.SetInt("DidShowTutorial", 1);
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), store);
        var host = new WindowHost(runtime, BusyFrameWindowBenchmarks.FontFolder()) { FrameRateCap = 0 };
        host.Open();
        var content = Path.GetDirectoryName(BusyFrameWindowBenchmarks.FontFolder())!;
        var scene = runtime.Scenes.Load(new GameScene(GameMode.normal, level) { PrepareMusic = false, Options = new GameOptions { ContentRoot = content } });
        for (var i = 0; i < 900 && GameController.Instance?.SelectedLevelMap?.levelData?.level != level; i++) host.RunFrame();
        // Past the slide in, the frozen start and the pieces' first fall.
        for (var i = 0; i < 240; i++) host.RunFrame();
        return new WindowFrameComparison(host, scene, level, frames);
    }

    /// <summary>One run of <paramref name="run"/> frames of a variant, after one frame to settle it; <paramref name="beforeFrame"/> runs before each measured frame.</summary>
    public void Measure(bool first, int run, int at, Action? beforeFrame = null)
    {
        var work = first ? _first : _second;
        Host.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < run; i++)
        {
            beforeFrame?.Invoke();
            Host.RunFrame();
            work[at + i] = Host.LastFrameWork;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (first) _allocatedFirst += allocated; else _allocatedSecond += allocated;
    }

    public void ResetAllocations() => _allocatedFirst = _allocatedSecond = 0;

    /// <summary>Writes median, 95th percentile and bytes per frame of each variant, and the ratio of the medians.</summary>
    public void Report(string title, string first, string second)
    {
        Array.Sort(_first);
        Array.Sort(_second);
        var n = _first.Length;
        var (a, b) = (_first[n / 2], _second[n / 2]);
        Console.WriteLine($"{title} over {n} frames each: {first} median {a * 1e3:F2} ms, p95 {_first[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedFirst / (double)n:F1} B/frame; {second} median {b * 1e3:F2} ms, p95 {_second[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedSecond / (double)n:F1} B/frame; ratio {a / b:F2}");
    }

    public void Dispose() => Host.Dispose();
}
