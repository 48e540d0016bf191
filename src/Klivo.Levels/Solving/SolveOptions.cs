using Klivo.Levels.Simulation;

namespace Klivo.Levels.Solving;

/// <summary>How hard <see cref="LevelSolver"/> searches, and on which pool.</summary>
public sealed record SolveOptions
{
    /// <summary>Most cuts a solution may have; null for the level's own: its limit, or its hint count + 1.</summary>
    public int? Budget { get; init; }

    /// <summary>The search stops unsolved after this many plays.</summary>
    public int MaxSimulations { get; init; } = 4000;

    /// <summary>Directions of the candidate grid, spread over half a turn.</summary>
    public int Angles { get; init; } = 12;

    /// <summary>Parallel lines per direction through each piece.</summary>
    public int Offsets { get; init; } = 7;

    /// <summary>The level's hints are tried first.</summary>
    public bool UseHints { get; init; } = true;

    /// <summary>Measure the tolerance of the best few winning cuts and keep the most forgiving; off, the first best is kept unmeasured.</summary>
    public bool MeasureTolerance { get; init; } = true;

    /// <summary>Winning candidates of a round whose tolerance is measured, best first, until one is drawable.</summary>
    public int ToleranceCandidates { get; init; } = 4;

    /// <summary>Winning rounds searched, at most, for a drawable solution.</summary>
    public int WinningRounds { get; init; } = 4;

    public PlayLimits? Limits { get; init; }

    /// <summary>The pool to play on; null for one made (and ended) for the solve.</summary>
    public SimulationPool? Pool { get; init; }
}
