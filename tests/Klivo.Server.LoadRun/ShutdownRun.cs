/*
 * Checks that a server stopped under load keeps what it confirmed, in two separate invocations
 * linked by a state file. LoadAndStopAsync records the highest confirmed round of each account and
 * writes it out with ids and tokens. CheckAsync loads that file, fetches each record and rebuilds
 * the expected snapshot from account index and round. The order of accounts in the file therefore
 * matters, and so does Snapshots.Of giving the same text in both runs.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

// SIGTERM in the middle of a load run against a server in another process (started as its image starts it):
// 200 accounts upload their rounds one after another, all at once; after 300 acknowledged uploads the server is
// sent SIGTERM (its /metrics under that load kept first, beside the state file) and every account goes on until the
// server no longer answers. --check then reads every account
// back from the restarted server: an upload the server acknowledged must not be lost.
static class ShutdownRun
{
    const string Package = "com.klivo.puzzle";
    const int Accounts = 200;
    /// <summary>
    /// Counted over all accounts together, not for each one.
    /// </summary>
    const int StopAfter = 300;
    /// <summary>
    /// An upper bound for each account; normally the stopped server ends the loop earlier.
    /// </summary>
    const int MaxRounds = 200;

    /// <summary>
    /// Acknowledged is the number of the last confirmed round, counted from 0, or -1 if none was.
    /// The record is the format of the state file, so both invocations must agree on it.
    /// </summary>
    sealed record Account(string Id, string Token, int Acknowledged);

    public static async Task<int> LoadAndStopAsync(Uri server, int pid, string statePath)
    {
        using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        var accounts = await Task.WhenAll(Enumerable.Range(0, Accounts).Select(async index =>
        {
            using var answer = await client.PostAsJsonAsync("/accounts", new { display_name = $"Shutdown {index}" });
            answer.EnsureSuccessStatusCode();
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return (Id: json.RootElement.GetProperty("user_id").GetString()!, Token: json.RootElement.GetProperty("token").GetString()!);
        }));

        var acknowledged = new int[Accounts];
        // Round 0 is a real round, so "nothing acknowledged" needs a value below it.
        Array.Fill(acknowledged, -1);
        var total = 0;
        // Zero means the signal has not been sent; otherwise it holds the milliseconds on the
        // clock when it was. The account tasks read it concurrently, hence Interlocked.
        var stopSent = 0L;
        var answeredAfterStop = 0;
        var refusals = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Accounts).Select(async index =>
        {
            var (id, token) = accounts[index];
            // An account sends its next round only after the previous one was confirmed. This
            // makes the record's version comparable with the round number in CheckAsync.
            for (var round = 0; round < MaxRounds; round++)
            {
                var body = JsonSerializer.Serialize(new { game_id = Package, user_id = id, data = Snapshots.Of(index, round) });
                using var request = new HttpRequestMessage(HttpMethod.Post, "/datas")
                {
                    Content = new StringContent(body, Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                // Noted before sending. Together with the second look after the answer, it picks
                // out uploads that were under way when the signal went out.
                var sentBeforeStop = Interlocked.Read(ref stopSent) == 0;
                string outcome;
                try
                {
                    using var answer = await client.SendAsync(request);
                    var text = await answer.Content.ReadAsStringAsync();
                    if (answer.IsSuccessStatusCode && text.Contains("Save data successfully!"))
                    {
                        // No lock is needed, as each task writes only its own slot, and rounds
                        // rise, so the last write is the highest.
                        acknowledged[index] = round;
                        if (sentBeforeStop && Interlocked.Read(ref stopSent) != 0) Interlocked.Increment(ref answeredAfterStop);
                        // Interlocked.Increment gives each caller a different total, so exactly
                        // one task sees 300 and sends the signal. Comparing with >= would send it
                        // repeatedly.
                        if (Interlocked.Increment(ref total) == StopAfter)
                        {
                            // Fetched before the signal, since a stopping server may no longer
                            // answer.
                            await File.WriteAllTextAsync(statePath + ".metrics", await client.GetStringAsync("/metrics"));
                            // Set before the signal goes out, so an answer arriving right after it
                            // already sees a nonzero value.
                            Interlocked.Exchange(ref stopSent, clock.ElapsedMilliseconds);
                            Terminate(pid);
                        }
                        continue;
                    }
                    outcome = $"HTTP {(int)answer.StatusCode}";
                }
                catch (HttpRequestException e)
                {
                    outcome = e.HttpRequestError.ToString();
                }
                // The first refusal ends this account's loop, so each account adds at most one
                // entry here.
                lock (refusals) refusals[outcome] = refusals.GetValueOrDefault(outcome) + 1;
                break;
            }
        }));

        var state = accounts.Select((a, i) => new Account(a.Id, a.Token, acknowledged[i])).ToArray();
        await File.WriteAllTextAsync(statePath, JsonSerializer.Serialize(state));
        Console.WriteLine($"{total} uploads acknowledged from {Accounts} accounts; SIGTERM sent to {pid} after {StopAfter}, " +
                          $"at {stopSent} ms");
        Console.WriteLine($"uploads in flight at the SIGTERM and answered after it: {answeredAfterStop}");
        Console.WriteLine("how each account's last request ended: " +
                          string.Join(", ", refusals.OrderBy(r => r.Key).Select(r => $"{r.Key} {r.Value}")));
        // Fails if 300 confirmations were never reached, because then no shutdown was tested.
        return stopSent == 0 ? 1 : 0;
    }

    public static async Task<int> CheckAsync(Uri server, string statePath)
    {
        var accounts = JsonSerializer.Deserialize<Account[]>(await File.ReadAllTextAsync(statePath))!;
        using var client = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromSeconds(30) };
        var lost = 0;
        var checkedUploads = 0;
        for (var index = 0; index < accounts.Length; index++)
        {
            var account = accounts[index];
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/datas/user/{account.Id}/game/{Package}");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Token);
            using var answer = await client.SendAsync(request);
            // Nothing was confirmed to this account, so no answer can count as a loss.
            if (account.Acknowledged < 0)
                continue;
            // Rounds start at 0, so an acknowledged round 4 stands for five uploads.
            checkedUploads += account.Acknowledged + 1;
            if (!answer.IsSuccessStatusCode)
            {
                Console.WriteLine($"account {index}: HTTP {(int)answer.StatusCode}, acknowledged round {account.Acknowledged}");
                lost++;
                continue;
            }
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            var record = json.RootElement.GetProperty("data");
            // Rounds go one after another, so the record holds the round of its version: the last acknowledged or
            // one after it that the server wrote but could not answer.
            var version = record.GetProperty("__v").GetInt32();
            // With round 7 acknowledged, version 8 passes if it holds round 8's snapshot, while
            // version 6 is a loss. Comparing the text also catches a right version with wrong
            // data.
            if (version < account.Acknowledged || record.GetProperty("data").GetString() != Snapshots.Of(index, version))
            {
                Console.WriteLine($"account {index}: holds version {version}, acknowledged round {account.Acknowledged}");
                lost++;
            }
        }
        Console.WriteLine($"after the restart: {accounts.Length} accounts, {checkedUploads} acknowledged uploads, " +
                          $"{lost} accounts missing an acknowledged upload");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// Waits for the kill command to end, not for the server to stop.
    /// </summary>
    static void Terminate(int pid)
    {
        using var kill = Process.Start("kill", ["-TERM", pid.ToString()]);
        kill.WaitForExit();
    }
}
