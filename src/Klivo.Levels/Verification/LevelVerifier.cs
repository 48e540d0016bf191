using System.Diagnostics;
using System.Globalization;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Verification;

/// <summary>
/// Checks level files: each reads and validates, sits where its mode and number say, is not won when left uncut,
/// is won by its own hint cuts within its cut limit or par, and comes out the same on a second play of the hints.
/// </summary>
public static class LevelVerifier
{
    /// <summary>How long a level left uncut is watched: longer than any drop or star-box count.</summary>
    public static readonly PlayLimits Uncut = new(FinalSeconds: 10f);

    /// <summary>The level files under <paramref name="paths"/>: files as given, folders searched for *.json, each folder's in level order.</summary>
    public static List<string> Find(IEnumerable<string> paths)
    {
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
                files.AddRange(Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories)
                    .OrderBy(f => Path.GetDirectoryName(f), StringComparer.Ordinal)
                    .ThenBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f), CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue)
                    .ThenBy(f => f, StringComparer.Ordinal));
            else files.Add(path);
        }
        return files;
    }

    public static IReadOnlyList<LevelVerdict> Verify(IReadOnlyList<string> files, SimulationPool pool) =>
        Task.WhenAll(files.Select(f => VerifyAsync(f, pool))).GetAwaiter().GetResult();

    public static async Task<LevelVerdict> VerifyAsync(string file, SimulationPool pool)
    {
        LevelFile level;
        try
        {
            level = LevelSerializer.Load(file);
        }
        catch (LevelFileException e)
        {
            return new LevelVerdict(file, Path.GetFileName(file), 0, 0, 0f, [e.Message]);
        }
        var problems = new List<string>();
        if (Misplaced(file, level) is { } misplaced) problems.Add(misplaced);
        return await VerifyAsync(level, file, pool, problems);
    }

    /// <summary>Plays <paramref name="level"/> as <see cref="VerifyAsync(string, SimulationPool)"/> does, after the problems already found.</summary>
    public static async Task<LevelVerdict> VerifyAsync(LevelFile level, string file, SimulationPool pool, List<string>? problems = null)
    {
        problems ??= new List<string>();
        var name = $"{level.Mode}/{level.Level}";
        if (level.Hints.Count == 0)
        {
            problems.Add("it has no hint cuts");
            return new LevelVerdict(file, name, 0, 0, 0f, problems);
        }

        var hints = level.Hints.Select(h => new Cut(h.A, h.B)).ToList();
        var plays = await Task.WhenAll(pool.PlayAsync(level, []), pool.PlayAsync(level, hints), pool.PlayAsync(level, hints));
        var (uncut, first, second) = (plays[0], plays[1], plays[2]);
        if (uncut.Won) problems.Add($"it is won uncut, {uncut.SecondsToFinish:0.0} s in");
        if (!first.Won) problems.Add($"its hint cuts do not win it: {first.Failure}");
        else if (first.CutsCounted > level.Goal.TotalPossibleSlice)
            problems.Add($"its hint cuts win with {first.CutsCounted} cuts, over its {(level.Goal.SliceLimit ? "limit" : "par")} of {level.Goal.TotalPossibleSlice}");
        if ((first.Won, first.Medal, first.CutsCounted) != (second.Won, second.Medal, second.CutsCounted))
            problems.Add($"a second play of its hint cuts comes out otherwise: {Outcome(first)}, then {Outcome(second)}");
        return new LevelVerdict(file, name, first.Medal, first.CutsCounted, first.SecondsToFinish, problems);
    }

    /// <summary>Verifies <paramref name="paths"/> and writes a table and a summary; the exit code is 1 when any level failed.</summary>
    public static int Run(IEnumerable<string> paths, SimulationPool pool, TextWriter output)
    {
        var files = Find(paths);
        if (files.Count == 0)
        {
            output.WriteLine("no level files found");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        var verdicts = Verify(files, pool);
        output.WriteLine($"{"level",-16} {"result",-6} {"medal",5} {"cuts",4} {"seconds",7}");
        foreach (var v in verdicts)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{v.Name,-16} {(v.Passed ? "ok" : "FAIL"),-6} {v.Medal,5} {v.Cuts,4} {v.Seconds,7:0.00}"));
            foreach (var problem in v.Problems) output.WriteLine($"    {v.File}: {problem}");
        }
        var failed = verdicts.Count(v => !v.Passed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{verdicts.Count} levels: {verdicts.Count - failed} passed, {failed} failed ({pool.Simulations} plays on {pool.WorkerCount} workers, {clock.Elapsed.TotalSeconds:0.0} s)"));
        return failed == 0 ? 0 : 1;
    }

    private static string Outcome(PlayResult r) => r.Won ? $"won with medal {r.Medal} in {r.CutsCounted} cuts" : "not won";

    /// <summary>A file under a mode's folder must be that mode's level of its own number, as the game looks it up.</summary>
    private static string? Misplaced(string file, LevelFile level)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file)));
        if (folder == null || !Enum.GetNames<GameMode>().Contains(folder)
            || !int.TryParse(Path.GetFileNameWithoutExtension(file), CultureInfo.InvariantCulture, out var number))
            return null;
        var mode = Enum.Parse<GameMode>(folder);
        return mode == level.Mode && number == level.Level ? null : $"the file says {level.Mode}/{level.Level} but lies at {mode}/{number}";
    }
}
