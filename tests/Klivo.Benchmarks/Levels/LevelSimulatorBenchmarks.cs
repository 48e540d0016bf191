using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Benchmarks.Levels;

/// <summary>
/// One play of a shipped level in the level tools' simulator: opened fresh, its hint cuts drawn and the pieces let
/// rest, then the win (or, uncut, the full ten seconds that verify watches). What the solver and verify spend per
/// play on one core. Measured on 15 busy cores: about 7 ms for level 1 won by its cut (1 s of game time), 15 ms for
/// level 28 (three cuts, 4 s), 45 ms for ten seconds uncut; 4 to 7 ms per simulated second.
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
