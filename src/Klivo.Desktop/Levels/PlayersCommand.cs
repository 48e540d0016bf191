using System.CommandLine;
using System.Globalization;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Players;
using Klivo.Levels.Verification;

namespace Klivo.Desktop.Levels;

/// <summary>
/// <c>klivo levels players [PATH...]</c>: a crowd of simulated players tries every level from its first picture,
/// and a few simulated people play it try after try; per level the share of the crowd's tries that win, the
/// expected tries to a win and to three medals, the tries a person takes and the share of people who win at the
/// first try, and per chapter the means, the levels a person finds hard, and how many levels share their layout
/// with another of the chapter. <c>--ideas</c> lists the cuts a person considers first instead.
/// </summary>
internal static class PlayersCommand
{
    public static Command Build()
    {
        var paths = new Argument<string[]>("PATH") { Description = "Level files or folders (searched for *.json); default: the shipped levels", Arity = ArgumentArity.ZeroOrMore };
        var tries = new Option<int>("--tries") { Description = $"Tries per level (default {PlayerModel.DefaultTries})", HelpName = "N", DefaultValueFactory = _ => PlayerModel.DefaultTries };
        var figures = new Option<string?>("--figures") { Description = "Also write the figures to FILE, the table `levels render --figures` plots", HelpName = "FILE" };
        var persons = new Option<int>("--persons") { Description = $"Simulated people per level, each trying up to {PlayerModel.Patience} times (default {PlayerModel.DefaultPersons})", HelpName = "N", DefaultValueFactory = _ => PlayerModel.DefaultPersons };
        var ideas = new Option<bool>("--ideas") { Description = "Only list the cuts a person considers first in each level, most obvious first" };
        var workers = PoolOptions.Workers();
        var command = new Command("players", "Let simulated players try each level: solution density, expected tries to a win and to three medals") { paths, tries, persons, figures, ideas, workers };
        command.SetAction(result =>
        {
            try
            {
                if (result.GetValue(tries) < 1) throw new UsageException("--tries must be 1 or more");
                if (result.GetValue(persons) < 0) throw new UsageException("--persons must be 0 or more");
                var files = LevelVerifier.Find(result.GetValue(paths) is { Length: > 0 } p ? p : [Path.Combine("content", "levels")]);
                var levels = new List<LevelFile>();
                foreach (var file in files)
                {
                    try { levels.Add(LevelSerializer.Load(file)); }
                    catch (LevelFileException e) { Console.Error.WriteLine($"klivo: {e.Message}"); }
                }
                if (result.GetValue(ideas))
                {
                    foreach (var level in levels) PrintIdeas(level);
                    return levels.Count == files.Count ? 0 : 1;
                }
                using var pool = PoolOptions.Start(result.GetValue(workers));
                var measured = PlayerModel.Measure(levels, pool, result.GetValue(tries), result.GetValue(persons));
                Print(measured, levels);
                if (result.GetValue(figures) is { } path)
                    File.WriteAllLines(path, measured.Select(f => f.ToRow()).Prepend(PlayerFigures.Header));
                return levels.Count == files.Count ? 0 : 1;
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    /// <summary>Levels of a chapter that share their layout with another of it, and the mean distance to each one's nearest.</summary>
    private static (int Same, float Nearest) Sameness(IReadOnlyList<Layout> layouts)
    {
        if (layouts.Count < 2) return (0, 1f);
        var others = layouts.Select((a, i) => layouts.Where((_, j) => j != i).ToList()).ToList();
        var nearest = layouts.Select((a, i) => others[i].Min(a.Distance)).ToList();
        return (layouts.Where((a, i) => others[i].Any(a.LooksLike)).Count(), nearest.Average());
    }

    private static void PrintIdeas(LevelFile level)
    {
        var sight = Foresight.Of(level);
        Console.WriteLine($"{level.Mode}/{level.Level}: {sight.Needed} to reach");
        foreach (var idea in SalientCuts.Of(level, sight))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {idea.Salience,5:0.00}  {idea.Idea,-18} ({idea.Line.A.X:0.00}, {idea.Line.A.Y:0.00}) → ({idea.Line.B.X:0.00}, {idea.Line.B.Y:0.00})  reaches {sight.Served(idea.Marks).Count}"));
    }

    private static void Print(IReadOnlyList<PlayerFigures> figures, IReadOnlyList<LevelFile> levels)
    {
        var layouts = levels.ToDictionary(l => (l.Mode, l.Level), Layout.Of);
        Console.WriteLine($"{"level",-16} {"density",7} {"tries",6} {"to 3",6} {"person",6} {"1st",5}");
        foreach (var f in figures)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Mode}/{f.Level,-9} {f.Density,7:0.000} {f.ExpectedTries,6:0.0} {f.TriesToThree,6:0.0} {f.PersonTries,6:0.0} {f.People?.FirstTryShare ?? 0f,5:0.00}"));
        Console.WriteLine();
        Console.WriteLine($"{"chapter",-16} {"levels",6} {"density",7} {"tries",6} {"to 3",6} {"person",6} {"hard",5} {"same",5} {"nearest",7}");
        foreach (var chapter in figures.GroupBy(f => (f.Mode, Chapter: Chapters.Index(f.Level, f.Mode) + 1)).OrderBy(g => g.Key.Mode).ThenBy(g => g.Key.Chapter))
        {
            var c = chapter.ToList();
            var (same, nearest) = Sameness(c.Select(f => layouts[(f.Mode, f.Level)]).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{chapter.Key.Mode}/{chapter.Key.Chapter,-9} {c.Count,6} {c.Average(f => f.Density),7:0.000} {c.Average(f => f.ExpectedTries),6:0.0} {c.Average(f => f.TriesToThree),6:0.0} {c.Average(f => f.PersonTries),6:0.0} {c.Count(f => f.PersonTries >= PlayerFigures.HardTries),5} {same,5} {nearest,7:0.00}"));
        }
    }
}
