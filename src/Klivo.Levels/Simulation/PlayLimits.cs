namespace Klivo.Levels.Simulation;

/// <summary>
/// Game seconds a play may take: after each cut until the pieces rest, and after the last one for the win. With
/// <see cref="WaitFrames"/> the player looks longer: every stroke begins that many frames later than it would, after
/// the first look at the level or after the pieces of the cut before came to rest (or the time ran out).
/// </summary>
public sealed record PlayLimits(float SecondsPerCut = 4f, float FinalSeconds = 6f, int? WaitFrames = null)
{
    public static PlayLimits Default { get; } = new();
}
