/*
 * Keeps community levels and their ratings in SQL tables. Reads open a connection of their own,
 * while each write runs as a callback on one transaction, so its steps stand or fall together. A
 * new level starts as pending beside a job row; CommunityJobQueue later turns it to published or
 * refused, and only a published level that is not hidden can be listed, played or rated here.
 * Callers learn of a failure through null, false or a RequestRejectedException.
 */
using System.Data.Common;
using Klivo.Server.Http;
using Klivo.Server.Storage;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Community;

/// <summary>Community levels, their plays and ratings. Values travel as parameters only; the sort orders are fixed texts.</summary>
public sealed class CommunityStore(Database database, TimeProvider time, IOptions<CommunitySettings> settings)
{
    /// <summary>
    /// Not enforced by ListAsync; the listing route checks the page size against it before calling.
    /// </summary>
    public const int MaxPageSize = 50;

    /// <summary>
    /// Read takes these by position, so a change of order or number here needs the same change
    /// there. A query using them must name community_levels l and join users as u; the author's
    /// name is thus the one the user has now, not the one at publishing.
    /// </summary>
    private const string Columns =
        """
        l.id, l.author_id, u.display_name, l.title, l.status, l.reason, l.hidden, l.plays, l.wins,
        l.rating_sum, l.rating_count, l.cuts, l.created_at, l.level
        """;

    /// <summary>The order of each listing; the keys are what a client may ask for.</summary>
    private static readonly Dictionary<string, string> Orders = new()
    {
        ["newest"] = "l.created_at DESC, l.id",
        ["plays"] = "l.plays DESC, l.created_at DESC, l.id",
        ["rating"] = "CASE WHEN l.rating_count = 0 THEN 0 ELSE l.rating_sum * 1.0 / l.rating_count END DESC, l.rating_count DESC, l.created_at DESC, l.id",
    };

    /// <summary>
    /// Serves both the check of a requested sort and the text of its refusal, so an entry added to
    /// Orders is open to clients at once.
    /// </summary>
    public static IEnumerable<string> Sorts => Orders.Keys;

    /// <summary>Stores a level waiting for verification and queues its job, in one transaction; 429 when the author has published their hourly share.</summary>
    public async Task<string> PublishAsync(string authorId, string title, string level, CancellationToken cancel)
    {
        // Made before the transaction, so that the level, its job and the caller all get the same
        // id.
        var id = Database.NewId();
        var now = time.GetUtcNow();
        var stamp = Timestamp.Format(now);
        await database.WriteAsync(async transaction =>
        {
            // Looks back one hour from now, not to the start of a clock hour, and counts levels of
            // any status, refused and unpublished ones included. The times are compared in their
            // formatted form, so that format must sort in time order.
            await using (var recent = Database.Command(transaction,
                "SELECT COUNT(*) FROM community_levels WHERE author_id = @author AND created_at > @since",
                ("author", authorId), ("since", Timestamp.Format(now.AddHours(-1)))))
            {
                // With a limit of 10 the eleventh level is refused. The throw leaves the callback
                // before either insert, so nothing is stored.
                if (Convert.ToInt32(await recent.ExecuteScalarAsync(cancel)) >= settings.Value.PublishesPerHour)
                    throw new RequestRejectedException(StatusCodes.Status429TooManyRequests,
                        $"at most {settings.Value.PublishesPerHour} levels an hour; try again later");
            }
            // The counters, cuts and the hidden flag are not given, so the table must supply
            // non-null defaults: Read converts them without a null check.
            await using (var insert = Database.Command(transaction,
                """
                INSERT INTO community_levels (id, author_id, title, level, status, created_at, updated_at)
                VALUES (@id, @author, @title, @level, @status, @now, @now)
                """,
                ("id", id), ("author", authorId), ("title", title), ("level", level), ("status", CommunityLevel.Pending), ("now", stamp)))
                await insert.ExecuteNonQueryAsync(cancel);
            // Written without a lease, which lets a verifier claim it at once. It belongs in the
            // same transaction as the level: without its job a level would stay pending, as
            // nothing else would bring it a verdict.
            await using var job = Database.Command(transaction,
                "INSERT INTO community_jobs (level_id, queued_at) VALUES (@id, @now)", ("id", id), ("now", stamp));
            await job.ExecuteNonQueryAsync(cancel);
        }, cancel);
        return id;
    }

    /// <summary>
    /// Finds a level in any state, hidden or refused ones included; a caller that shows it to
    /// others must check IsListed first.
    /// </summary>
    public async Task<CommunityLevel?> FindAsync(string id, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var select = Database.Command(connection,
            $"SELECT {Columns} FROM community_levels l JOIN users u ON u.id = l.author_id WHERE l.id = @id", ("id", id));
        await using var reader = await select.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? Read(reader) : null;
    }

    /// <summary>One page of the listed levels (published, not hidden) in <paramref name="sort"/> order, with the count of them all.</summary>
    public async Task<(List<CommunityLevel> Levels, int Total)> ListAsync(string sort, string? authorId, int page, int pageSize,
        CancellationToken cancel)
    {
        // Only fixed text is joined into the condition, and the author's id goes as a parameter.
        // The count and the page share it, so both cover the same levels; an unknown author gives
        // an empty list and a total of 0.
        var where = "l.status = @published AND l.hidden = 0" + (authorId != null ? " AND l.author_id = @author" : "");
        (string, object?)[] parameters = authorId != null
            ? [("published", CommunityLevel.Published), ("author", authorId)]
            : [("published", CommunityLevel.Published)];
        await using var connection = await database.OpenAsync(cancel);
        int total;
        await using (var count = Database.Command(connection, $"SELECT COUNT(*) FROM community_levels l WHERE {where}", parameters))
            total = Convert.ToInt32(await count.ExecuteScalarAsync(cancel));
        // Page 3 of size 20 skips 40 rows; a page past the end is empty, while the total still
        // stands. Each order ends with the id, so levels that tie keep a fixed place and do not
        // move between pages. In the rating order, the factor 1.0 avoids whole-number division,
        // which would rank a 9 / 2 average as 4 instead of 4.5.
        await using var select = Database.Command(connection,
            $"""
            SELECT {Columns} FROM community_levels l JOIN users u ON u.id = l.author_id
            WHERE {where} ORDER BY {Orders[sort]} LIMIT @limit OFFSET @offset
            """,
            [.. parameters, ("limit", pageSize), ("offset", (page - 1) * pageSize)]);
        await using var reader = await select.ExecuteReaderAsync(cancel);
        var levels = new List<CommunityLevel>();
        while (await reader.ReadAsync(cancel)) levels.Add(Read(reader));
        return (levels, total);
    }

    /// <summary>Counts a play (and a win) of a listed level; false when there is none.</summary>
    public async Task<bool> RecordPlayAsync(string id, bool won, CancellationToken cancel)
    {
        var changed = 0;
        await database.WriteAsync(async transaction =>
        {
            // The state check and the increment are one statement, so plays arriving together are
            // all counted and none lands on a level hidden just before. A win adds 1 to both
            // counters, a loss only to plays.
            await using var update = Database.Command(transaction,
                """
                UPDATE community_levels SET plays = plays + 1, wins = wins + @win
                WHERE id = @id AND status = @published AND hidden = 0
                """,
                ("id", id), ("win", won ? 1 : 0), ("published", CommunityLevel.Published));
            changed = await update.ExecuteNonQueryAsync(cancel);
        }, cancel);
        return changed > 0;
    }

    /// <summary>Sets the account's one rating of a listed level (a new one replaces the old) and the level's totals; false when there is no such level.</summary>
    public async Task<bool> RateAsync(string id, string userId, int stars, CancellationToken cancel)
    {
        var found = false;
        var now = Timestamp.Format(time.GetUtcNow());
        await database.WriteAsync(async transaction =>
        {
            // Checked in the same transaction as the rating: the insert below does not look at the
            // level's state itself and would store a rating for an unlisted one.
            await using (var listed = Database.Command(transaction,
                "SELECT COUNT(*) FROM community_levels WHERE id = @id AND status = @published AND hidden = 0",
                ("id", id), ("published", CommunityLevel.Published)))
                found = Convert.ToInt32(await listed.ExecuteScalarAsync(cancel)) > 0;
            if (!found) return;
            // The conflict clause needs a unique key on level and user; "excluded" is the row that
            // was offered, so the newer stars win.
            await using (var rate = Database.Command(transaction,
                """
                INSERT INTO community_ratings (level_id, user_id, stars, updated_at) VALUES (@id, @user, @stars, @now)
                ON CONFLICT (level_id, user_id) DO UPDATE SET stars = excluded.stars, updated_at = excluded.updated_at
                """,
                ("id", id), ("user", userId), ("stars", stars), ("now", now)))
                await rate.ExecuteNonQueryAsync(cancel);
            // Both totals are computed afresh from the ratings instead of adjusted, so a replaced
            // rating is not counted twice: ratings of 5 and 3 give 8 and 2, and after the 3
            // becomes a 4 they give 9 and 2, an average of 4.5.
            await using var totals = Database.Command(transaction,
                """
                UPDATE community_levels SET
                    rating_sum = (SELECT COALESCE(SUM(stars), 0) FROM community_ratings WHERE level_id = @id),
                    rating_count = (SELECT COUNT(*) FROM community_ratings WHERE level_id = @id)
                WHERE id = @id
                """,
                ("id", id));
            await totals.ExecuteNonQueryAsync(cancel);
        }, cancel);
        return found;
    }

    /// <summary>Takes the level out of the listings for good (its plays and ratings stay); only its author may.</summary>
    public async Task UnpublishAsync(string id, string userId, CancellationToken cancel)
    {
        var level = await FindAsync(id, cancel) ?? throw NotFound();
        if (level.AuthorId != userId)
            throw new RequestRejectedException(StatusCodes.Status403Forbidden, "only the level's author may unpublish it");
        // Allowed from any status. A level unpublished while pending stays so, because
        // CompleteAsync stores a verdict only on a level that is still pending.
        await SetAsync(id, "status = @value", CommunityLevel.Unpublished, cancel);
    }

    /// <summary>The operator hides a level from the listings, or shows it again.</summary>
    public async Task HideAsync(string id, bool hidden, CancellationToken cancel)
    {
        // SetAsync does not report an update that matched no row, so a missing level has to be
        // noticed here.
        if (await FindAsync(id, cancel) is null) throw NotFound();
        // The flag is separate from the status, so showing a level again returns it to whatever
        // state it is in: a published one is listed, a pending one still waits.
        await SetAsync(id, "hidden = @value", hidden ? 1 : 0, cancel);
    }

    private async Task SetAsync(string id, string assignment, object value, CancellationToken cancel)
    {
        var now = Timestamp.Format(time.GetUtcNow());
        await database.WriteAsync(async transaction =>
        {
            await using var update = Database.Command(transaction,
                $"UPDATE community_levels SET {assignment}, updated_at = @now WHERE id = @id", ("id", id), ("value", value), ("now", now));
            await update.ExecuteNonQueryAsync(cancel);
        }, cancel);
    }

    /// <summary>
    /// Only builds the exception; the caller throws it. The endpoints use it too, so every missing
    /// level gets the same answer.
    /// </summary>
    public static RequestRejectedException NotFound() => new(StatusCodes.Status404NotFound, "no such level");

    /// <summary>
    /// Expects the reader to stand on a row selected with Columns. Only the reason may be null.
    /// Numbers go through Convert because the integer type a provider returns can differ between
    /// SQLite and PostgreSQL, and hidden is stored as 0 or 1.
    /// </summary>
    private static CommunityLevel Read(DbDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3),
        r.GetString(4), r.IsDBNull(5) ? null : r.GetString(5), Convert.ToInt32(r.GetValue(6)) != 0, Convert.ToInt32(r.GetValue(7)),
        Convert.ToInt32(r.GetValue(8)), Convert.ToInt32(r.GetValue(9)), Convert.ToInt32(r.GetValue(10)), Convert.ToInt32(r.GetValue(11)),
        r.GetString(12), r.GetString(13));
}
