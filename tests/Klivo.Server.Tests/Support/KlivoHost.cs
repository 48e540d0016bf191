/*
 * Runs the server inside the test process and gives tests short calls for registering, uploading
 * and downloading. StartAsync creates the storage and settings, and Start builds a host around
 * them, which begins to serve when Client or Services is first read. StartCopy reuses the settings
 * for a second host on the same storage. The request helpers all lead to the shared Client, and
 * DisposeAsync stops the server before it removes storage that this host owns.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Npgsql;

namespace Klivo.Server.Tests.Support;

/// <summary>The whole server in process on a database of its own: a fresh SQLite file, or a fresh schema of
/// the test PostgreSQL database. Its clock stands still and its log lines are kept.</summary>
public sealed class KlivoHost : IAsyncDisposable
{
    public const string Package = "com.klivo.puzzle";

    private readonly WebApplicationFactory<Program> _factory;
    /// <summary>
    /// Kept complete, with defaults and overrides merged, so that StartCopy reaches the same
    /// database.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string?> _settings;
    /// <summary>
    /// The temporary folder this host must delete, or null on a copy, which does not own it.
    /// </summary>
    private readonly string? _folder;
    /// <summary>
    /// The schema this host must drop, or null on SQLite and on copies.
    /// </summary>
    private readonly string? _schema;
    private HttpClient? _client;

    private KlivoHost(WebApplicationFactory<Program> factory, IReadOnlyDictionary<string, string?> settings,
        ManualTime time, LogCapture logs, string? folder, string? schema)
    {
        _factory = factory;
        _settings = settings;
        Time = time;
        Logs = logs;
        _folder = folder;
        _schema = schema;
    }

    /// <summary>The client of the in-process server, which starts at the first use of this property.</summary>
    public HttpClient Client => _client ??= _factory.CreateClient();
    /// <summary>
    /// Each host has its own clock, so moving it does not move the clock of a copy.
    /// </summary>
    public ManualTime Time { get; }
    public LogCapture Logs { get; }
    /// <summary>
    /// Reading this also starts the server if it is not running yet.
    /// </summary>
    public IServiceProvider Services => _factory.Services;

    /// <summary>Starts a server; <paramref name="settings"/> are "Klivo:" settings laid over the test defaults.</summary>
    public static async Task<KlivoHost> StartAsync(Backend backend, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var folder = Directory.CreateTempSubdirectory("klivo-server-").FullName;
        string? schema = null;
        var values = new Dictionary<string, string?>
        {
            ["Klivo:SqlitePath"] = Path.Combine(folder, "server.db"),
            ["Klivo:OperatorToken"] = "operator-secret",
        };
        if (backend == Backend.Postgres)
        {
            // A GUID may start with a digit, which an unquoted SQL name may not; the leading "t"
            // avoids that.
            schema = "t" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(OnPostgresAttribute.ConnectionString, $"CREATE SCHEMA {schema}");
            // The search path makes unqualified table names resolve to the new schema, which keeps
            // tests on the shared database apart.
            values["Klivo:PostgresConnection"] =
                new NpgsqlConnectionStringBuilder(OnPostgresAttribute.ConnectionString) { SearchPath = schema }.ToString();
        }
        // Applied last so that a test's settings win over the defaults. Callers give names without
        // the "Klivo:" prefix.
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            values["Klivo:" + key] = value;
        return Start(values, folder, schema);
    }

    /// <summary>Starts another copy of this server on the same database, as behind a load balancer.</summary>
    public KlivoHost StartCopy() => Start(_settings, folder: null, schema: null);

    private static KlivoHost Start(IReadOnlyDictionary<string, string?> values, string? folder, string? schema)
    {
        var time = new ManualTime();
        var logs = new LogCapture();
        var factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
        {
            foreach (var (key, value) in values)
                builder.UseSetting(key, value);
            // Test services are registered after the application's own, so this clock is the
            // TimeProvider that gets resolved.
            builder.ConfigureTestServices(services =>
            {
                services.AddSingleton<TimeProvider>(time);
                // The trace-level filter lets detailed lines through to the capture too, which
                // gives weight to tests that assert a text is absent from the logs.
                services.AddLogging(logging => logging.AddProvider(logs).AddFilter<LogCapture>(null, LogLevel.Trace));
            });
        });
        return new KlivoHost(factory, values, time, logs, folder, schema);
    }

    /// <summary>Registers an account; returns its user id and token.</summary>
    public async Task<(string UserId, string Token)> RegisterAsync(string name = "Player")
    {
        using var answer = await Client.PostAsJsonAsync("/accounts", new { display_name = name });
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("user_id").GetString()!, json.RootElement.GetProperty("token").GetString()!);
    }

    public Task<HttpResponseMessage> DownloadAsync(string userId, string? token, string package = Package) =>
        SendAsync(HttpMethod.Get, $"/datas/user/{userId}/game/{package}", token, null);

    /// <summary>
    /// The snapshot goes in as a string member, so the serializer escapes it and the server
    /// receives text, not a nested object.
    /// </summary>
    public Task<HttpResponseMessage> UploadAsync(string userId, string? token, string data, string package = Package) =>
        SendAsync(HttpMethod.Post, "/datas", token,
            JsonSerializer.Serialize(new { game_id = package, user_id = userId, data }));

    /// <summary>
    /// Null for token or json leaves out the header or the body. The caller disposes the answer;
    /// its content is already buffered when this returns, so disposing the request here does not
    /// cut it off.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, string? json,
        string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, contentType);
        return await Client.SendAsync(request);
    }

    /// <summary>The stored snapshot text of a user's record as the owner downloads it, or null when none.</summary>
    public async Task<string?> StoredDataAsync(string userId, string token)
    {
        using var answer = await DownloadAsync(userId, token);
        // Just 404 means "no record". Other failures, such as 403, throw below, so a test cannot
        // mistake a refusal for an absent save.
        if (answer.StatusCode == System.Net.HttpStatusCode.NotFound)
            return null;
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // The outer data is the record, the inner one the snapshot text within it.
        return json.RootElement.GetProperty("data").GetProperty("data").GetString();
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the server must stop using the database before its schema is dropped
        // or its files are deleted.
        _client?.Dispose();
        await _factory.DisposeAsync();
        if (_schema is not null)
            await ExecuteAsync(OnPostgresAttribute.ConnectionString, $"DROP SCHEMA {_schema} CASCADE");
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Opens its own connection outside the server, since the schema has to exist before the server
    /// starts and is dropped after it stops.
    /// </summary>
    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
