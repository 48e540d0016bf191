using System.Data;
using System.Data.Common;
using System.Diagnostics.Metrics;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Klivo.Server.Storage;

/// <summary>The server's only state: an embedded SQLite file, or a PostgreSQL database shared by every copy
/// of the server. Both take the same SQL; only the migration lock differs. Its meter counts the connections in use
/// and the writes waiting for SQLite's one writer (PostgreSQL's pool has Npgsql's own meter).</summary>
public sealed class Database : IAsyncDisposable
{
    public const string MeterName = "Klivo.Server.Database";

    private readonly DbDataSource _source;

    // SQLite takes one writer at a time; queueing writers here is much faster than letting them spin on its lock.
    private readonly SemaphoreSlim? _writeGate;

    private int _connectionsInUse;
    private int _writesWaiting;

    private Database(DbDataSource source, bool isPostgres, IMeterFactory meters)
    {
        _source = source;
        IsPostgres = isPostgres;
        _writeGate = isPostgres ? null : new SemaphoreSlim(1);
        var meter = meters.Create(MeterName);
        meter.CreateObservableUpDownCounter("klivo.db.connections.in_use", () => Volatile.Read(ref _connectionsInUse),
            "{connection}", "Database connections open for requests");
        meter.CreateObservableUpDownCounter("klivo.db.writes.waiting", () => Volatile.Read(ref _writesWaiting),
            "{write}", "Writes waiting for the SQLite file's one writer");
    }

    public bool IsPostgres { get; }

    public static Database Open(ServerSettings settings, string contentRoot, IMeterFactory meters)
    {
        if (!string.IsNullOrWhiteSpace(settings.PostgresConnection))
            return new Database(NpgsqlDataSource.Create(settings.PostgresConnection), isPostgres: true, meters);

        var path = Path.GetFullPath(settings.SqlitePath, contentRoot);
        CreatePrivate(path);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        };
        return new Database(SqliteFactory.Instance.CreateDataSource(connection.ToString()), isPostgres: false, meters);
    }

    /// <summary>
    /// Saves and token hashes are for the server's user only: the folder it makes is 0700, and the database file 0600
    /// (made before SQLite opens it, which gives its -wal and -shm files the same mode).
    /// </summary>
    private static void CreatePrivate(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(path))
        {
            try { new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = owner }).Dispose(); }
            catch (IOException) when (File.Exists(path)) { } // another copy made it first
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
            if (File.Exists(file) && File.GetUnixFileMode(file) != owner) File.SetUnixFileMode(file, owner);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await _source.OpenConnectionAsync(cancel);
        Interlocked.Increment(ref _connectionsInUse);
        connection.StateChange += (_, change) =>
        {
            if (change.CurrentState == ConnectionState.Closed) Interlocked.Decrement(ref _connectionsInUse);
        };
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one transaction, committed when it returns.</summary>
    public async Task WriteAsync(Func<DbTransaction, Task> work, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        if (_writeGate is not null)
        {
            Interlocked.Increment(ref _writesWaiting);
            try { await _writeGate.WaitAsync(cancel); }
            finally { Interlocked.Decrement(ref _writesWaiting); }
        }
        try
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await work(transaction);
            await transaction.CommitAsync(cancel);
        }
        finally
        {
            _writeGate?.Release();
        }
    }

    /// <summary>A command inside <paramref name="transaction"/>.</summary>
    public static DbCommand Command(DbTransaction transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = Command(transaction.Connection!, sql, parameters);
        command.Transaction = transaction;
        return command;
    }

    /// <summary>A command whose values travel only as parameters, named @name in <paramref name="sql"/>.</summary>
    public static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>A new record id: 24 hexadecimal digits.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>Brings the schema up to the newest version. Copies starting together against one PostgreSQL
    /// database take turns on an advisory lock; on SQLite the write transaction does the same.</summary>
    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        if (!IsPostgres)
            await Command(connection, "PRAGMA journal_mode = WAL").ExecuteNonQueryAsync(cancel);

        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (IsPostgres)
            await Run("SELECT pg_advisory_xact_lock(7431001)");
        await Run("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        await using (var read = Command(connection, "SELECT COALESCE(MAX(version), 0) FROM schema_version"))
        {
            read.Transaction = transaction;
            var current = Convert.ToInt32(await read.ExecuteScalarAsync(cancel));
            for (var version = current + 1; version <= Schema.Migrations.Count; version++)
            {
                foreach (var statement in Schema.Migrations[version - 1])
                    await Run(statement);
                await Run("INSERT INTO schema_version (version) VALUES (@version)", ("version", version));
            }
        }
        await transaction.CommitAsync(cancel);

        async Task Run(string sql, params (string, object?)[] parameters)
        {
            await using var command = Command(connection, sql, parameters);
            command.Transaction = transaction;
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    /// <summary>Closes the database: on SQLite the pooled connections too, which outlive their data source, so the
    /// write-ahead log is folded into the file and removed.</summary>
    public async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync();
        if (!IsPostgres)
        {
            using var connection = new SqliteConnection(_source.ConnectionString);
            SqliteConnection.ClearPool(connection);
        }
        _writeGate?.Dispose();
    }
}
