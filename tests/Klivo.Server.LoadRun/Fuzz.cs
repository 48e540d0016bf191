/*
 * Starts a real server, registers an owner and a second account, and stores one record for the
 * owner. Plan then prepares all requests up front, and a fixed number of workers send them through
 * one shared HttpClient, taking the next index from a common counter. Status counts and failures
 * are gathered under one lock. At the end the owner's record is read back and compared with what
 * was stored, and the result becomes the exit code.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Klivo.Server;

// Malformed and foreign requests against a real server: odd methods, paths, encodings, headers and bodies, and
// another account writing the owner's record. Any 5xx, transport failure or stack trace in an answer, or a change
// to the owner's record, fails the run.
static class Fuzz
{
    const string Package = "com.klivo.puzzle";
    /// <summary>
    /// This is the number of requests that can be in flight at once, since each worker waits for
    /// its answer before taking another.
    /// </summary>
    const int Workers = 32;

    /// <summary>
    /// Returns 0 when no request failed and the record is unchanged, otherwise 1. A failure while
    /// registering or storing the first record throws instead, because the run means nothing
    /// without it.
    /// </summary>
    public static async Task<int> RunAsync(string[] serverArgs, int count)
    {
        await using var app = KlivoServer.Build(serverArgs);
        await app.StartAsync();
        // Latin-1 headers so that a non-ASCII token goes out as raw bytes instead of failing in the client.
        var handler = new SocketsHttpHandler { RequestHeaderEncodingSelector = (_, _) => Encoding.Latin1 };
        // The address is read only after StartAsync, when a port requested as 0 has been replaced
        // by the real one. The timeout turns a hanging request into a TaskCanceledException, which
        // is counted as a failure below.
        using var client = new HttpClient(handler) { BaseAddress = new Uri(app.Urls.First()), Timeout = TimeSpan.FromSeconds(10) };

        var (id, token) = await RegisterAsync(client, "Fuzz owner");
        var (_, otherToken) = await RegisterAsync(client, "Fuzz other");
        // The record is stored as a string, so the check at the end can compare the exact text.
        var snapshot = JsonSerializer.Serialize(new { totalLevel = 42, secret = "save-contents-7f3a" });
        using (var upload = Request(HttpMethod.Post, "/datas", "Bearer " + token,
                   Json(new { game_id = Package, user_id = id, data = snapshot }), "application/json"))
        using (var answer = await client.SendAsync(upload))
            answer.EnsureSuccessStatusCode();

        // Built before the workers start, because Random is not safe to share between threads and
        // concurrent draws would spoil the repeatable order.
        var plan = Plan(count, id, token, otherToken);
        var counts = new SortedDictionary<int, int>();
        var bad = new List<string>();
        // Starts at -1 because Interlocked.Increment returns the new value, so the first worker
        // gets index 0.
        var next = -1;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Workers).Select(_ => Task.Run(async () =>
        {
            // Each index goes to one worker only. A worker that draws an index past the end stops,
            // so a count of 0 ends at once.
            for (var index = Interlocked.Increment(ref next); index < plan.Length; index = Interlocked.Increment(ref next))
            {
                var (method, path, auth, body, contentType) = plan[index];
                int status;
                string text;
                try
                {
                    using var request = Request(method, path, auth, body, contentType);
                    using var answer = await client.SendAsync(request);
                    status = (int)answer.StatusCode;
                    // Latin-1 maps every byte to a character, so any answer can be decoded and
                    // searched, whatever its encoding.
                    text = Encoding.Latin1.GetString(await answer.Content.ReadAsByteArrayAsync());
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    (status, text) = (-1, error.Message);
                }
                // This lock guards the list of failures as well as the counts; neither collection
                // allows concurrent writes.
                lock (counts)
                {
                    // Integer division reduces a status to its class, so 404 becomes 400; the -1
                    // of a transport failure stays a class of its own.
                    var key = status > 0 ? status / 100 * 100 : status;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    // The spaced "at" is how lines of a .NET stack trace begin, so a leaked trace
                    // is caught even under a 200 or 400 status.
                    if (status >= 500 || status < 0 || text.Contains("   at "))
                        bad.Add($"{method} {path} -> {status}: {text[..Math.Min(200, text.Length)]}");
                }
            }
        })));
        var elapsed = clock.Elapsed;

        // The read uses the owner's own token, after all the workers are done, so no request can
        // still change the record.
        using var read = Request(HttpMethod.Get, $"/datas/user/{id}/game/{Package}", "Bearer " + token, null, null);
        using var stored = await client.SendAsync(read);
        using var json = JsonDocument.Parse(await stored.Content.ReadAsStringAsync());
        // The outer "data" is the record in the answer and the inner one is the saved string. An
        // answer without them throws here and ends the run.
        var unchanged = json.RootElement.GetProperty("data").GetProperty("data").GetString() == snapshot;

        Console.WriteLine($"{count} requests in {elapsed.TotalSeconds:F1} s; by status class: " +
                          $"{{{string.Join(", ", counts.Select(pair => $"{pair.Key}: {pair.Value}"))}}}; " +
                          $"5xx/traces/errors: {bad.Count}; owner's record unchanged: {unchanged}");
        // Only the first five failures are printed; the summary above gives the full number.
        foreach (var line in bad.Take(5))
            Console.WriteLine(line);
        await app.StopAsync();
        return bad.Count == 0 && unchanged ? 0 : 1;
    }

    /// <summary>
    /// Draws each request's parts independently, so most combinations make no sense together, which
    /// is the point. Valid paths and bodies are mixed in so that some requests get past the first
    /// checks.
    /// </summary>
    static (HttpMethod Method, string Path, string? Auth, byte[]? Body, string? ContentType)[] Plan(
        int count, string id, string token, string otherToken)
    {
        // The fixed seed repeats the same choices for the same count, which lets a failure be
        // reproduced, though ids and tokens differ from run to run.
        var random = new Random(1234);
        string[] paths =
        [
            "/datas", $"/datas/user/{id}/game/{Package}", "/accounts", "/analytics/events", "/analytics/summary",
            "/config", "/me", "/datas/user/%20/game/%ff", $"/datas/user/{id}/game/..%2f..", "/api/json/utc/now",
            "/probe.txt", "/nope", $"/datas/user/{id}/game/{Package}/x",
        ];
        HttpMethod[] methods =
            [HttpMethod.Get, HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch, HttpMethod.Options];
        string[] contentTypes =
            ["application/json", "text/plain", "application/x-www-form-urlencoded", "application/json; charset=latin1", "bogus"];
        // The other account's token is a real one, so requests with it test whose record it is and
        // not merely whether the caller is signed in.
        string?[] auths =
        [
            null, "Bearer " + otherToken, "Bearer", "Bearer \u00e9\u00e9", "Basic Zm9vOmJhcg==",
            "Bearer " + new string('a', 5000), "Bearer " + token[..^1] + "x",
        ];
        // The bodies are functions so that those with random content draw it anew for each
        // request. They use the same generator as the other choices, so adding or reordering draws
        // changes the whole sequence after them.
        Func<byte[]>[] bodies =
        [
            () => [],
            () => Ascii("{"),
            () => Ascii("null"),
            () => Ascii(new string('[', 5000)),
            () => Ascii("[[[[]]]]"),
            () => Json(new { game_id = Package, user_id = id, data = random.Next(10) }),
            // Sent with any token, including the other account's: nobody but the owner may replace the record.
            () => Json(new { game_id = Package, user_id = id, data = "{\"totalLevel\": 0}" }),
            () => Json(new { game_id = Package, user_id = id, data = "{\"a\":" }),
            () => Json(new { game_id = new[] { Package }, user_id = id, data = "{}" }),
            () => Json(new { display_name = new { first = "x" } }),
            () => Json(new { events = new[] { new { name = "X", parameters = new { n = true } } } }),
            () => Enumerable.Range(0, 64).Select(_ => (byte)random.Next(256)).ToArray(),
            () => Ascii(new string('x', 1024 * 1024 + 1)),
        ];
        // ToArray runs the draws once and in order; without it, each enumeration would draw
        // different requests.
        return Enumerable.Range(0, count).Select(_ =>
        {
            var method = methods[random.Next(methods.Length)];
            var path = paths[random.Next(paths.Length)];
            var auth = auths[random.Next(auths.Length)];
            // A GET goes out without a body or content type, and draws neither from the generator.
            if (method == HttpMethod.Get)
                return (method, path, auth, (byte[]?)null, (string?)null);
            var body = bodies[random.Next(bodies.Length)]();
            return (method, path, auth, body, contentTypes[random.Next(contentTypes.Length)]);
        }).ToArray();
    }

    /// <summary>
    /// Builds a request that may be malformed on purpose. A null auth or body leaves out that
    /// header or content, and the caller disposes the message.
    /// </summary>
    static HttpRequestMessage Request(HttpMethod method, string path, string? auth, byte[]? body, string? contentType)
    {
        var request = new HttpRequestMessage(method, path);
        // The checked way of adding headers would throw on values such as a bare "Bearer" followed
        // by non-ASCII text, and the request would never reach the server.
        if (auth is not null)
            request.Headers.TryAddWithoutValidation("Authorization", auth);
        if (body is not null)
        {
            // ByteArrayContent sets no content type of its own, so the one added next, even
            // "bogus", is the only one sent.
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            // The server refuses a malformed header by closing the connection at once; a body too big for the
            // socket buffers waits for its go-ahead so that the client reads that answer instead of a broken pipe.
            request.Headers.ExpectContinue = body.Length > 64 * 1024;
        }
        return request;
    }

    /// <summary>
    /// Creates an account and returns the id and token that its later requests need; throws if the
    /// server refuses.
    /// </summary>
    static async Task<(string Id, string Token)> RegisterAsync(HttpClient client, string name)
    {
        using var answer = await client.PostAsJsonAsync("/accounts", new { display_name = name });
        answer.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("user_id").GetString()!, json.RootElement.GetProperty("token").GetString()!);
    }

    static byte[] Json(object value) => JsonSerializer.SerializeToUtf8Bytes(value);

    /// <summary>
    /// Characters outside ASCII would become question marks, so this is only for the plain texts
    /// above.
    /// </summary>
    static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);
}
