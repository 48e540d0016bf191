using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;

namespace Klivo.Levels.Generation;

/// <summary>
/// A level as an archetype built it, with the cuts it is meant to be solved by and the ways to play it that must
/// lose (<see cref="LevelSketch.Traps"/>); not yet proven.
/// </summary>
public sealed record Candidate(LevelFile Level, IReadOnlyList<Cut> Cuts, IReadOnlyList<string> Archetypes, float Difficulty, int Attempt)
{
    public IReadOnlyList<IReadOnlyList<Cut>> Traps { get; init; } = [];
}
