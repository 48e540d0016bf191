/*
 * Turns the command line into GenerationOptions, runs a ContentGenerator on a worker pool and
 * saves the levels it keeps under the output folder. The option values are checked before the pool
 * starts, so a bad one costs no plays. Others feeds the generator the levels already on disk that
 * the run must not copy, and Print sums up the report. Exit code 0 means no level is missing, 1
 * that some could not be made, and 2 a usage error.
 */
using System.CommandLine;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;

namespace Klivo.Desktop.Levels;

/// <summary><c>klivo levels generate</c>: makes levels of a mode from the archetypes, proves each by playing it, and writes the kept ones.</summary>
internal static class GenerateCommand
{
    public static Command Build()
    {
        var mode = new Option<string>("--mode") { Description = "The mode: normal, hardest, challenge, halloween, christmas or valentine", Required = true, HelpName = "M" };
        var from = new Option<int>("--from") { Description = "First level number", Required = true, HelpName = "N" };
        var to = new Option<int>("--to") { Description = "Last level number", Required = true, HelpName = "K" };
        var seed = new Option<int>("--seed") { Description = "Seed: the same seed makes the same files", Required = true, HelpName = "S" };
        var output = new Option<string>("--out") { Description = "Content folder to write levels/<mode>/<n>.json into (default: content)", HelpName = "DIR", DefaultValueFactory = _ => "content" };
        var attempts = new Option<int>("--attempts") { Description = "Candidates to try per level before giving it up (default 20)", HelpName = "N", DefaultValueFactory = _ => 20 };
        // With no default factory, an absent option yields 0, the default of int, which passes the
        // check below.
        var shorter = new Option<int>("--shorter") { Description = "Plays to spend per level of several cuts on a shorter solution a hand can draw, which becomes its par and hints (default 0: none)", HelpName = "N" };
        var archetype = new Option<string>("--archetype") { Description = "Make every level of this archetype alone, for trying it out (names: " + string.Join(", ", ArchetypeLibrary.All.Select(a => a.Name)) + ")", HelpName = "NAME" };
        var workers = PoolOptions.Workers();
        var command = new Command("generate", "Make levels from the archetypes, proven by playing them headless on all cores")
        {
            mode, from, to, seed, output, attempts, shorter, archetype, workers,
        };
        command.SetAction(result =>
        {
            try
            {
                // The mode comes first because the range check needs its number of levels.
                var m = ParseMode(result.GetValue(mode)!);
                int first = result.GetValue(from), last = result.GetValue(to);
                // Together the three tests keep both ends within 1 and the total. A range of 5 to
                // 3 fails the last test although both numbers may be real levels.
                if (first < 1 || last > Controller.GetTotalLevel(m) || first > last)
                    throw new UsageException($"--from and --to must name levels 1 to {Controller.GetTotalLevel(m)} of {m}, first to last");
                if (result.GetValue(attempts) < 1) throw new UsageException("--attempts must be 1 or more");
                if (result.GetValue(shorter) < 0) throw new UsageException("--shorter must be 0 or more");
                // Null when the option is absent, which skips the name check. A given name must
                // match a library entry exactly, case included.
                var only = result.GetValue(archetype);
                if (only != null && ArchetypeLibrary.All.All(a => a.Name != only))
                    throw new UsageException($"--archetype '{only}' is not an archetype");
                var root = Path.GetFullPath(result.GetValue(output)!);
                var options = new GenerationOptions(m, first, last, result.GetValue(seed))
                {
                    Attempts = result.GetValue(attempts),
                    ShorterSearch = result.GetValue(shorter),
                    Archetype = only,
                };
                // Every play on a new game: a reused one carries last digits from the plays before it, and a level
                // on the edge of winning would then be kept or not depending on how the plays fell to the workers.
                using var pool = PoolOptions.Start(result.GetValue(workers));
                // Others is a lazy iterator, so the existing files are read, and damaged ones
                // reported, only when the generator goes through it.
                var report = new ContentGenerator(pool, Console.WriteLine).Run(options, Others(root, m, first, last));
                // Saving waits until Run has returned, so if Run throws, this loop writes nothing.
                // Kept levels are saved even when others are missing.
                foreach (var level in report.Kept) LevelSerializer.Save(level, LevelContent.PathOf(root, m, level.Level));
                Print(report, m);
                return report.Missing.Count == 0 ? 0 : 1;
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    /// <summary>
    /// TryParse also accepts numbers, so IsDefined turns away one that matches no member. It stands
    /// before the level count, which is then asked only for a defined mode. Names must match in
    /// case.
    /// </summary>
    private static GameMode ParseMode(string text) =>
        Enum.TryParse<GameMode>(text, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && Controller.GetTotalLevel(mode) > 0
            ? mode
            : throw new UsageException($"--mode '{text}' is not a mode with levels");

    /// <summary>
    /// The levels of the mode under <paramref name="root"/> that this run leaves as they are: the hand-made ones and
    /// those outside the range. New levels must not copy them. A damaged one is named and left out.
    /// </summary>
    private static IEnumerable<LevelFile> Others(string root, GameMode mode, int first, int last)
    {
        for (var n = 1; n <= Controller.GetTotalLevel(mode); n++)
        {
            // Skips the levels this run makes anew. For a range of 10 to 20 with a hand-made level
            // 12, the sequence holds 1 to 9, 12, and 21 onwards, as far as their files exist.
            if (n >= first && n <= last && !HandMadeLevels.Contains(mode, n)) continue;
            var path = LevelContent.PathOf(root, mode, n);
            if (!File.Exists(path)) continue;
            LevelFile? level = null;
            // The level is loaded here and yielded after the catch, because C# does not allow
            // yield return inside a try block that has a catch clause. It stays null after a
            // failed load, and the loop goes on.
            try { level = LevelSerializer.Load(path); }
            catch (LevelFileException e) { Console.Error.WriteLine($"klivo: {e.Message}"); }
            if (level != null) yield return level;
        }
    }

    private static void Print(GenerationReport report, GameMode mode)
    {
        Console.WriteLine($"{mode}: {report.Kept.Count} levels kept, {report.Shortened} shortened by the solver; {report.Plays} plays in {report.Seconds:0} s");
        // The most frequent reason comes first, showing at the top what cost the most candidates.
        foreach (var (reason, count) in report.Rejections.OrderByDescending(r => r.Value))
            Console.WriteLine($"  rejected {count}: {reason}");
        if (report.Missing.Count > 0) Console.WriteLine($"  not made: {string.Join(" ", report.Missing)}");
    }
}
