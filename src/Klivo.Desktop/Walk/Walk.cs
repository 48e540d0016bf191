using System.Diagnostics;

namespace Klivo.Desktop.Walk;

/// <summary>
/// Runs walks: a seeded walk of a number of steps, the replay of a list of steps on a fresh game, and the
/// shrinking of a failing list to the shortest one that still fails, so that a fault found becomes a fixture.
/// </summary>
internal static class Walk
{
    public sealed record Outcome(int Seed, IReadOnlyList<WalkStep> Steps, string? Failure, long Frames, int Relaunches, TimeSpan Time)
    {
        public bool Passed => Failure == null;
    }

    /// <summary>Walks <paramref name="steps"/> steps chosen from <paramref name="seed"/>, stopping at the first broken rule.</summary>
    public static Outcome Run(int seed, int steps, Action<int>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        using var walker = new Walker(seed);
        var played = new List<WalkStep>();
        for (var i = 0; i < steps; i++)
        {
            var step = walker.Choose();
            played.Add(step);
            if (walker.Play(step) is { } failure) return new Outcome(seed, played, failure, walker.Frames, walker.Relaunches, clock.Elapsed);
            progress?.Invoke(i + 1);
        }
        return new Outcome(seed, played, null, walker.Frames, walker.Relaunches, clock.Elapsed);
    }

    /// <summary>Plays the given steps on a fresh game of <paramref name="seed"/> (its store and its random numbers).</summary>
    /// <param name="trace">When given, gets the screen on top and the back stack after each step.</param>
    public static Outcome Replay(int seed, IReadOnlyList<WalkStep> steps, TextWriter? trace = null)
    {
        var clock = Stopwatch.StartNew();
        using var walker = new Walker(seed);
        for (var i = 0; i < steps.Count; i++)
        {
            var failure = walker.Play(steps[i]);
            if (trace != null)
            {
                var dump = Klivo.Game.Scenes.StateDump.Capture(walker.Game.Runtime);
                trace.WriteLine($"{steps[i]} -> [{string.Join(", ", dump.BackStack)}] {dump.Mode} {dump.Level} frame {dump.Frame}");
            }
            if (failure != null) return new Outcome(seed, steps.Take(i + 1).ToList(), failure, walker.Frames, walker.Relaunches, clock.Elapsed);
        }
        return new Outcome(seed, steps, null, walker.Frames, walker.Relaunches, clock.Elapsed);
    }

    /// <summary>
    /// The shortest list found, by dropping ever smaller runs of steps, that still fails with the same kind of
    /// fault (the failure's text, numbers aside); at most <paramref name="budget"/> replays and
    /// <paramref name="within"/> (three minutes) of shrinking.
    /// </summary>
    public static Outcome Shrink(Outcome failed, int budget = 400, TimeSpan? within = null)
    {
        var deadline = Stopwatch.StartNew();
        var limit = within ?? TimeSpan.FromMinutes(3);
        var best = failed;
        var kind = Kind(failed.Failure!);
        // Most faults need only the last few steps: the shortest tail that fails alone is where the search starts.
        for (var tail = 8; tail < best.Steps.Count && budget > 0 && deadline.Elapsed < limit; tail *= 2)
        {
            budget--;
            var outcome = Replay(failed.Seed, best.Steps.TakeLast(tail).ToList());
            if (outcome.Failure is { } f && Kind(f) == kind)
            {
                best = outcome;
                break;
            }
        }
        var chunk = Math.Max(1, best.Steps.Count / 2);
        while (budget > 0)
        {
            var shrunk = false;
            for (var start = 0; start < best.Steps.Count && budget > 0 && deadline.Elapsed < limit; start += chunk)
            {
                var candidate = best.Steps.Take(start).Concat(best.Steps.Skip(start + chunk)).ToList();
                if (candidate.Count == best.Steps.Count) continue;
                budget--;
                var outcome = Replay(failed.Seed, candidate);
                if (outcome.Failure is { } f && Kind(f) == kind)
                {
                    best = outcome;
                    shrunk = true;
                    start -= chunk;
                }
            }
            if (deadline.Elapsed >= limit) break;
            if (!shrunk)
            {
                if (chunk == 1) break;
                chunk = Math.Max(1, chunk / 2);
            }
        }
        return best;
    }

    /// <summary>The failure with its numbers taken out: the same fault on another level or at another time.</summary>
    private static string Kind(string failure)
    {
        var kind = System.Text.RegularExpressions.Regex.Replace(failure, "[0-9]+", "#");
        return kind.Length > 120 ? kind[..120] : kind;
    }

    public static string Describe(Outcome outcome) =>
        $"walk seed {outcome.Seed} failed after {outcome.Steps.Count} steps: {outcome.Failure}\n" +
        string.Join("\n", outcome.Steps.Select(s => "  " + s));
}
