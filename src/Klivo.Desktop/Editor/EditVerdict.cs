using System.Globalization;
using Klivo.Levels.Solving;

namespace Klivo.Desktop.Editor;

/// <summary>
/// What a background verification found: whether the level passes as a shipped level must, whether its hints win it
/// (with which medal, and the game seconds until the pieces rest on the win), whether it is won uncut, the fewest cuts
/// the solver won it with (0 when it found none) and how far those cuts may be drawn off.
/// </summary>
internal sealed record EditVerdict(bool Passed, bool HintsWin, bool WonUncut, int SolverCuts, Tolerance? Tolerance, float Seconds, int Medal,
    IReadOnlyList<string> Problems)
{
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            Passed ? "<color=#9CE27A>verified: it can be published</color>" : "<color=#FF6B6B>not verified</color>",
            HintsWin ? string.Create(c, $"hints win it: {Medal} medal stars, rests after {Seconds:0.0} s") : "hints: do not win it",
            WonUncut ? "<color=#FF6B6B>won uncut</color>" : "not won uncut",
            SolverCuts > 0 ? $"solver: won in {SolverCuts} {(SolverCuts == 1 ? "cut" : "cuts")}" : "solver: no win found",
        };
        if (Tolerance is { } t) lines.Add(string.Create(c, $"tolerance: ±{t.Shift:0.00} shift, ±{t.Turn:0}° turn{(t.IsDrawable ? "" : " (tight for a hand)")}"));
        lines.AddRange(Problems.Select(p => "<color=#FFC861>" + p + "</color>"));
        return string.Join("\n", lines);
    }
}
