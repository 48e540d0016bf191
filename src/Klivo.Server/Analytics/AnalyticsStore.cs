/*
 * Writes one row per event and lets the database do the counting. AddAsync stamps each row with a
 * day, and CountByDayAndNameAsync groups on that day and the event name, so an event reported
 * twice counts as two.
 */
using System.Text.Json;
using Klivo.Server.Storage;

namespace Klivo.Server.Analytics;

/// <summary>Keeps every reported event with the UTC day it arrived on, and counts them by day and name.</summary>
public sealed class AnalyticsStore(Database database, TimeProvider time)
{
    public async Task AddAsync(IReadOnlyList<AnalyticsEvent> events, CancellationToken cancel)
    {
        // The clock is read once for the batch, so its rows share one day and arrival time even if
        // midnight passes during the inserts.
        var now = time.GetUtcNow();
        var receivedAt = Timestamp.Format(now);
        var day = Timestamp.Day(now);
        await database.WriteAsync(async transaction =>
        {
            foreach (var item in events)
            {
                await using var insert = Database.Command(transaction,
                    """
                    INSERT INTO analytics_events (id, name, day, received_at, parameters)
                    VALUES (@id, @name, @day, @received, @parameters)
                    """,
                    ("id", Database.NewId()), ("name", item.Name), ("day", day), ("received", receivedAt),
                    ("parameters", JsonSerializer.Serialize(item.Parameters)));
                await insert.ExecuteNonQueryAsync(cancel);
            }
        }, cancel);
    }

    public async Task<IReadOnlyList<EventCount>> CountByDayAndNameAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        // Only pairs that have rows come back, so a day without events is absent, not zero, and an
        // empty table gives an empty list.
        await using var select = Database.Command(connection,
            "SELECT day, name, COUNT(*) FROM analytics_events GROUP BY day, name ORDER BY day, name");
        await using var reader = await select.ExecuteReaderAsync(cancel);
        var counts = new List<EventCount>();
        while (await reader.ReadAsync(cancel))
            counts.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return counts;
    }
}
