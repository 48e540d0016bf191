namespace Klivo.Server.Storage;

/// <summary>Creates or migrates the schema before the server takes requests.</summary>
public sealed class DatabaseMigration(Database database, ILogger<DatabaseMigration> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancel)
    {
        await database.MigrateAsync(cancel);
        log.LogInformation("Database ready ({Kind})", database.IsPostgres ? "PostgreSQL" : "SQLite");
    }

    public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
}
