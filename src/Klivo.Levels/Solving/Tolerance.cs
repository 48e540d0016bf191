using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>
/// How far a winning cut sequence may be drawn off and still win: every cut shifted by up to <see cref="Shift"/>
/// (world units, across the cut) or turned by up to <see cref="Turn"/> (degrees, about its midpoint). 0 when even the
/// smallest step sampled loses.
/// </summary>
public sealed record Tolerance(float Shift, float Turn)
{
    public static readonly float[] Shifts = [0.02f, 0.05f, 0.1f, 0.2f];
    public static readonly float[] Turns = [1f, 2f, 4f, 8f];

    /// <summary>What a person's hand meets when drawing a cut they have in mind.</summary>
    public const float DrawableShift = 0.05f;
    public const float DrawableTurn = 2f;

    public bool IsDrawable => Shift >= DrawableShift && Turn >= DrawableTurn;

    /// <summary>
    /// Plays the sequence with each cut alone shifted (and then turned) both ways at each sampled step, and with all
    /// its cuts moved together both ways; the largest step at which these and every smaller step all win.
    /// </summary>
    public static Tolerance Measure(LevelFile level, IReadOnlyList<Cut> cuts, SimulationPool? pool = null, PlayLimits? limits = null)
    {
        var own = pool == null ? new SimulationPool() : null;
        try
        {
            var requests = new List<PlayRequest>();
            foreach (var step in Shifts) requests.AddRange(Variants(cuts, c => c.Perturbed(step, 0f), c => c.Perturbed(-step, 0f)).Select(v => new PlayRequest(level, v, limits)));
            foreach (var step in Turns) requests.AddRange(Variants(cuts, c => c.Perturbed(0f, step), c => c.Perturbed(0f, -step)).Select(v => new PlayRequest(level, v, limits)));
            var results = (pool ?? own!).PlayAll(requests);
            var perStep = results.Count / (Shifts.Length + Turns.Length);
            return new Tolerance(Largest(Shifts, results.Take(Shifts.Length * perStep).ToList(), perStep),
                Largest(Turns, results.Skip(Shifts.Length * perStep).ToList(), perStep));
        }
        finally
        {
            own?.Dispose();
        }
    }

    /// <summary>Each cut moved alone one way and the other, then (for more than one cut) all of them together.</summary>
    private static List<IReadOnlyList<Cut>> Variants(IReadOnlyList<Cut> cuts, Func<Cut, Cut> plus, Func<Cut, Cut> minus)
    {
        var variants = new List<IReadOnlyList<Cut>>();
        for (var i = 0; i < cuts.Count; i++)
            foreach (var move in new[] { plus, minus })
                variants.Add(cuts.Select((c, n) => n == i ? move(c) : c).ToList());
        if (cuts.Count > 1)
            foreach (var move in new[] { plus, minus })
                variants.Add(cuts.Select(move).ToList());
        return variants;
    }

    private static float Largest(float[] steps, IReadOnlyList<PlayResult> results, int perStep)
    {
        var largest = 0f;
        for (var s = 0; s < steps.Length; s++)
        {
            if (!results.Skip(s * perStep).Take(perStep).All(r => r.Won)) break;
            largest = steps[s];
        }
        return largest;
    }
}
