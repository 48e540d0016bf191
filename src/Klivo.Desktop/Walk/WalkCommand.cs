/*
 * Builds the `walk` command and turns its options into one of two runs, each ending in an exit
 * code. Without `--replay`, seeds are walked one after another; a failure is shrunk and saved, and
 * the loop goes on to the next seed. With `--replay`, a saved list is parsed back into steps and
 * played once. The two meet in the text of `Walk.Describe`: what one run writes, the other must be
 * able to read.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Klivo.Desktop.Walk;

/// <summary>
/// <c>klivo walk --seed S --steps N [--walks K]</c>: K seeded random walks of N steps each through the real game,
/// headless. A failing walk is shrunk to the shortest step list that still fails, written to walk-seed-S.txt in the
/// working folder (for --replay) and its end printed with its seed; the exit code is 1 when any walk failed.
/// </summary>
internal static class WalkCommand
{
    public static Command Build()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the first walk; the next walks take the following seeds", DefaultValueFactory = _ => 1 };
        var steps = new Option<int>("--steps") { Description = "Steps per walk", DefaultValueFactory = _ => 1000 };
        var walks = new Option<int>("--walks") { Description = "How many walks", DefaultValueFactory = _ => 1 };
        var replay = new Option<string?>("--replay") { Description = "Play the steps listed in FILE (one a line, as a failing walk prints them) on a fresh game of --seed" };
        var command = new Command("walk", "Play the game headless as a random player and check after every step that it behaves") { seed, steps, walks, replay };
        // A given `--replay` file wins: `--steps` and `--walks` are then ignored, while `--seed`
        // still picks the game.
        command.SetAction(result => result.GetValue(replay) is { } file
            ? Replay(result.GetValue(seed), file, Console.Out)
            : Run(result.GetValue(seed), result.GetValue(steps), result.GetValue(walks), Console.Out));
        return command;
    }

    private static int Replay(int seed, string file, TextWriter output)
    {
        List<WalkStep> steps;
        try
        {
            // Drops blank lines and the "walk seed …" heading that `Walk.Describe` puts first,
            // since `WalkStep.Parse` throws on both.
            steps = File.ReadAllLines(file).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith("walk ")).Select(WalkStep.Parse).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            // Code 2 marks an unusable file, apart from the 1 of a replay that broke a rule.
            Console.Error.WriteLine($"klivo: {file}: {e.Message}");
            return 2;
        }
        // Passing the output as trace prints the back stack after each step.
        var outcome = Walk.Replay(seed, steps, output);
        output.WriteLine(outcome.Passed ? $"replay of {steps.Count} steps with seed {seed}: clean" : Walk.Describe(outcome));
        return outcome.Passed ? 0 : 1;
    }

    public static int Run(int firstSeed, int steps, int walks, TextWriter output)
    {
        var failed = 0;
        var total = Stopwatch.StartNew();
        var allSteps = 0L;
        // Seed 5 with 3 walks plays 5, 6 and 7.
        for (var seed = firstSeed; seed < firstSeed + walks; seed++)
        {
            var outcome = Walk.Run(seed, steps, done =>
            {
                if (done % 1000 == 0) output.WriteLine($"  seed {seed}: {done} steps");
            });
            allSteps += outcome.Steps.Count;
            // The floor of a millisecond keeps the division finite when a walk takes almost no
            // time, as with zero steps.
            var rate = outcome.Steps.Count / Math.Max(0.001, outcome.Time.TotalSeconds);
            if (outcome.Passed)
            {
                output.WriteLine($"walk seed {seed}: {outcome.Steps.Count} steps, {outcome.Frames} frames, {outcome.Relaunches} relaunches after a quit, {outcome.Time.TotalSeconds:0.0} s ({rate:0} steps/s): clean");
                continue;
            }
            failed++;
            output.WriteLine($"walk seed {seed}: FAILED at step {outcome.Steps.Count}: {outcome.Failure}");
            output.WriteLine("shrinking…");
            // Replays under the same seed, which also decides the starting store, and may take
            // minutes.
            var shrunk = Walk.Shrink(outcome);
            var file = Path.GetFullPath($"walk-seed-{seed}.txt");
            // A later failure of the same seed in this folder overwrites the file.
            File.WriteAllText(file, Walk.Describe(shrunk) + "\n");
            output.WriteLine($"walk seed {seed}: shrunk to {shrunk.Steps.Count} steps, written to {file} (klivo walk --seed {seed} --replay {file}); the last of them:");
            foreach (var step in shrunk.Steps.TakeLast(25)) output.WriteLine("  " + step);
        }
        output.WriteLine($"{walks} walks, {allSteps} steps in {total.Elapsed.TotalSeconds:0.0} s, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
