/*
 * Supplies the SQL that Database.MigrateAsync runs when DatabaseMigration starts with the server.
 * An entry's place in the list, counted from 1, is its version number; the migration runs the
 * entries above the highest number in schema_version and records each one. The whole run shares
 * one transaction, so a failing statement undoes every version applied in that run. SQLite and
 * PostgreSQL receive the same text, so each statement must be valid in both.
 */
namespace Klivo.Server.Storage;

/// <summary>The tables, one list of statements per schema version. A shipped version is never edited: a
/// change is a new version appended at the end.</summary>
public static class Schema
{
    /// <summary>
    /// An empty database reads version 0 and runs both entries; one at version 1 runs only
    /// Migrations[1], the community tables. The statements have no IF NOT EXISTS, so the recorded
    /// number alone keeps them from running twice, and removing or reordering entries would shift
    /// the numbers. Within an entry order matters too: a table comes before its indexes and before
    /// tables that reference it, since PostgreSQL refuses a reference to a missing table. No
    /// foreign key cascades, so a level's job and ratings must be deleted before the level.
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
        [
            // Community levels: each one waits in community_jobs until a verifier has played it.
            """
            CREATE TABLE community_levels (
                id TEXT PRIMARY KEY,
                author_id TEXT NOT NULL REFERENCES users (id),
                title TEXT NOT NULL,
                level TEXT NOT NULL,
                status TEXT NOT NULL,
                reason TEXT,
                hidden INTEGER NOT NULL DEFAULT 0,
                plays INTEGER NOT NULL DEFAULT 0,
                wins INTEGER NOT NULL DEFAULT 0,
                rating_sum INTEGER NOT NULL DEFAULT 0,
                rating_count INTEGER NOT NULL DEFAULT 0,
                cuts INTEGER NOT NULL DEFAULT 0,
                created_at TEXT NOT NULL,
                updated_at TEXT NOT NULL)
            """,
            "CREATE INDEX community_levels_listed ON community_levels (status, hidden, created_at)",
            "CREATE INDEX community_levels_author ON community_levels (author_id, created_at)",
            """
            CREATE TABLE community_jobs (
                level_id TEXT PRIMARY KEY REFERENCES community_levels (id),
                queued_at TEXT NOT NULL,
                claimed_by TEXT,
                lease_until TEXT,
                attempts INTEGER NOT NULL DEFAULT 0)
            """,
            "CREATE INDEX community_jobs_queued ON community_jobs (queued_at)",
            """
            CREATE TABLE community_ratings (
                level_id TEXT NOT NULL REFERENCES community_levels (id),
                user_id TEXT NOT NULL REFERENCES users (id),
                stars INTEGER NOT NULL,
                updated_at TEXT NOT NULL,
                PRIMARY KEY (level_id, user_id))
            """,
        ],
    ];
}
