using BenchmarkDotNet.Attributes;
using Klivo.Benchmarks.Play;
using Klivo.Game.Core;

namespace Klivo.Benchmarks.Devices;

/// <summary>
/// A frame (its physics step with the devices' forces, joints and ray casts, then their updates) of the busiest
/// device levels in the real game scene, in the second after the hint cut: 34 a laser tracing its beam every frame
/// onto a star box, 35 two TNT blasts pushing every body in their circles, 37 a six-link rope and its hook catching
/// the piece. Budget: 1 ms and 0 B per frame. Measured here (scene renderer drawing too): 34 0.53 ms, 35 0.47 ms, 37
/// 0.46 ms, and 0 B from the engine; 35 and 37 allocated 64 B and 105 B per frame while Aether updated the trigger
/// contacts. The analytics queue's send attempts (see <see cref="Play.FallFrameBenchmarks"/>) show as 83 B in some runs.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(20)]
public class DeviceFrameBenchmarks
{
    private const int Frames = 60;

    private PlayScenario _play = null!;

    [Params(34, 35, 37)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _play = new PlayScenario(GameMode.normal, Level);

    [GlobalCleanup]
    public void Cleanup() => _play.Runtime.Shutdown();

    [IterationSetup]
    public void Cut()
    {
        _play.Retry();
        _play.Settle();
        var hint = _play.Hints[0];
        _play.Cut(hint.A, hint.B);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _play.Host.Run(Frames);
}
