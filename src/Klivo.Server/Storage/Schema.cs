/*
 * Holds the SQL that Database.MigrateAsync runs to build the tables. A list's position sets its
 * version, index 0 being version 1, and only versions above the highest one in schema_version are
 * run. The same statements go to SQLite and PostgreSQL, so they must be valid in both.
 */
namespace Klivo.Server.Storage;

/// <summary>The tables, one list of statements per schema version. A shipped version is never edited: a
/// change is a new version appended at the end.</summary>
public static class Schema
{
    /// <summary>
    /// On a fresh database the current version is 0, so index 0 runs and version 1 is recorded; the
    /// next start begins at 2 and finds nothing to do. Statements run in order, so users and games
    /// must precede saves, which references them.
    /// </summary>
    public static IReadOnlyList<string[]> Migrations { get; } =
    [
        [
            """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                token_hash TEXT NOT NULL UNIQUE,
                created_at TEXT NOT NULL,
                updated_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE games (
                id TEXT PRIMARY KEY,
                package_name TEXT NOT NULL UNIQUE,
                created_at TEXT NOT NULL,
                updated_at TEXT NOT NULL)
            """,
            """
            CREATE TABLE saves (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users (id),
                game_id TEXT NOT NULL REFERENCES games (id),
                data TEXT NOT NULL,
                created_at TEXT NOT NULL,
                updated_at TEXT NOT NULL,
                version INTEGER NOT NULL,
                UNIQUE (user_id, game_id))
            """,
            """
            CREATE TABLE analytics_events (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                day TEXT NOT NULL,
                received_at TEXT NOT NULL,
                parameters TEXT NOT NULL)
            """,
            "CREATE INDEX analytics_events_day_name ON analytics_events (day, name)",
        ],
    ];
}
