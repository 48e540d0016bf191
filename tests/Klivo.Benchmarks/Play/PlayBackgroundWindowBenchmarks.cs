using BenchmarkDotNet.Attributes;
using Klivo.Engine.Core;
using Klivo.Game.Core;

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

    private WindowFrameComparison? _window;
    private SceneObject _sky = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = WindowFrameComparison.Open("PlayBackgroundWindow", Level, Run * Runs);
        if (_window != null) _sky = GameController.Instance!.background!.SceneObject;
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
            _sky.SetActive(true);
            _window.Measure(true, Run, r * Run);
            _sky.SetActive(false);
            _window.Measure(false, Run, r * Run);
        }
        _sky.SetActive(true);
    }

    [IterationCleanup]
    public void Report() => _window?.Report($"PlayBackgroundWindow normal {Level}", "with the sky", "without");
}
