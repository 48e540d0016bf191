using Klivo.Levels.Simulation;
using Klivo.Levels.Solving;

namespace Klivo.Levels.Generation;

/// <summary>
/// The plays that show a person can draw a solution: each cut alone shifted across by the drawable shift and turned
/// by the drawable turn, both ways, and for several cuts all of them moved together.
/// </summary>
public static class DrawableCheck
{
    public static IReadOnlyList<IReadOnlyList<Cut>> Variants(IReadOnlyList<Cut> cuts)
    {
        (float Shift, float Turn)[] moves =
        [
            (Tolerance.DrawableShift, 0f), (-Tolerance.DrawableShift, 0f), (0f, Tolerance.DrawableTurn), (0f, -Tolerance.DrawableTurn),
        ];
        var variants = new List<IReadOnlyList<Cut>>();
        foreach (var (shift, turn) in moves)
        {
            for (var i = 0; i < cuts.Count; i++)
                variants.Add(cuts.Select((c, n) => n == i ? c.Perturbed(shift, turn) : c).ToList());
            if (cuts.Count > 1) variants.Add(cuts.Select(c => c.Perturbed(shift, turn)).ToList());
        }
        return variants;
    }
}
