using System.Diagnostics;
using System.Globalization;
using Klivo.Engine.Hosting;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Verification;

/// <summary>
/// Checks level files: each reads and validates, sits where its mode and number say, is not won when left uncut
/// and reaches none of its goal and holds still before a cut, shows its goal and its colours apart, has hint lines a hand
/// draws in the free play area, is won by those hint cuts within its cut limit or par whatever the waits between
/// them, and comes out the same on a second play of the hints.
/// </summary>
public static class LevelVerifier
{
    /// <summary>How long a level left uncut is watched: longer than any drop or star-box count.</summary>
    public static readonly PlayLimits Uncut = new(FinalSeconds: 10f);

    /// <summary>Frames a player may look longer before each cut than the quickest hand: a glance to a long think.</summary>
    public static readonly IReadOnlyList<int> Waits = [20, 60, 150, 400];

    /// <summary>How far a piece may move, world units, and turn, degrees, before the first cut: settling, not acting.</summary>
    public const float Stillness = 0.05f;
    public const float StillTurn = 3f;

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

        var (found, first) = await ProblemsAsync(level, pool);
        problems.AddRange(found);
        return new LevelVerdict(file, name, first.Medal, first.CutsCounted, first.SecondsToFinish, problems);
    }

    /// <summary>What is wrong with a level that has hint cuts, whatever file it came from; and the first play of its hints.</summary>
    public static async Task<(List<string> Problems, PlayResult Hinted)> ProblemsAsync(LevelFile level, SimulationPool pool)
    {
        var problems = new List<string>();
        problems.AddRange(LevelSight.UncountedItems(level));
        problems.AddRange(LevelSight.LookAlikes(level));
        problems.AddRange(LevelSight.UndrawableHints(level));

        var hints = level.Hints.Select(h => new Cut(h.A, h.B)).ToList();
        var uncutPlay = pool.PlayAsync(new PlayRequest(level, [], Uncut, LevelSight.PressPoints(level)));
        var hintPlays = Task.WhenAll(pool.PlayAsync(level, hints), pool.PlayAsync(level, hints));
        var waits = TimingWaits(level);
        var timed = Task.WhenAll(waits.Select(w => pool.PlayAsync(level, hints, new PlayLimits(WaitFrames: w))));
        var uncut = await uncutPlay;
        var (first, second) = ((await hintPlays)[0], (await hintPlays)[1]);
        if (uncut.Won) problems.Add($"it is won uncut, {uncut.SecondsToFinish:0.0} s in");
        else if (uncut.Progress > 0f) problems.Add($"it reaches {uncut.Progress:P0} of its goal before any cut");
        if (uncut.StartDrift > Stillness || uncut.StartTurn > StillTurn)
            problems.Add($"it acts before the player: in its first {StartWatch.Seconds:0} s uncut a piece moves {uncut.StartDrift:0.00} and turns {uncut.StartTurn:0}°");
        problems.AddRange(LevelSight.CoveredHints(level, uncut.Covered));
        problems.AddRange(LevelSight.HiddenGoals(level, uncut.MapSize));
        if (!first.Won) problems.Add($"its hint cuts do not win it: {first.Failure}");
        else if (first.CutsCounted > level.Goal.TotalPossibleSlice)
            problems.Add($"its hint cuts win with {first.CutsCounted} cuts, over its {(level.Goal.SliceLimit ? "limit" : "par")} of {level.Goal.TotalPossibleSlice}");
        if ((first.Won, first.Medal, first.CutsCounted) != (second.Won, second.Medal, second.CutsCounted))
            problems.Add($"a second play of its hint cuts comes out otherwise: {Outcome(first)}, then {Outcome(second)}");
        var lost = waits.Zip(await timed).Where(p => !p.Second.Won).Select(p => p.First).ToList();
        if (first.Won && lost.Count > 0)
            problems.Add($"its hint cuts need a timing the level does not show: each drawn {string.Join(", ", lost)} frames later, they lose");
        return (problems, first);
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

    /// <summary>
    /// The later starts to try each cut at: the waits of a player who looks longer, or, where a moving platform
    /// shows the timing, one lap of each platform later, when the same moment comes round again.
    /// </summary>
    public static IReadOnlyList<int> TimingWaits(LevelFile level)
    {
        var laps = level.Devices.Where(d => d.Kind == "platform" && d.Path.Length > 0 && d.Speed > 0f)
            .Select(d => (int)MathF.Round(d.Path.Prepend(d.Position).Zip(d.Path, System.Numerics.Vector2.Distance).Sum() / d.Speed / HeadlessHost.FrameTime))
            .Where(f => f > 0).Distinct().ToList();
        return laps.Count > 0 ? laps : Waits;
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
