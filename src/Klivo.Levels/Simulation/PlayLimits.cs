namespace Klivo.Levels.Simulation;

/// <summary>Game seconds a play may take: after each cut until the pieces rest, and after the last one for the win.</summary>
public sealed record PlayLimits(float SecondsPerCut = 4f, float FinalSeconds = 6f)
{
    public static PlayLimits Default { get; } = new();
}
