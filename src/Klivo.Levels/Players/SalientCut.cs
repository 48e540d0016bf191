using Klivo.Levels.Simulation;

namespace Klivo.Levels.Players;

/// <summary>
/// A cut a person sees in the first picture of a level: the stroke, how obvious it is (1 for the plainest, an
/// overhang past its ledge's edge above its star), where it cuts which blocks (<see cref="Marks"/>, what
/// <see cref="Foresight"/> reads; none for a rope) and what kind of idea it is.
/// </summary>
public readonly record struct SalientCut(Cut Line, float Salience, IReadOnlyList<Mark> Marks, string Idea)
{
    /// <summary>A cut the person moved after it failed where they first drew it; they move a cut only once.</summary>
    public bool Moved { get; init; }
}
