using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Benchmarks.Levels;

/// <summary>
/// One play of a shipped level in the level tools' simulator: opened fresh, its hint cuts drawn and the pieces let
/// rest, then the win (or, uncut, the full ten seconds that verify watches). What the solver and verify spend per
/// play on one core. Measured on a busy 15-core machine: level 1 won by its cut 1.4 ms (a second of game time),
/// level 28 won by three cuts 7 ms, ten seconds uncut 12 to 18 ms; 1.2 to 1.8 ms per simulated second, 110 to 260 KB
/// allocated a play.
/// </summary>
[MemoryDiagnoser]
[IterationCount(15)]
public class LevelSimulatorBenchmarks
{
    private LevelSimulator _simulator = null!;
    private LevelFile _level = null!;
    private List<Cut> _hints = null!;

    [Params(1, 28)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _simulator = new LevelSimulator();
        _level = LevelSerializer.Load(LevelContent.PathOf(FindContent(), GameMode.normal, Level));
        _hints = _level.Hints.Select(h => new Cut(h.A, h.B)).ToList();
        _simulator.Play(_level, _hints);
    }

    [GlobalCleanup]
    public void Cleanup() => _simulator.Dispose();

    [Benchmark]
    public bool HintCuts() => _simulator.Play(_level, _hints).Won;

    [Benchmark]
    public bool Uncut() => _simulator.Play(_level, [], new PlayLimits(FinalSeconds: 10f)).Won;

    // The benchmark runs from a generated folder outside the tree, so the levels are found from this file.
    private static string FindContent([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klivo.slnx"))) return Path.Combine(dir.FullName, "content");
        return LevelContent.DefaultRoot;
    }
}
