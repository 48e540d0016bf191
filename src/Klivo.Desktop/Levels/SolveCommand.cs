/*
 * Declares the command that searches for winning cuts and runs it. Build describes the arguments;
 * its action checks the numbers, starts one worker pool and hands the files in turn to Solve,
 * which prints its findings and returns the level with its solution, or null. From those results
 * the action writes the optional figures table and picks the exit code: 0 when no file was left
 * unsolved, 1 otherwise, 2 for a usage error.
 */
using System.CommandLine;
using System.Globalization;
using Klivo.Desktop.LevelRender;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Solving;

namespace Klivo.Desktop.Levels;

/// <summary><c>klivo levels solve FILE...</c>: finds winning cuts for each level by search and reports them with their tolerance.</summary>
internal static class SolveCommand
{
    public static Command Build()
    {
        var files = new Argument<string[]>("FILE") { Description = "Level files to solve", Arity = ArgumentArity.OneOrMore };
        var budget = new Option<int?>("--budget") { Description = "Most cuts a solution may have (default: the level's limit, or its hint count + 1)", HelpName = "N" };
        var maxSimulations = new Option<int?>("--max-simulations") { Description = "Give up after N plays (default 4000)", HelpName = "N" };
        var noHints = new Option<bool>("--no-hints") { Description = "Do not try the level's own hint cuts" };
        var figures = new Option<string?>("--figures")
        {
            Description = "Also write each solved level's effort, cuts and tolerance to FILE, the table `levels render --figures` plots",
            HelpName = "FILE",
        };
        var workers = PoolOptions.Workers();
        var command = new Command("solve", "Find cuts that win each level, by playing candidate cuts headless on all cores") { files, budget, maxSimulations, noHints, figures, workers };
        command.SetAction(result =>
        {
            try
            {
                // An omitted option is null, which "is < 1" does not match, so only a given 0 or
                // negative number is refused, before any worker starts.
                if (result.GetValue(budget) is < 1) throw new UsageException("--budget must be 1 or more");
                if (result.GetValue(maxSimulations) is < 1) throw new UsageException("--max-simulations must be 1 or more");
                using var pool = PoolOptions.Start(result.GetValue(workers));
                // Budget stays null when not given, so that Solve can fall back on each level's
                // own. The default for MaxSimulations comes from a fresh SolveOptions, but the
                // help text above repeats the number by hand.
                var options = new SolveOptions
                {
                    Budget = result.GetValue(budget),
                    MaxSimulations = result.GetValue(maxSimulations) ?? new SolveOptions().MaxSimulations,
                    UseHints = !result.GetValue(noHints),
                    Pool = pool,
                };
                // Opening the writer empties an existing file at once, even if no level is solved
                // later.
                using var table = result.GetValue(figures) is { } path ? new StreamWriter(path) : null;
                table?.WriteLine(LevelFigures.Header);
                var unsolved = 0;
                foreach (var file in result.GetValue(files)!)
                {
                    // A null result does not match the pattern, so damaged files count as unsolved
                    // too and the loop goes on.
                    if (Solve(file, options) is not var (level, s)) unsolved++;
                    else if (table != null)
                    {
                        // A solution may come without a tolerance; it is measured here only
                        // because the table needs one.
                        var t = s.Tolerance ?? Tolerance.Measure(level, s.Cuts, pool);
                        table.WriteLine(new LevelFigures(level.Mode, level.Level, s.Simulations, s.Cuts.Count, t.Shift, t.Turn).ToRow());
                        // Flushed row by row, so a long run that is broken off keeps the rows
                        // already finished.
                        table.Flush();
                    }
                }
                return unsolved == 0 ? 0 : 1;
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine($"klivo: {e.Message}");
                return 2;
            }
        });
        return command;
    }

    /// <summary>Solves one level file and prints what was found; null when the file is damaged or the level unsolved.</summary>
    private static (LevelFile Level, Solution Solution)? Solve(string file, SolveOptions options)
    {
        LevelFile level;
        try
        {
            level = LevelSerializer.Load(file);
        }
        catch (LevelFileException e)
        {
            Console.WriteLine(e.Message);
            return null;
        }
        // Only the messages below use this number; the solver gets the options unchanged.
        var budget = options.Budget ?? LevelSolver.BudgetOf(level);
        var s = LevelSolver.Solve(level, options);
        var effort = string.Create(CultureInfo.InvariantCulture, $"{s.Simulations} plays, {s.Seconds:0.0} s");
        if (!s.Solved)
        {
            Console.WriteLine($"{level.Mode}/{level.Level}: not solved within {budget} cuts ({effort})");
            return null;
        }
        Console.WriteLine($"{level.Mode}/{level.Level}: solved with {s.Cuts.Count} of {budget} cuts, medal {s.Medal} ({effort})");
        for (var i = 0; i < s.Cuts.Count; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  cut {i + 1}: ({s.Cuts[i].A.X:0.###}, {s.Cuts[i].A.Y:0.###}) to ({s.Cuts[i].B.X:0.###}, {s.Cuts[i].B.Y:0.###})"));
        // Without a tolerance no line is printed, even if the caller measures one for the table.
        if (s.Tolerance is { } t)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  tolerance: shift {t.Shift:0.##}, turn {t.Turn:0.#}°{(t.IsDrawable ? "" : " (finer than a hand draws)")}"));
        return (level, s);
    }
}
