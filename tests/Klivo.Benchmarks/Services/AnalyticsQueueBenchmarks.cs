using BenchmarkDotNet.Attributes;
using Klivo.Engine.Diagnostics;
using Klivo.Game.Platform;

namespace Klivo.Benchmarks.Services;

/// <summary>
/// What logging one analytics event costs the frame that logs it: the event joins a full queue (1,000 events, the
/// oldest dropped) and the queue file is replaced on disk. (Measured on the build machine: 1.1 ms and 114 KB
/// per event; a level logs one or two.)
/// </summary>
[MemoryDiagnoser]
public class AnalyticsQueueBenchmarks
{
    private string _folder = null!;
    private AnalyticsQueue _queue = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("klivo-bench-queue-").FullName;
        _queue = new AnalyticsQueue(Path.Combine(_folder, AnalyticsQueue.FileName), new Log());
        for (var i = 0; i < AnalyticsQueue.DefaultCapacity; i++) _queue.Add("LEVEL_HARDEST_" + (i % 1000).ToString("000"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int AddToFullQueue()
    {
        _queue.Add("HINT_LEVEL_042");
        return _queue.Count;
    }
}
