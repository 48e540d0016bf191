using BenchmarkDotNet.Attributes;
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

    private WindowFrameComparison? _window;
    private PieceNudges _nudges = null!;
    private HudClearance _clearance = null!;
    private Block[] _blocks = [];
    private Action _squashAll = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = WindowFrameComparison.Open("PieceNudgeWindow", Level, Run * Runs);
        if (_window == null) return;
        _nudges = _window.Scene.FindComponent<PieceNudges>()!;
        _clearance = _window.Scene.FindComponent<HudClearance>()!;
        _blocks = _window.Scene.FindComponents<Block>().ToArray();
        _squashAll = () =>
        {
            foreach (var block in _blocks)
                _nudges.Squash(block.SceneObject, block.Transform.Position2D, System.Numerics.Vector2.UnitY, 6f);
        };
    }

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();

    [Benchmark]
    public void AlternatingRuns()
    {
        if (_window == null) return;
        _window.ResetAllocations();
        for (var r = 0; r < Runs; r++)
        {
            _nudges.Enabled = _clearance.Enabled = true;
            _window.Measure(true, Run, r * Run, _squashAll);
            _nudges.Enabled = _clearance.Enabled = false;
            foreach (var block in _blocks) block.Transform.DrawOffset = System.Numerics.Matrix3x2.Identity;
            _window.Measure(false, Run, r * Run);
        }
        _nudges.Enabled = _clearance.Enabled = true;
    }

    [IterationCleanup]
    public void Report() => _window?.Report($"PieceNudgeWindow normal {Level}, {_blocks.Length} blocks", "nudged", "plain");
}
