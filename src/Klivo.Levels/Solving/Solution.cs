using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>
/// What a solve found: the winning <see cref="Cuts"/> and their <see cref="Medal"/> (none and 0 when unsolved), the
/// effort (<see cref="Simulations"/> plays, <see cref="Seconds"/> of wall time) and the cuts' <see cref="Tolerance"/>
/// (null when unsolved or not measured).
/// </summary>
public sealed record Solution(IReadOnlyList<Cut> Cuts, int Medal, int Simulations, Tolerance? Tolerance, double Seconds)
{
    public bool Solved => Medal > 0;
}
