using System.Diagnostics;
using System.Numerics;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Players;
using Klivo.Levels.Simulation;
using Klivo.Levels.Solving;
using Klivo.Levels.Verification;

namespace Klivo.Levels.Generation;

/// <summary>
/// Makes levels and proves them. Each level gets one candidate per round from its archetypes; a candidate is kept
/// when it is not won uncut, its intended cuts win with three stars, it still wins with every cut drawn a little off,
/// it passes what the verifier checks, every wrong way its archetype names loses, the simulated players need about the
/// tries its place on the difficulty curve asks (in its first rounds), and it is not a near-copy of a level kept before it nor laid out like one of its chapter. Kept levels of several cuts are then searched for a shorter
/// drawable solution. Par, cut limit and hint lines come from the solution that is kept.
/// On a pool of new games every play is a pure function of its request, and the choices are made in level order, so the same seed makes
/// the same levels however the plays are spread over the workers.
/// </summary>
public sealed class ContentGenerator(SimulationPool pool, Action<string>? log = null)
{
    private readonly Dictionary<string, int> _rejections = new();

    /// <param name="existing">Levels of the mode that stay as they are (the hand-made ones): new levels must not copy them.</param>
    public GenerationReport Run(GenerationOptions options, IEnumerable<LevelFile> existing)
    {
        var clock = Stopwatch.StartNew();
        var plays = pool.Simulations;
        var filter = new NearCopyFilter();
        foreach (var level in existing) filter.Keep(level);
        var numbers = Enumerable.Range(options.From, Math.Max(0, options.To - options.From + 1))
            .Where(n => !HandMadeLevels.Contains(options.Mode, n)).ToList();
        var kept = new SortedDictionary<int, (Candidate Candidate, IReadOnlyList<Cut> Cuts)>();
        // Per level, the proven candidate nearest its place so far, taken when the measured rounds end without a hit.
        var nearest = new Dictionary<int, (Candidate Candidate, float Off)>();
        var measured = MeasuredAttempts(options.Mode);

        for (var attempt = 0; attempt < options.Attempts; attempt++)
        {
            var todo = numbers.Where(n => !kept.ContainsKey(n)).ToList();
            if (todo.Count == 0) break;
            var candidates = todo.Select(n => Build(options, n, attempt)).ToList();
            var verdicts = Task.WhenAll(candidates.Select(c => c == null ? Task.FromResult<string?>("cannot be built") : EvaluateAsync(c))).GetAwaiter().GetResult();
            var placed = Task.WhenAll(candidates.Select((c, i) => verdicts[i] == null && attempt < measured ? OffItsPlaceAsync(c!) : Task.FromResult(0f)))
                .GetAwaiter().GetResult();
            var before = kept.Count;
            for (var i = 0; i < todo.Count; i++)
            {
                var reason = verdicts[i] ?? (placed[i] < 0f ? "easier than its place" : placed[i] > 0f ? "harder than its place" : null);
                if (reason == null && filter.CopyOf(candidates[i]!.Level) is { } copy) reason = "near-copy";
                if (verdicts[i] == null && placed[i] != 0f && (!nearest.TryGetValue(todo[i], out var best) || MathF.Abs(placed[i]) < best.Off))
                    nearest[todo[i]] = (candidates[i]!, MathF.Abs(placed[i]));
                // The last measured round: a level that never sat at its place takes the candidate that came nearest.
                if (reason != null && attempt == measured - 1 && nearest.TryGetValue(todo[i], out var fallback) && filter.CopyOf(fallback.Candidate.Level) == null)
                    (candidates[i], reason) = (fallback.Candidate, null);
                if (reason != null)
                {
                    Reject(reason);
                    continue;
                }
                filter.Keep(candidates[i]!.Level);
                kept[todo[i]] = (candidates[i]!, candidates[i]!.Cuts);
            }
            log?.Invoke($"{options.Mode} attempt {attempt + 1}: {kept.Count - before} of {todo.Count} kept ({clock.Elapsed.TotalSeconds:0} s, {pool.Simulations - plays} plays)");
        }

        var shortened = options.ShorterSearch > 0 ? Shorten(kept, options.ShorterSearch) : 0;
        var levels = new List<LevelFile>();
        foreach (var (n, (candidate, cuts)) in kept)
        {
            // The file is kept only when the hint lines as written, clipped to the screen, still win: those of the
            // shorter solution, or else those of the intended one.
            var level = Checked(candidate.Level, cuts) ?? (cuts != candidate.Cuts ? Checked(candidate.Level, candidate.Cuts) : null);
            if (level != null) levels.Add(level);
        }
        var made = levels.Select(l => l.Level).ToHashSet();
        return new GenerationReport(levels, numbers.Where(n => !made.Contains(n)).ToList(), new Dictionary<string, int>(_rejections),
            shortened, pool.Simulations - plays, clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// The finished file when its own hint lines, cut down to what a hand draws, pass the verifier and win with three
    /// medals; else null, the reason counted.
    /// </summary>
    private LevelFile? Checked(LevelFile candidate, IReadOnlyList<Cut> cuts)
    {
        var level = Finish(candidate, cuts);
        var drawn = pool.PlayAsync(level, HintCuts(level)).GetAwaiter().GetResult();
        var tall = LevelSight.IsTall(level);
        for (var i = 0; i < level.Hints.Count && i < drawn.Spans.Count; i++)
        {
            var trimmed = HintLine.Trimmed(new Cut(level.Hints[i].A, level.Hints[i].B), drawn.Spans[i], tall);
            (level.Hints[i].A, level.Hints[i].B) = (LevelSketch.Round(trimmed.A), LevelSketch.Round(trimmed.B));
        }
        var (problems, hinted) = LevelVerifier.ProblemsAsync(level, pool).GetAwaiter().GetResult();
        if (problems.Count == 0 && hinted.Medal == 3) return level;
        Reject("final file: " + Kind(problems.FirstOrDefault() ?? "over par"));
        return null;
    }

    private static List<Cut> HintCuts(LevelFile level) => level.Hints.Select(h => new Cut(h.A, h.B)).ToList();

    /// <summary>A problem's words without its numbers, to count problems of a kind together.</summary>
    private static string Kind(string problem) => new(problem.TakeWhile(c => !char.IsDigit(c) && c != '(').ToArray());

    /// <summary>The level file as shipped: par (or limit) the solution's cut count, the solution as its hint lines.</summary>
    public static LevelFile Finish(LevelFile candidate, IReadOnlyList<Cut> cuts)
    {
        var level = LevelSerializer.Read(LevelSerializer.Write(candidate), $"{candidate.Mode}/{candidate.Level}");
        level.Goal.TotalPossibleSlice = cuts.Count;
        // Christmas stars are candies: the same stars, drawn as sweets.
        if (level.Mode == GameMode.christmas)
            foreach (var star in level.Stars) star.Candy = star.Ghost == null;
        var tall = LevelSight.IsTall(level);
        level.Hints = cuts.Select(c => HintLine.InView(c, tall))
            .Select(c => new LevelHint { A = LevelSketch.Round(c.A), B = LevelSketch.Round(c.B), IsUsingIndex = cuts.Count > 1 }).ToList();
        return level;
    }

    /// <summary>Null when the candidate passes; otherwise why not.</summary>
    public async Task<string?> EvaluateAsync(Candidate candidate)
    {
        var level = candidate.Level;
        // A tall daily map scrolls, so its top is not under the bar for long.
        if (!LevelSight.IsTall(level) && TopBar.Covers(level)) return "under the top bar";
        if (LevelSight.UncountedItems(level).Any()) return "goal items its goal does not count";
        if (LevelSight.LookAlikes(level).Any()) return "look-alike colours";
        var uncut = Play(level, [], LevelVerifier.Uncut);
        var intended = Play(level, candidate.Cuts);
        var timed = Task.WhenAll(LevelVerifier.TimingWaits(level).Select(w => Play(level, candidate.Cuts, new PlayLimits(WaitFrames: w))));
        var traps = Task.WhenAll(candidate.Traps.Select(t => Play(level, t)));
        var still = await uncut;
        if (still.Won) return "won uncut";
        if (still.Progress > 0f) return "goal reached before any cut";
        if (still.StartDrift > LevelVerifier.Stillness || still.StartTurn > LevelVerifier.StillTurn) return "acts before the player";
        if (LevelSight.HiddenGoals(level, still.MapSize).Any()) return "goal out of view";
        var played = await intended;
        if (!played.Won) return "intended cuts lose";
        if (played.Medal < 3) return "intended cuts over par";
        if ((await timed).Any(r => !r.Won)) return "needs a timing";
        if ((await traps).Any(r => r.Won)) return "a wrong way wins";
        return await DrawableAsync(level, candidate.Cuts) ? null : "needs a precise cut";
    }

    /// <summary>
    /// Attempts at a level that must sit at its place on the difficulty curve; later ones are kept however easy or
    /// hard. The hardest mode has few levels and a steep curve, and gets more.
    /// </summary>
    public static int MeasuredAttempts(GameMode mode) => mode == GameMode.hardest ? 12 : 5;

    /// <summary>Tries of the simulated players that measure a candidate; the hardest mode's few wins need more to be told apart.</summary>
    public static int MeasureTries(GameMode mode) => mode == GameMode.hardest ? 96 : 48;

    /// <summary>
    /// How many times its place's tries a level may take before it is too hard for where it stands: in the hardest
    /// mode only twice, so that its first chapters do not already take what its last ones do.
    /// </summary>
    public static float MostOverPlace(GameMode mode) => mode == GameMode.hardest ? 2f : 4f;

    /// <summary>
    /// The share of its place's tries that is enough for a level with ways proven to lose (a wrong order, a decoy):
    /// random strokes find its few cuts quickly, but a person has to work out which and in what order.
    /// </summary>
    public const float InsightShare = 1f / 3f;

    /// <summary>
    /// How far the simulated players' tries lie from what its place asks (<see cref="Difficulty.TargetTries"/>): 0
    /// when they need at least those (a share of them for a puzzle of insight) and at most <see cref="MostOverPlace"/>
    /// times as many; else the log of the ratio to the nearer bound, below 0 when it is too easy. A daily map taller
    /// than the screen is not measured: its opening sweep takes the first stroke of every try.
    /// </summary>
    private async Task<float> OffItsPlaceAsync(Candidate candidate)
    {
        var level = Finish(candidate.Level, candidate.Cuts);
        if (LevelSight.IsTall(level)) return 0f;
        var figures = await PlayerModel.MeasureAsync(level, pool, MeasureTries(level.Mode), persons: 0);
        var target = Difficulty.TargetTries(level.Mode, level.Level);
        var least = target * (candidate.Traps.Count > 0 ? InsightShare : 1f);
        var most = target * MostOverPlace(level.Mode);
        var tries = figures.ExpectedTries;
        return tries < least ? MathF.Log(tries / least) : tries > most ? MathF.Log(tries / most) : 0f;
    }

    private async Task<bool> DrawableAsync(LevelFile level, IReadOnlyList<Cut> cuts)
    {
        var results = await Task.WhenAll(DrawableCheck.Variants(cuts).Select(v => Play(level, v)));
        return results.All(r => r.Won);
    }

    private Candidate? Build(GenerationOptions options, int level, int attempt)
    {
        try
        {
            return ContentPlan.Make(options.Mode, level, options.Seed, attempt, options.Archetype);
        }
        catch (Exception e) when (e is LevelFileException or ArgumentException)
        {
            log?.Invoke($"{options.Mode}/{level} attempt {attempt + 1}: {e.Message}");
            return null;
        }
    }

    /// <summary>Looks for a drawable solution with fewer cuts for every kept level of several; returns how many were found.</summary>
    private int Shorten(SortedDictionary<int, (Candidate Candidate, IReadOnlyList<Cut> Cuts)> kept, int plays)
    {
        var several = kept.Where(k => k.Value.Cuts.Count > 1 && k.Value.Candidate.Level.Mode != GameMode.challenge).Select(k => k.Key).ToList();
        var found = new IReadOnlyList<Cut>?[several.Count];
        Parallel.For(0, several.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var (candidate, cuts) = kept[several[i]];
            var solution = LevelSolver.Solve(candidate.Level, new SolveOptions
            {
                Budget = cuts.Count - 1,
                MaxSimulations = plays,
                Angles = 8,
                Offsets = 5,
                UseHints = false,
                MeasureTolerance = false,
                Pool = pool,
            });
            if (solution.Solved && solution.Medal == 3 && DrawableAsync(candidate.Level, solution.Cuts).GetAwaiter().GetResult())
                found[i] = solution.Cuts;
        });
        var shortened = 0;
        for (var i = 0; i < several.Count; i++)
        {
            if (found[i] is not { } cuts) continue;
            kept[several[i]] = (kept[several[i]].Candidate, cuts);
            shortened++;
        }
        return shortened;
    }

    /// <summary>
    /// A daily level opens with the camera sweeping up the map, and the first touch only stops the sweep (the
    /// stroke it starts is not taken): as a player does, tap the floor first, then cut.
    /// </summary>
    private Task<PlayResult> Play(LevelFile level, IReadOnlyList<Cut> cuts, PlayLimits? limits = null) =>
        pool.PlayAsync(level, level.Mode == GameMode.challenge ? [SweepStop, .. cuts] : cuts, limits);

    private static readonly Cut SweepStop = new(new Vector2(0f, -4.6f), new Vector2(0f, -4.6f));

    private void Reject(string reason) => _rejections[reason] = _rejections.GetValueOrDefault(reason) + 1;
}
