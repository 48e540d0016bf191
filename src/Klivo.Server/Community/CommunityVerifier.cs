using Klivo.Game.Core.Levels;
using Klivo.Levels.Simulation;
using Klivo.Levels.Verification;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Community;

/// <summary>
/// Verifies published levels before anyone else sees them: claims jobs from the shared queue and plays each level
/// headless on worker processes, as <c>klivo levels verify</c> does (not won uncut, won by its hints, the same twice),
/// in the catalogue slot the game plays community levels in.
/// A play that runs past its time limit has its worker killed, and the level is refused with that reason.
/// </summary>
public sealed class CommunityVerifier(CommunityJobQueue queue, IOptions<CommunitySettings> options, ILogger<CommunityVerifier> log)
    : BackgroundService
{
    private readonly SemaphoreSlim _wake = new(0);
    private readonly string _name = $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}";

    /// <summary>A level was queued here: a waiting verifier looks at once instead of at its next poll.</summary>
    public void Wake() => _wake.Release();

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var settings = options.Value;
        if (settings.VerifierWorkers <= 0) return;
        var command = string.IsNullOrEmpty(settings.WorkerProgram)
            ? WorkerCommand.Default
            : new WorkerCommand(settings.WorkerProgram, settings.WorkerArguments);
        using var pool = new SimulationPool(settings.VerifierWorkers, command, TimeSpan.FromSeconds(settings.PlaySeconds));
        await Task.WhenAll(Enumerable.Range(0, settings.VerifierWorkers).Select(i => Loop($"{_name}/{i}", pool, stop)));
    }

    private async Task Loop(string verifier, SimulationPool pool, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (await queue.ClaimAsync(verifier, stop) is not { } job)
                {
                    await _wake.WaitAsync(TimeSpan.FromSeconds(options.Value.PollSeconds), stop);
                    continue;
                }
                var (passed, reason, cuts) = await VerifyAsync(job, pool);
                if (await queue.CompleteAsync(verifier, job.LevelId, passed, reason, cuts, CancellationToken.None))
                    log.LogInformation("Community level {Id} {Verdict}", job.LevelId, passed ? "published" : "refused: " + reason);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception failure)
            {
                // The job stays claimed until its lease ends, then it is tried again (up to the attempt limit).
                log.LogError("Community verifier {Verifier} failed: {Type}: {Message}", verifier, failure.GetType().Name, failure.Message);
                try { await Task.Delay(TimeSpan.FromSeconds(options.Value.PollSeconds), stop); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private async Task<(bool Passed, string? Reason, int Cuts)> VerifyAsync(CommunityJob job, SimulationPool pool)
    {
        if (job.Attempts > options.Value.MaxAttempts)
            return (false, $"its verification did not finish in {options.Value.MaxAttempts} tries", 0);
        LevelFile level;
        try { level = CommunitySlot.Of(LevelSerializer.Read(job.Level, "level")); }
        catch (LevelFileException e) { return (false, e.Message, 0); }
        var verdict = await LevelVerifier.VerifyAsync(level, "level", pool);
        return (verdict.Passed, verdict.Passed ? null : string.Join("; ", verdict.Problems), verdict.Cuts);
    }

    public override void Dispose()
    {
        _wake.Dispose();
        base.Dispose();
    }
}
