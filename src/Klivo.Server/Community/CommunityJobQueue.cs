using Klivo.Server.Storage;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Community;

/// <summary>
/// The verification jobs, kept in the database so that every copy of the server shares them. A verifier claims the
/// oldest job nobody holds (or whose holder's lease ran out: a copy that died leaves its job to another); on
/// PostgreSQL the claim skips rows other copies are claiming at the same moment (FOR UPDATE SKIP LOCKED), on SQLite
/// the single writer does the same.
/// </summary>
public sealed class CommunityJobQueue(Database database, TimeProvider time, IOptions<CommunitySettings> settings)
{
    /// <summary>Claims a job for <paramref name="verifier"/>, or null when none waits.</summary>
    public async Task<CommunityJob?> ClaimAsync(string verifier, CancellationToken cancel)
    {
        var now = time.GetUtcNow();
        var skipLocked = database.IsPostgres ? "FOR UPDATE SKIP LOCKED" : "";
        CommunityJob? job = null;
        await database.WriteAsync(async transaction =>
        {
            string? id = null;
            var attempts = 0;
            await using (var claim = Database.Command(transaction,
                $"""
                UPDATE community_jobs SET claimed_by = @verifier, lease_until = @until, attempts = attempts + 1
                WHERE level_id = (
                    SELECT level_id FROM community_jobs WHERE lease_until IS NULL OR lease_until < @now
                    ORDER BY queued_at, level_id LIMIT 1 {skipLocked})
                RETURNING level_id, attempts
                """,
                ("verifier", verifier), ("until", Timestamp.Format(now + settings.Value.Lease)), ("now", Timestamp.Format(now))))
            await using (var reader = await claim.ExecuteReaderAsync(cancel))
            {
                if (!await reader.ReadAsync(cancel)) return;
                id = reader.GetString(0);
                attempts = Convert.ToInt32(reader.GetValue(1));
            }
            await using var level = Database.Command(transaction, "SELECT level FROM community_levels WHERE id = @id", ("id", id));
            job = new CommunityJob(id, (string)(await level.ExecuteScalarAsync(cancel))!, attempts);
        }, cancel);
        return job;
    }

    /// <summary>
    /// Stores the verdict and ends the job, unless the lease was lost to another verifier meanwhile (then its verdict
    /// counts). False when it was lost.
    /// </summary>
    public async Task<bool> CompleteAsync(string verifier, string levelId, bool passed, string? reason, int cuts, CancellationToken cancel)
    {
        var done = false;
        await database.WriteAsync(async transaction =>
        {
            await using (var delete = Database.Command(transaction,
                "DELETE FROM community_jobs WHERE level_id = @id AND claimed_by = @verifier", ("id", levelId), ("verifier", verifier)))
                done = await delete.ExecuteNonQueryAsync(cancel) > 0;
            if (!done) return;
            await using var update = Database.Command(transaction,
                """
                UPDATE community_levels SET status = @status, reason = @reason, cuts = @cuts, updated_at = @now
                WHERE id = @id AND status = @pending
                """,
                ("id", levelId), ("status", passed ? CommunityLevel.Published : CommunityLevel.Refused), ("reason", reason),
                ("cuts", cuts), ("now", Timestamp.Format(time.GetUtcNow())), ("pending", CommunityLevel.Pending));
            await update.ExecuteNonQueryAsync(cancel);
        }, cancel);
        return done;
    }

    /// <summary>Jobs waiting or being verified.</summary>
    public async Task<int> CountAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var count = Database.Command(connection, "SELECT COUNT(*) FROM community_jobs");
        return Convert.ToInt32(await count.ExecuteScalarAsync(cancel));
    }
}
