using System.Numerics;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Players;

/// <summary>
/// A cut a person sees in the first picture of a level: the stroke, how obvious it is (1 for the plainest, an
/// overhang past its ledge's edge above its star), the blocks with a goal of their own it sends on their way (one
/// stroke through a stack or through two overhangs serves several; a rope's none) and what kind of idea it is.
/// </summary>
public readonly record struct SalientCut(Cut Line, float Salience, IReadOnlyList<int> Serves, string Idea)
{
    /// <summary>Where a cut square to a block meets the face the block rests on: a stroke through two overhangs aims there.</summary>
    public Vector2 Face { get; init; } = Line.Midpoint;
}
