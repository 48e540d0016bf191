namespace Klivo.Server.Community;

/// <summary>Section "Klivo:Community": the limits of community levels and how this copy verifies them.</summary>
public sealed class CommunitySettings
{
    /// <summary>Largest level file accepted, in bytes of its JSON text.</summary>
    public int MaxLevelBytes { get; set; } = 64 * 1024;

    /// <summary>Levels one account may publish in an hour.</summary>
    public int PublishesPerHour { get; set; } = 10;

    /// <summary>Worker processes this copy verifies levels with; 0 leaves verifying to other copies.</summary>
    public int VerifierWorkers { get; set; } = 2;

    /// <summary>Wall-clock seconds one play of a verification may take before its worker is killed.</summary>
    public int PlaySeconds { get; set; } = 60;

    /// <summary>Claims of one job before the level is refused as unverifiable.</summary>
    public int MaxAttempts { get; set; } = 3;

    /// <summary>Seconds between looks at the queue when it is empty (a publish to this copy wakes it at once).</summary>
    public double PollSeconds { get; set; } = 1;

    /// <summary>The program a worker process runs; empty for this server's own executable with --simulation-worker.</summary>
    public string? WorkerProgram { get; set; }

    /// <summary>The arguments of <see cref="WorkerProgram"/>.</summary>
    public string[] WorkerArguments { get; set; } = [];

    /// <summary>How long a claimed job stays with its verifier: its three plays at their limit, and some room.</summary>
    public TimeSpan Lease => TimeSpan.FromSeconds(PlaySeconds * 4 + 30);
}
