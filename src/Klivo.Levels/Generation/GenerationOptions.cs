using Klivo.Game.Core;

namespace Klivo.Levels.Generation;

/// <summary>What <see cref="ContentGenerator"/> makes: levels <see cref="From"/> to <see cref="To"/> of <see cref="Mode"/>.</summary>
public sealed record GenerationOptions(GameMode Mode, int From, int To, int Seed)
{
    /// <summary>Candidates tried per level before it is given up.</summary>
    public int Attempts { get; init; } = 20;

    /// <summary>
    /// Plays the solver may spend looking for a shorter drawable solution of a kept level of several cuts; 0 (the
    /// default) for none.
    /// </summary>
    public int ShorterSearch { get; init; }

    /// <summary>When set, every level is this archetype alone over the whole width: for trying one archetype out.</summary>
    public string? Archetype { get; init; }
}
