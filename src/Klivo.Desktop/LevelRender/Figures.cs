/*
 * Loads a figures table into one of two lists, leaving the other null, and later passes the filled
 * one to the matching DifficultyPlot.WriteAll.
 */
using Klivo.Levels.Players;

namespace Klivo.Desktop.LevelRender;

/// <summary>A figures table for the plots: the solver's or the simulated players', told apart by its header.</summary>
internal sealed record Figures(IReadOnlyList<LevelFigures>? Solver, IReadOnlyList<PlayerFigures>? Players)
{
    public bool IsPlayers => Players != null;

    public static Figures Read(string path)
    {
        var lines = File.Exists(path) ? File.ReadAllLines(path) : throw new UsageException($"levels render: {path} does not exist");
        // A prefix match accepts a players' header with more columns after the crowd's. Anything
        // else, an empty file included, goes to LevelFigures.Read, which throws unless its own
        // header is there.
        if (lines.Length == 0 || !lines[0].StartsWith(PlayerFigures.CrowdHeader, StringComparison.Ordinal)) return new Figures(LevelFigures.Read(path), null);
        try
        {
            return new Figures(null, PlayerFigures.Read(lines));
        }
        catch (FormatException e)
        {
            // Rethrown as a UsageException so that the command reports it as a usage error with
            // exit code 2.
            throw new UsageException($"levels render: {path}: {e.Message}");
        }
    }

    public List<string> Plot(Figures? before, string outDir, string? fontPath) => Players != null
        ? DifficultyPlot.WriteAll(Players, before?.Players, outDir, fontPath)
        : DifficultyPlot.WriteAll(Solver!, before?.Solver, outDir, fontPath);
}
