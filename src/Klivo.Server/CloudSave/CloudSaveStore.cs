/*
 * Keeps snapshots in the saves table and joins them with games and users to build the download
 * record. An upload adds the game's row if it is new and then inserts or updates the save, both
 * inside one Database.WriteAsync transaction, so a failure leaves neither behind. The ON CONFLICT
 * clauses rely on the unique constraints declared in Schema, and the user's row must already exist
 * because saves references it.
 */
using Klivo.Server.Storage;

namespace Klivo.Server.CloudSave;

/// <summary>One snapshot per user and game; each upload replaces the stored one and counts up its version.</summary>
public sealed class CloudSaveStore(Database database, TimeProvider time)
{
    public async Task<DownloadData?> FindAsync(string userId, string packageName, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var select = Database.Command(connection,
            """
            SELECT s.id, s.created_at, s.updated_at, s.version, s.data,
                   g.id, g.package_name, g.created_at, g.updated_at,
                   u.id, u.created_at, u.updated_at
            FROM saves s
            JOIN games g ON g.id = s.game_id
            JOIN users u ON u.id = s.user_id
            WHERE s.user_id = @user AND g.package_name = @package
            """,
            ("user", userId), ("package", packageName));
        await using var reader = await select.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel))
            return null;
        // Ordinals follow the SELECT list: 0 to 4 the save, 5 to 8 the game, 9 to 11 the user. The
        // package name fills both name and package_name, the user id both id and facebook_id, and
        // the versions are 0 because those tables have no such column.
        var game = new Game(reader.GetString(6), reader.GetString(5), reader.GetString(6), reader.GetString(7),
            reader.GetString(8), 0);
        var user = new User(reader.GetString(9), reader.GetString(9), reader.GetString(10), reader.GetString(11), 0);
        return new DownloadData(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3),
            game, user, reader.GetString(4));
    }

    public async Task ReplaceAsync(string userId, string packageName, string data, CancellationToken cancel)
    {
        // Taken once, so a first upload gets equal created_at and updated_at values.
        var now = Timestamp.Format(time.GetUtcNow());
        await database.WriteAsync(async transaction =>
        {
            // For a known package the new id is discarded and the old row stays, which is why the
            // next statement looks the game up by name.
            await using (var game = Database.Command(transaction,
                """
                INSERT INTO games (id, package_name, created_at, updated_at) VALUES (@id, @package, @now, @now)
                ON CONFLICT (package_name) DO NOTHING
                """,
                ("id", Database.NewId()), ("package", packageName), ("now", now)))
                await game.ExecuteNonQueryAsync(cancel);

            // The first upload stores version 0, the second 1, the third 2. An update keeps the
            // row's id and created_at.
            await using var save = Database.Command(transaction,
                """
                INSERT INTO saves (id, user_id, game_id, data, created_at, updated_at, version)
                VALUES (@id, @user, (SELECT id FROM games WHERE package_name = @package), @data, @now, @now, 0)
                ON CONFLICT (user_id, game_id)
                DO UPDATE SET data = excluded.data, updated_at = excluded.updated_at, version = saves.version + 1
                """,
                ("id", Database.NewId()), ("user", userId), ("package", packageName), ("data", data), ("now", now));
            await save.ExecuteNonQueryAsync(cancel);
        }, cancel);
    }
}
