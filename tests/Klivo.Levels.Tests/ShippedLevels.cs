using System.Runtime.CompilerServices;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Tests;

/// <summary>The repository's level files, a simulator for each test thread, and one pool shared by every test of the assembly.</summary>
public static class ShippedLevels
{
    public static readonly string ContentRoot = FindContent();

    // A game plays one level at a time: the tests that run side by side each get their own.
    private static readonly ThreadLocal<LevelSimulator> Simulators = new(() => new LevelSimulator());

    public static LevelSimulator Simulator => Simulators.Value!;

    /// <summary>Worker processes for the tests that play many levels; they end with the test run, when their input closes.</summary>
    public static SimulationPool Pool => SharedPool.Value;

    private static readonly Lazy<SimulationPool> SharedPool = new(() => new SimulationPool(Math.Min(8, Environment.ProcessorCount)));

    public static string PathOf(GameMode mode, int level) => LevelContent.PathOf(ContentRoot, mode, level);

    public static LevelFile Load(GameMode mode, int level) => LevelSerializer.Load(PathOf(mode, level));

    public static IReadOnlyList<Cut> HintCuts(LevelFile level) => level.Hints.Select(h => new Cut(h.A, h.B)).ToList();

    /// <summary>The repository's content folder, found from this file's place; the copy beside the tests when built elsewhere.</summary>
    private static string FindContent([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Klivo.slnx"))) return Path.Combine(dir.FullName, "content");
        return LevelContent.DefaultRoot;
    }
}
