// Load run of the cloud save: 1,000 concurrent uploads from 200 accounts against a real server on loopback,
// then every record is read back and checked. Reports latency percentiles; exits 1 if any record is wrong.
//   dotnet run -c Release --project tests/Klivo.Server.LoadRun [-- --postgres "Host=127.0.0.1;..."]
// With --fuzz N it sends N malformed and foreign requests instead (see Fuzz.cs); with --sigterm and --check it
// stops a server in another process in the middle of a load run and checks what it acknowledged (see ShutdownRun.cs);
// with --community [WORKERS] it publishes, lists and plays community levels instead (see CommunityLoad.cs).
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Klivo.Server;

// Uploads has to stay a multiple of Accounts: 1000 / 200 gives each account 5 rounds, and the
// check of the stored version relies on that equal share.
const int Accounts = 200;
const int Uploads = 1000;
const string Package = "com.klivo.puzzle";

if (args is ["--sigterm", var server, var pid, var state])
    return await ShutdownRun.LoadAndStopAsync(new Uri(server), int.Parse(pid), state);
if (args is ["--check", var checkedServer, var checkedState])
    return await ShutdownRun.CheckAsync(new Uri(checkedServer), checkedState);

// Takes the argument after the flag; the result is null when the flag is missing or comes last.
var postgres = args.SkipWhile(arg => arg != "--postgres").Skip(1).FirstOrDefault();
var folder = Directory.CreateTempSubdirectory("klivo-load-").FullName;
// Port 0 lets the system pick a free port, so the run does not collide with a server already
// listening.
var serverArgs = new List<string>
{
    "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Warning",
    "--Klivo:SqlitePath", Path.Combine(folder, "load.db"),
};
if (postgres is not null)
    serverArgs.AddRange(["--Klivo:PostgresConnection", postgres]);

var fuzz = args.SkipWhile(arg => arg != "--fuzz").Skip(1).FirstOrDefault();
// The fuzz run replaces the load run and returns its own exit code. A count that is not a number
// makes int.Parse throw.
if (fuzz is not null)
{
    var code = await Fuzz.RunAsync([.. serverArgs], int.Parse(fuzz));
    // RunAsync has already stopped and disposed its server, so the database folder can go.
    Directory.Delete(folder, recursive: true);
    return code;
}

if (args.Contains("--community"))
{
    var workers = args.SkipWhile(arg => arg != "--community").Skip(1).FirstOrDefault() is { } text && int.TryParse(text, out var n) ? n : 4;
    var code = await CommunityLoad.RunAsync([.. serverArgs], workers);
    Directory.Delete(folder, recursive: true);
    return code;
}

await using var app = KlivoServer.Build([.. serverArgs]);
await app.StartAsync();
// The address is known only once the server has started, since the port was left to the system.
using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromSeconds(60) };
Console.WriteLine($"Server on {client.BaseAddress} with {(postgres is null ? "SQLite" : "PostgreSQL")}");

// Task.WhenAll returns results in the order of its tasks, so accounts[i] belongs to index i
// whichever registration finishes first.
var accounts = await Task.WhenAll(Enumerable.Range(0, Accounts).Select(async index =>
{
    using var answer = await client.PostAsJsonAsync("/accounts", new { display_name = $"Load {index}" });
    answer.EnsureSuccessStatusCode();
    using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
    return (Id: json.RootElement.GetProperty("user_id").GetString()!, Token: json.RootElement.GetProperty("token").GetString()!);
}));

// Each account uploads Uploads / Accounts different snapshots, all of them in flight at once, in shuffled order.
var jobs = Enumerable.Range(0, Uploads).Select(index => (Account: index % Accounts, Round: index / Accounts)).ToArray();
Random.Shared.Shuffle(jobs);
var latencies = new double[Uploads];
var failures = 0;
var clock = Stopwatch.StartNew();
await Task.WhenAll(jobs.Select(async (job, slot) =>
{
    var (id, token) = accounts[job.Account];
    var body = JsonSerializer.Serialize(new { game_id = Package, user_id = id, data = Snapshots.Of(job.Account, job.Round) });
    using var request = new HttpRequestMessage(HttpMethod.Post, "/datas")
    {
        Content = new StringContent(body, Encoding.UTF8, "application/json"),
    };
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    var started = Stopwatch.GetTimestamp();
    using var answer = await client.SendAsync(request);
    var text = await answer.Content.ReadAsStringAsync();
    latencies[slot] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    if (!answer.IsSuccessStatusCode || !text.Contains("Save data successfully!"))
        Interlocked.Increment(ref failures);
}));
var elapsed = clock.Elapsed;

var wrong = 0;
var rounds = Uploads / Accounts;
for (var index = 0; index < Accounts; index++)
{
    var (id, token) = accounts[index];
    using var request = new HttpRequestMessage(HttpMethod.Get, $"/datas/user/{id}/game/{Package}");
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    using var answer = await client.SendAsync(request);
    using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
    var record = json.RootElement.GetProperty("data");
    var data = record.GetProperty("data").GetString();
    var expected = Enumerable.Range(0, rounds).Select(round => Snapshots.Of(index, round));
    if (!expected.Contains(data) || record.GetProperty("__v").GetInt32() != rounds - 1
        || record.GetProperty("user").GetProperty("facebook_id").GetString() != id)
        wrong++;
}

Array.Sort(latencies);
double Percentile(double p) => latencies[Math.Min(Uploads - 1, (int)Math.Ceiling(p * Uploads) - 1)];
Console.WriteLine($"{Uploads} uploads from {Accounts} accounts in {elapsed.TotalMilliseconds:F0} ms " +
                  $"({Uploads / elapsed.TotalSeconds:F0}/s); snapshot {Snapshots.Of(0, 0).Length} characters");
Console.WriteLine($"latency p50 {Percentile(0.50):F1} ms, p99 {Percentile(0.99):F1} ms, max {latencies[^1]:F1} ms");
Console.WriteLine($"failed uploads {failures}; records wrong or missing {wrong} of {Accounts}");

// The server stops before the folder with its database file is deleted.
await app.StopAsync();
Directory.Delete(folder, recursive: true);
return failures == 0 && wrong == 0 ? 0 : 1;
