/*
 * Starts the server in this process, registers the accounts and publishes a few seed levels that
 * must be verified before the main load begins. The load then mixes publishes, list requests and
 * plays in one Task.WhenAll, with the tasks sharing counters through Interlocked and time lists
 * through locks. Afterwards it polls until the verifications end, compares the server's play
 * counts with its own, prints the figures and returns 0 only if nothing failed, was lost or was
 * miscounted.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Server;

/// <summary>
/// Load run of community levels: 200 publishes (the shipped normal levels 1–200, from 40 accounts) and 5,000 list and
/// play requests, all in flight at once against a real server on loopback; then every level is waited for until its
/// verification is over, and every publish and every counted play is checked. Reports latency percentiles.
/// </summary>
internal static class CommunityLoad
{
    /// <summary>
    /// Publish i sends level file i + 1, so this also fixes how many shipped files are read. The
    /// seeds start at 201 and would overlap if this grew.
    /// </summary>
    private const int Publishes = 200;
    private const int Requests = 5000;
    /// <summary>
    /// Accounts are handed out by index modulo this number, which gives 200 / 40 = 5 publishes for
    /// each.
    /// </summary>
    private const int Accounts = 40;
    private const int Seeds = 10;

    public static async Task<int> RunAsync(string[] serverArgs, int workers)
    {
        // The worker count is added after the caller's arguments, so the server gets both.
        await using var app = KlivoServer.Build([.. serverArgs, "--Klivo:Community:VerifierWorkers", workers.ToString()]);
        await app.StartAsync();
        // The address is read only after StartAsync, because with port 0 the real port is not
        // known before the server listens.
        using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromSeconds(120) };
        var accounts = await Task.WhenAll(Enumerable.Range(0, Accounts).Select(i => RegisterAsync(client, $"Maker {i}")));

        // A few listed levels first, for the plays to count on.
        var seeds = new List<string>();
        // Seeds go one at a time, from files 201 to 210. A refused seed ends the run, as the plays
        // need its id.
        for (var i = 0; i < Seeds; i++) seeds.Add(await PublishAsync(client, accounts[i % Accounts].Token, 201 + i) ?? throw new InvalidOperationException("a seed was refused"));
        await WaitVerifiedAsync(client, accounts, seeds);
        Console.WriteLine($"{Seeds} seed levels verified; now {Publishes} publishes and {Requests} list and play requests at once on {workers} verifier workers");

        // Each publish writes only its own slot of this array and of ids, so neither needs a lock.
        // The two lists below grow from many tasks and do.
        var publishTimes = new double[Publishes];
        var listTimes = new List<double>();
        var playTimes = new List<double>();
        var ids = new string?[Publishes];
        var failures = 0;
        var playsSent = new int[Seeds];
        var clock = Stopwatch.StartNew();
        // Select is lazy: no publish starts until Task.WhenAll enumerates the sequence, after the
        // clock has started. The measured time includes reading and parsing the level file inside
        // PublishAsync.
        var publishing = Enumerable.Range(0, Publishes).Select(async i =>
        {
            var started = Stopwatch.GetTimestamp();
            ids[i] = await PublishAsync(client, accounts[i % Accounts].Token, i + 1);
            publishTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (ids[i] == null) Interlocked.Increment(ref failures);
        });
        string[] sorts = ["newest", "plays", "rating"];
        var requesting = Enumerable.Range(0, Requests).Select(async i =>
        {
            var started = Stopwatch.GetTimestamp();
            bool ok;
            // Three of every five requests are lists and two are plays: 3,000 and 2,000 of the
            // 5,000. For example, i = 7 gives 2, so it lists by plays, page 4.
            if (i % 5 < 3)
            {
                using var answer = await client.GetAsync($"/community/levels?sort={sorts[i % 3]}&page={1 + i % 4}&page_size=10");
                ok = answer.IsSuccessStatusCode;
                lock (listTimes) listTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            else
            {
                // i = 13 plays seed 3 as account 13 and reports a loss, since 13 is odd.
                var seed = i % Seeds;
                using var request = new HttpRequestMessage(HttpMethod.Post, $"/community/levels/{seeds[seed]}/plays")
                {
                    Content = new StringContent($$"""{"won": {{(i % 2 == 0 ? "true" : "false")}}}""", Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accounts[i % Accounts].Token);
                using var answer = await client.SendAsync(request);
                ok = answer.IsSuccessStatusCode;
                // Only plays the server accepted are counted, because this number is later
                // compared with the server's own count.
                if (ok) Interlocked.Increment(ref playsSent[seed]);
                lock (playTimes) playTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            if (!ok) Interlocked.Increment(ref failures);
        });
        // Publishes come first in the sequence, so each has run up to its first real wait before
        // the list and play requests start.
        await Task.WhenAll(publishing.Concat(requesting));
        var requestsDone = clock.Elapsed;

        // Refused publishes left null in ids, and OfType drops them.
        var published = ids.OfType<string>().ToList();
        var verdicts = await WaitVerifiedAsync(client, accounts, published);
        var verifiedIn = clock.Elapsed;
        // A level is lost if its publish got no id or its verification never ended. With 198 ids
        // and one still pending, that is 200 - 198 + 1 = 3. A "refused" verdict is a finished
        // verification and is not a loss.
        var lost = Publishes - published.Count + verdicts.Count(v => v is not ("published" or "refused"));
        var wrongPlays = 0;
        for (var i = 0; i < Seeds; i++)
        {
            using var answer = await client.GetAsync($"/community/levels/{seeds[i]}");
            var summary = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("summary");
            // The counts must be equal, so a play counted twice is as wrong as one that vanished.
            if (summary.GetProperty("plays").GetInt32() != playsSent[i]) wrongPlays++;
        }

        Console.WriteLine($"requests done in {requestsDone.TotalMilliseconds:F0} ms; all {published.Count} levels verified after {verifiedIn.TotalSeconds:F1} s " +
                          $"({verdicts.Count(v => v == "published")} published, {verdicts.Count(v => v == "refused")} refused)");
        Report("publish", publishTimes.ToList());
        Report("list", listTimes);
        Report("play", playTimes);
        Console.WriteLine($"failed requests {failures}; levels lost {lost}; seed levels with a wrong play count {wrongPlays} of {Seeds}");
        await app.StopAsync();
        return failures == 0 && lost == 0 && wrongPlays == 0 ? 0 : 1;
    }

    /// <summary>
    /// Sorts the given list in place and needs at least one time in it. The publish times are
    /// passed as a copy, which keeps their array in publish order.
    /// </summary>
    private static void Report(string name, List<double> times)
    {
        times.Sort();
        // Nearest-rank percentile: with 200 times, p = 0.5 gives index 100 - 1 = 99, the hundredth
        // smallest.
        double Percentile(double p) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(p * times.Count) - 1)];
        Console.WriteLine($"{name,-8} {times.Count,5} requests: p50 {Percentile(0.5):F1} ms, p99 {Percentile(0.99):F1} ms, max {times[^1]:F1} ms");
    }

    private static async Task<(string Id, string Token)> RegisterAsync(HttpClient client, string name)
    {
        using var answer = await client.PostAsJsonAsync("/accounts", new { display_name = name });
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("user_id").GetString()!, json.RootElement.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Returns the new level's id, or null when the server answers with an error status, which
    /// callers treat as a refused publish. The level is embedded as a JSON object, not as a string.
    /// </summary>
    private static async Task<string?> PublishAsync(HttpClient client, string token, int level)
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", $"{level}.json")));
        using var request = new HttpRequestMessage(HttpMethod.Post, "/community/levels")
        {
            Content = new StringContent(new JsonObject { ["title"] = $"Level {level}", ["level"] = file }.ToJsonString(), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await client.SendAsync(request);
        if (!answer.IsSuccessStatusCode) return null;
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("id").GetString();
    }

    /// <summary>Each level's final status, asked of its author until none is pending.</summary>
    private static async Task<List<string>> WaitVerifiedAsync(HttpClient client, (string Id, string Token)[] accounts, List<string> ids)
    {
        // Results keep the order of ids. A slot is null until its first answer and is asked again
        // until it reads "published" or "refused".
        var tokens = accounts.Select(a => a.Token).ToArray();
        var statuses = new string[ids.Count];
        var until = DateTime.UtcNow.AddMinutes(20);
        while (true)
        {
            var pending = 0;
            for (var i = 0; i < ids.Count; i++)
            {
                if (statuses[i] is "published" or "refused") continue;
                statuses[i] = await StatusAsync(client, tokens, ids[i]);
                // Only "pending" keeps the loop going; a "missing" level is asked again only if
                // another one is still pending.
                if (statuses[i] == "pending") pending++;
            }
            // After 20 minutes the statuses are returned as they stand, and the final check counts
            // those still pending as lost.
            if (pending == 0 || DateTime.UtcNow > until) return [.. statuses];
            await Task.Delay(1000);
        }
    }

    /// <summary>
    /// The author is not passed along, so the tokens are tried in turn until one gets a success
    /// answer. One call can therefore cost as many requests as there are accounts. "missing" means
    /// that no token worked.
    /// </summary>
    private static async Task<string> StatusAsync(HttpClient client, string[] tokens, string id)
    {
        foreach (var token in tokens)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/community/levels/{id}");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var answer = await client.SendAsync(request);
            if (answer.IsSuccessStatusCode)
                return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("summary").GetProperty("status").GetString()!;
        }
        return "missing";
    }
}
