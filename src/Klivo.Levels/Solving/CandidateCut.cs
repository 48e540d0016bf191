using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>
/// A cut the solver may try: the line at grid step (<see cref="Angle"/>, <see cref="Offset"/>) through the box
/// <see cref="Source"/> of its layer, <see cref="Short"/> when it spans that box only, or one of the level's hints
/// (<see cref="Source"/> −1). Neighbours on the grid tell how much room a winning cut has.
/// </summary>
public readonly record struct CandidateCut(Cut Cut, int Source, int Angle, int Offset, bool Short = false)
{
    public bool IsNeighbourOf(CandidateCut other, int angles) =>
        Source >= 0 && Source == other.Source && Short == other.Short && Math.Abs(Offset - other.Offset) <= 1
        && Math.Min(Math.Abs(Angle - other.Angle), angles - Math.Abs(Angle - other.Angle)) <= 1;
}
