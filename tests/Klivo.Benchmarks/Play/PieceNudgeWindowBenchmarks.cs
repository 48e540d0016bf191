using BenchmarkDotNet.Attributes;
using Klivo.Benchmarks.Rendering;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.World;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The busiest shipped level (normal 580) open in the real window (under a display, with --inProcess), its frames
/// measured in one sitting with every block squashed and pushed apart each frame (all draw offsets off identity,
/// the HUD's clearance watching its items) and with the nudges and the clearance switched off, in alternating runs of
/// 150 frames so that the machine's load falls on both alike. Each frame's own work goes to the log as median and 95th
/// percentile per variant, with the bytes allocated per frame. Without a display the benchmark does nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(3)]
public class PieceNudgeWindowBenchmarks
{
    private const int Level = 580;
    private const int Run = 150;
    private const int Runs = 2;

    private readonly double[] _nudged = new double[Run * Runs];
    private readonly double[] _plain = new double[Run * Runs];
    private long _allocatedNudged;
    private long _allocatedPlain;
    private WindowHost? _host;
    private PieceNudges _nudges = null!;
    private HudClearance _clearance = null!;
    private Block[] _blocks = [];

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay)
        {
            Console.WriteLine($"PieceNudgeWindow skipped: {WindowHost.NoDisplayMessage}");
            return;
        }
        var store = new KeyValueStore();
        store.SetInt("DidShowTutorial", 1);
        var runtime = new Runtime(new ManualClock(new DateTime(2026, 1, 1)), store);
        _host = new WindowHost(runtime, BusyFrameWindowBenchmarks.FontFolder()) { FrameRateCap = 0 };
        _host.Open();
        var content = Path.GetDirectoryName(BusyFrameWindowBenchmarks.FontFolder())!;
        var scene = runtime.Scenes.Load(new GameScene(GameMode.normal, Level) { PrepareMusic = false, Options = new GameOptions { ContentRoot = content } });
        for (var i = 0; i < 900 && GameController.Instance?.SelectedLevelMap?.levelData?.level != Level; i++) _host.RunFrame();
        for (var i = 0; i < 240; i++) _host.RunFrame();
        _nudges = scene.FindComponent<PieceNudges>()!;
        _clearance = scene.FindComponent<HudClearance>()!;
        _blocks = scene.FindComponents<Block>().ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void AlternatingRuns()
    {
        if (_host == null) return;
        _allocatedNudged = _allocatedPlain = 0;
        for (var r = 0; r < Runs; r++)
        {
            _allocatedNudged += Measure(true, _nudged, r * Run);
            _allocatedPlain += Measure(false, _plain, r * Run);
        }
        _nudges.Enabled = _clearance.Enabled = true;
    }

    private long Measure(bool nudged, double[] work, int at)
    {
        _nudges.Enabled = _clearance.Enabled = nudged;
        if (!nudged)
            foreach (var block in _blocks) block.Transform.DrawOffset = System.Numerics.Matrix3x2.Identity;
        _host!.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Run; i++)
        {
            if (nudged)
                foreach (var block in _blocks)
                {
                    var at2 = block.Transform.Position2D;
                    _nudges.Squash(block.SceneObject, at2, System.Numerics.Vector2.UnitY, 6f);
                }
            _host.RunFrame();
            work[at + i] = _host.LastFrameWork;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [IterationCleanup]
    public void Report()
    {
        if (_host == null) return;
        Array.Sort(_nudged);
        Array.Sort(_plain);
        var n = _nudged.Length;
        var (with, without) = (_nudged[n / 2], _plain[n / 2]);
        Console.WriteLine($"PieceNudgeWindow normal {Level}, {_blocks.Length} blocks, over {n} frames each: nudged median {with * 1e3:F2} ms, p95 {_nudged[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedNudged / (double)n:F1} B/frame; plain median {without * 1e3:F2} ms, p95 {_plain[n * 95 / 100] * 1e3:F2} ms, " +
                          $"{_allocatedPlain / (double)n:F1} B/frame; ratio {with / without:F2}");
    }
}
