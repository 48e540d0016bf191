using System.Numerics;
using Klivo.Game.Core.Levels;
using Klivo.Levels.Generation;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Players;

/// <summary>
/// One person at one level. They look at the first picture and try the most obvious cuts first
/// (<see cref="SalientCuts"/>), each person's eye a little different from the next (<see cref="Whim"/>); a try is
/// as many strokes as the level's limit or par, drawn with a hand's spread. A plan they foresaw winning that lost
/// they draw once more, with more care; otherwise after a failed try they trust the ideas they used less, consider
/// each of them moved a little either way, and never repeat a plan; once the plain ideas are spent they try broader strokes (<see cref="SimulatedPlayer"/>).
/// </summary>
public sealed class PersonPlayer
{
    /// <summary>How much one person's sense of the obvious differs from another's (scale of the noise on log salience).</summary>
    public const float Whim = 0.1f;

    /// <summary>What a failed try leaves of the trust in each idea it used.</summary>
    public const float Forget = 0.35f;

    /// <summary>How far a person moves a cut that failed, and how much of its trust the moved cut keeps.</summary>
    public const float Nudge = 0.2f;
    public const float NudgeTrust = 0.7f;

    /// <summary>Below this trust a plan is no longer worth trying, and the person searches more broadly.</summary>
    public const float Spent = 0.08f;

    /// <summary>Weight of a plan's share of the goal it serves against the obviousness of its strokes (log salience).</summary>
    public const float Cover = 2f;

    /// <summary>The ideas weighed together for a plan, most promising first.</summary>
    private const int Weighed = 10;

    private readonly LevelFile _level;
    private readonly Foresight _sight;
    private readonly List<SalientCut> _ideas;
    private readonly List<float> _taste;
    private readonly List<float> _trust;
    private readonly HashSet<string> _tried = [];
    private readonly Random _random;
    private readonly SimulatedPlayer _broad;
    private readonly int _strokes;
    private readonly HashSet<string> _retried = [];
    private int[] _last = [];
    private bool _again;

    public PersonPlayer(LevelFile level, Foresight sight, IReadOnlyList<SalientCut> ideas, Random random)
    {
        _level = level;
        _sight = sight;
        _ideas = [.. ideas];
        _random = random;
        _broad = new SimulatedPlayer(random);
        _strokes = Math.Max(1, level.Goal.TotalPossibleSlice);
        _taste = ideas.Select(_ => Gumbel() * Whim).ToList();
        _trust = ideas.Select(i => i.Salience).ToList();
    }

    /// <summary>The next try: the best plan not tried yet, or broader strokes once none is left worth trying.</summary>
    public IReadOnlyList<Cut> Next()
    {
        var careful = _again;
        var plan = _again ? _last : BestPlan();
        _again = false;
        _last = plan ?? [];
        if (plan == null) return _broad.Try(_level);
        _tried.Add(Key(plan));
        var spread = careful ? 0.5f : 1f;
        return plan.OrderByDescending(Outward).Select(i => Spread(_ideas[i].Line, spread)).ToList();
    }

    /// <summary>
    /// The last try lost. A plan the person foresaw reaching the whole goal is blamed on the hand the first time and
    /// drawn again, more carefully; otherwise its ideas are trusted less.
    /// </summary>
    public void Failed()
    {
        if (_last.Length > 0 && _retried.Add(Key(_last)) && _sight.Served(_last.SelectMany(i => _ideas[i].Marks)).Count >= _sight.Needed)
        {
            _again = true;
            return;
        }
        foreach (var i in _last)
        {
            // The person moves a cut that did not work a little either way before giving up on it.
            if (_ideas[i].Marks.Count > 0 && !_ideas[i].Moved)
                foreach (var shift in new[] { -Nudge, Nudge }) Add(Nudged(_ideas[i], shift), _trust[i] * NudgeTrust);
            _trust[i] *= Forget;
        }
    }

    private void Add(SalientCut idea, float trust)
    {
        _ideas.Add(idea);
        _trust.Add(trust);
        _taste.Add(Gumbel() * Whim);
    }

    /// <summary><paramref name="idea"/> moved <paramref name="shift"/> square to its stroke, its marks with it.</summary>
    private SalientCut Nudged(SalientCut idea, float shift)
    {
        var line = idea.Line.Perturbed(shift, 0f);
        var move = line.A - idea.Line.A;
        var marks = idea.Marks.Select(m => _sight.Block(m.Block) is { } b ? m with { At = m.At + Vector2.Dot(move, b.Across) } : m).ToList();
        return idea with { Line = line, Marks = marks, Moved = true };
    }

    private int[]? BestPlan()
    {
        var order = Enumerable.Range(0, _ideas.Count).Where(i => _trust[i] >= Spent)
            .OrderByDescending(Score).Take(Weighed).ToArray();
        var size = Math.Min(_strokes, order.Length);
        if (size == 0) return null;
        int[]? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var plan in Plans(order, size))
        {
            if (_tried.Contains(Key(plan))) continue;
            // A plan is judged by how much of the goal the person foresees it reaching.
            var served = _sight.Served(plan.SelectMany(i => _ideas[i].Marks)).Count;
            var score = plan.Sum(Score) + Cover * MathF.Min(1f, (float)served / _sight.Needed);
            if (score > bestScore) (best, bestScore) = (plan, score);
        }
        return best;
    }

    /// <summary>How far out from where its block rests a stroke cuts: the outer cut goes first, or its piece would drop with the inner one.</summary>
    private float Outward(int i) => _ideas[i].Marks.Select(m => _sight.Block(m.Block) is { } b && b.Held() is var (first, last) && first >= 0
        ? MathF.Abs(m.At - (b.At(first) + b.At(last)) / 2f) : 0f).DefaultIfEmpty(0f).Max();

    private float Score(int i) => MathF.Log(_trust[i]) + _taste[i];

    /// <summary>Every choice of <paramref name="size"/> ideas out of <paramref name="order"/>; past three strokes only the top ones, each with one swapped in.</summary>
    private static IEnumerable<int[]> Plans(int[] order, int size)
    {
        if (size > 3)
        {
            var top = order.Take(size).ToArray();
            yield return top;
            foreach (var other in order.Skip(size))
                for (var k = 0; k < size; k++)
                    yield return top.Select((v, j) => j == k ? other : v).ToArray();
            yield break;
        }
        foreach (var plan in Choose(order, size, 0)) yield return plan;
    }

    private static IEnumerable<int[]> Choose(int[] items, int size, int from)
    {
        if (size == 0)
        {
            yield return [];
            yield break;
        }
        for (var i = from; i <= items.Length - size; i++)
            foreach (var rest in Choose(items, size - 1, i + 1))
                yield return [items[i], .. rest];
    }

    private static string Key(int[] plan) => string.Join(',', plan.Order());

    private Cut Spread(Cut line, float care) => new(line.A + Hand() * care, line.B + Hand() * care);

    private Vector2 Hand() => new Vector2(Normal(), Normal()) * SimulatedPlayer.HandSpread;

    private float Normal() => MathF.Sqrt(-2f * MathF.Log(1f - (float)_random.NextDouble())) * MathF.Cos(MathF.Tau * (float)_random.NextDouble());

    private float Gumbel() => -MathF.Log(-MathF.Log(MathF.Max(1e-6f, (float)_random.NextDouble())));
}
