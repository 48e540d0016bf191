using BenchmarkDotNet.Attributes;

namespace Klivo.Benchmarks.Play;

/// <summary>
/// The scaling table: two seconds of the game's frames (physics, game logic, the scene renderer's triangles) while
/// 50 to 800 pieces fall into the heavy level's water and settle (<see cref="HeavyLevelScenario.ReplaceBlocks"/>).
/// Each iteration also writes the mean physics time and triangles per frame; fit log(frame) against log(pieces) for
/// the exponent. Measured at a machine load of 100–150 (means, 10–60 % spread): 50/100/200/400/800 pieces 2.0/2.8/4.6/4.5/6.4 ms
/// a frame (exponent 0.41; 0.39 before the pieces' finish went to the shader and piles slept), physics 0.11…4.4 ms
/// (1.36), 14.9k…21.1k triangles (8 a piece; 151 before).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1)]
[IterationCount(5)]
public class HeavyLevelScalingBenchmarks
{
    private const int Frames = 120;

    private HeavyLevelScenario _heavy = null!;

    [Params(50, 100, 200, 400, 800)]
    public int Pieces { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _heavy = new HeavyLevelScenario();
        _heavy.ReplaceBlocks(Pieces);
    }

    [IterationCleanup]
    public void Cleanup() => _heavy.Play.Runtime.Shutdown();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var stats = _heavy.Play.Runtime.Stats;
        var (physics, triangles) = (0.0, 0L);
        for (var i = 0; i < Frames; i++)
        {
            _heavy.Play.Host.Step();
            physics += stats.PhysicsMs;
            triangles += stats.Triangles;
        }
        Console.WriteLine($"HeavyLevelScaling {Pieces} pieces: physics {physics / Frames:F3} ms, triangles {triangles / Frames} per frame, bodies {stats.Bodies}");
    }
}
