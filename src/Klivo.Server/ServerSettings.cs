namespace Klivo.Server;

/// <summary>The server's settings, section "Klivo" of appsettings.json or environment variables such as
/// Klivo__PostgresConnection.</summary>
public sealed class ServerSettings
{
    /// <summary>The SQLite file used when no PostgreSQL connection is set; relative to the content root.</summary>
    public string SqlitePath { get; set; } = "klivo-server.db";

    /// <summary>An Npgsql connection string; when set, every copy of the server shares this database.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>The JSON file of remote configuration values; relative to the content root.</summary>
    public string RemoteConfigPath { get; set; } = "remote-config.json";

    /// <summary>The token that opens the analytics summary; without one the summary is disabled.</summary>
    public string? OperatorToken { get; set; }

    /// <summary>Largest accepted request body, in bytes.</summary>
    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>"text" (one line per entry) or "json" (JSON lines) on standard output; read while the server is built.</summary>
    public string LogFormat { get; set; } = "text";

    /// <summary>Analytics batches one client (by address) may send per minute; more are answered with 429.</summary>
    public int AnalyticsBatchesPerMinute { get; set; } = 30;
}
