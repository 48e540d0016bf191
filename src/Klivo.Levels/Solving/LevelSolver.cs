using System.Diagnostics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>
/// Finds cuts that win a level by playing it: every candidate first cut at once, then, best first, the cut
/// sequences that came closest (goal share, then how near the pieces came to the stars) grow by one candidate cut
/// through the pieces where they came to rest, until one wins or the budget of cuts or plays is spent. Among the
/// winners of a winning round, those with the most winning neighbours on the grid are measured and the most
/// forgiving is kept; when even that one is finer than a hand draws, the search goes on for a few more rounds.
/// </summary>
public static class LevelSolver
{
    /// <summary>The most cuts a solution may have: the cut limit, else the hint count + 1.</summary>
    public static int BudgetOf(LevelFile level) => level.Goal.SliceLimit ? level.Goal.TotalPossibleSlice : level.Hints.Count + 1;

    public static Solution Solve(LevelFile level, SolveOptions? options = null)
    {
        options ??= new SolveOptions();
        var own = options.Pool == null ? new SimulationPool() : null;
        try
        {
            return new Search(level, options, options.Pool ?? own!).Run();
        }
        finally
        {
            own?.Dispose();
        }
    }

    private sealed class Search(LevelFile level, SolveOptions options, SimulationPool pool)
    {
        private readonly int _budget = Math.Max(1, options.Budget ?? BudgetOf(level));
        private readonly Bounds _area = CandidateGrid.PlayArea(level);
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly PriorityQueue<Node, (float, int)> _frontier = new();
        private int _simulations;

        public Solution Run()
        {
            Solution? best = null;
            var rounds = 0;
            Node? node = new Node([], CandidateGrid.CuttableBlocks(level));
            while (node != null && _simulations < options.MaxSimulations)
            {
                if (Expand(node) is { } found)
                {
                    if (best == null || Better(found, best)) best = found;
                    // A solution a hand cannot draw is worth a few more rounds for a kinder one.
                    if (best.Tolerance is not { IsDrawable: false } || ++rounds >= options.WinningRounds) break;
                }
                node = _frontier.TryDequeue(out var next, out _) ? next : null;
            }
            return best is null
                ? new Solution([], 0, _simulations, null, _clock.Elapsed.TotalSeconds)
                : best with { Simulations = _simulations, Seconds = _clock.Elapsed.TotalSeconds };
        }

        private static bool Better(Solution a, Solution b) =>
            a.Medal != b.Medal ? a.Medal > b.Medal
            : Forgiveness(a.Tolerance!) != Forgiveness(b.Tolerance!) ? Forgiveness(a.Tolerance!) > Forgiveness(b.Tolerance!)
            : a.Cuts.Count < b.Cuts.Count;

        /// <summary>Plays the node's cuts followed by each candidate; a solution when some win, else the children join the frontier.</summary>
        private Solution? Expand(Node node)
        {
            var candidates = Candidates(node);
            var room = options.MaxSimulations - _simulations;
            if (candidates.Count > room) candidates = candidates.Take(room).ToList();
            var results = pool.PlayAll(candidates.Select(c => new PlayRequest(level, [.. node.Cuts, c.Cut], options.Limits)));
            _simulations += results.Count;

            var winners = new List<int>();
            for (var i = 0; i < results.Count; i++)
            {
                var r = results[i];
                if (r.Won) winners.Add(i);
                // A cut that split nothing, or that the limit refused, changes nothing worth searching from.
                else if (r.CutsCounted == r.CutsDrawn && node.Cuts.Count + 1 < _budget)
                    _frontier.Enqueue(new Node([.. node.Cuts, candidates[i].Cut], r.Pieces ?? []), (Score(r), node.Cuts.Count + 1));
            }
            return winners.Count == 0 ? null : Choose(node, candidates, results, winners);
        }

        private List<CandidateCut> Candidates(Node node)
        {
            var list = new List<CandidateCut>();
            if (options.UseHints && node.Cuts.Count < level.Hints.Count)
            {
                var hint = level.Hints[node.Cuts.Count];
                list.Add(new CandidateCut(new Cut(hint.A, hint.B), -1, 0, 0));
            }
            // A piece that fell out of the play area is out of reach.
            var inReach = node.Pieces.Where(p => p.Overlaps(_area)).ToList();
            list.AddRange(CandidateGrid.Through(inReach, _area, options.Angles, options.Offsets));
            return list;
        }

        /// <summary>Lower is tried first: more of the goal reached, then pieces nearer the stars.</summary>
        private static float Score(PlayResult r) => -r.Progress * 100f + r.Gap;

        private Solution Choose(Node node, List<CandidateCut> candidates, IReadOnlyList<PlayResult> results, List<int> winners)
        {
            var ranked = winners
                .OrderByDescending(i => results[i].Medal)
                .ThenByDescending(i => winners.Count(j => j != i && candidates[j].IsNeighbourOf(candidates[i], options.Angles)))
                .ThenBy(i => i)
                .ToList();
            if (!options.MeasureTolerance)
            {
                var first = ranked[0];
                return new Solution([.. node.Cuts, candidates[first].Cut], results[first].Medal, _simulations, null, _clock.Elapsed.TotalSeconds);
            }
            (int Index, Tolerance Tolerance)? best = null;
            foreach (var i in ranked.Take(Math.Max(1, options.ToleranceCandidates)))
            {
                var tolerance = Tolerance.Measure(level, [.. node.Cuts, candidates[i].Cut], pool, options.Limits);
                _simulations += Plays(node.Cuts.Count + 1);
                if (best == null || Forgiveness(tolerance) > Forgiveness(best.Value.Tolerance)) best = (i, tolerance);
                if (tolerance.IsDrawable) break;
            }
            var (index, kept) = best!.Value;
            return new Solution([.. node.Cuts, candidates[index].Cut], results[index].Medal, _simulations, kept, _clock.Elapsed.TotalSeconds);
        }

        /// <summary>The tolerance as a share of what a hand needs, the weaker of its two measures.</summary>
        private static float Forgiveness(Tolerance t) => Math.Min(t.Shift / Tolerance.DrawableShift, t.Turn / Tolerance.DrawableTurn);

        /// <summary>Plays one tolerance measure takes for a sequence of <paramref name="cuts"/>.</summary>
        private static int Plays(int cuts) => (Tolerance.Shifts.Length + Tolerance.Turns.Length) * (2 * cuts + (cuts > 1 ? 2 : 0));
    }

    /// <summary>A cut sequence that did not win, and the cuttable pieces where they came to rest after it.</summary>
    private sealed record Node(IReadOnlyList<Cut> Cuts, IReadOnlyList<Bounds> Pieces);
}
