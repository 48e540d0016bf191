/*
 * Sends oversized, unknown and malformed requests and checks that the server answers with the
 * right error and keeps its data. The size test builds bodies exact to the byte around the limit,
 * the route test checks the form of a 404, and the last test fires 300 random combinations of
 * method, path, headers and body at one stored record.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Http;

public sealed class RequestGuardTests
{
    private const int Limit = 1024 * 1024;

    [Theory, OnSqlite, OnPostgres]
    public async Task An_upload_of_1_MB_is_taken_and_one_byte_more_is_413_with_or_without_a_length(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();

        string Body(int size)
        {
            var empty = JsonSerializer.Serialize(new { game_id = KlivoHost.Package, user_id = userId, data = "{\"p\":\"\"}" });
            return empty.Replace("\\u0022p\\u0022:\\u0022\\u0022", "\\u0022p\\u0022:\\u0022" + new string('x', size - empty.Length) + "\\u0022");
        }

        var exact = Body(Limit);
        // Checks the helper first: had Replace found nothing, the body would be short and the
        // limit untested.
        Assert.Equal(Limit, Encoding.UTF8.GetByteCount(exact));
        using (var taken = await host.SendAsync(HttpMethod.Post, "/datas", token, exact))
            Assert.Equal(HttpStatusCode.OK, taken.StatusCode);

        var over = Body(Limit + 1);
        using (var announced = await host.SendAsync(HttpMethod.Post, "/datas", token, over))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, announced.StatusCode);

        // The same body sent in chunks carries no Content-Length, so its size shows only as it is
        // read.
        using var chunked = new HttpRequestMessage(HttpMethod.Post, "/datas")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(over))),
        };
        chunked.Content.Headers.ContentType = new("application/json");
        chunked.Headers.TransferEncodingChunked = true;
        chunked.Headers.Authorization = new("Bearer", token);
        using (var streamed = await host.Client.SendAsync(chunked))
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, streamed.StatusCode);

        Assert.True((await host.StoredDataAsync(userId, token))!.Length > Limit - 200, "the 1 MB upload is the stored one");
    }

    /// <summary>
    /// The second and third paths are the record route /datas/user/x/game/y cut short and with one
    /// segment too many.
    /// </summary>
    [Theory]
    [InlineData("GET", "/")]
    [InlineData("GET", "/datas/user/x")]
    [InlineData("GET", "/datas/user/x/game/y/z")]
    [InlineData("POST", "/nothing/here")]
    public async Task Unknown_routes_are_404_with_an_error_body(string method, string path)
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        using var answer = await host.SendAsync(new HttpMethod(method), path, null, null);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal("not found", body.RootElement.GetProperty("error").GetString());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Malformed_and_foreign_requests_get_4xx_without_traces_and_change_no_record(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();
        // The "secret" value is a marker that can be searched for in the logs at the end.
        const string snapshot = """{"totalLevel":42,"secret":"save-contents-7f3a"}""";
        (await host.UploadAsync(userId, token, snapshot)).Dispose();

        // A fixed seed repeats the same picks on each run, so a failure can be replayed. Adding an
        // entry to any list below changes the picks.
        var random = new Random(1234);
        string[] paths =
        [
            "/datas", $"/datas/user/{userId}/game/{KlivoHost.Package}", "/accounts", "/analytics/events",
            "/analytics/summary", "/config", "/me", "/datas/user/%20/game/%ff", $"/datas/user/{userId}/game/..%2f..",
            "/api/json/utc/now", "/probe.txt",
        ];
        string[] methods = ["GET", "POST", "PUT", "DELETE", "PATCH", "OPTIONS"];
        string[] contentTypes = ["application/json", "text/plain", "application/x-www-form-urlencoded", "application/json; charset=latin1", "bogus"];
        // Null sends no header at all. The valid token is among the choices, so some broken bodies
        // arrive with the owner's rights.
        string?[] authorizations = [null, "Bearer " + token, "Bearer", "Bearer \u00e9\u00e9", "Basic Zm9vOmJhcg==", "Bearer " + new string('a', 5000)];
        // Functions, so that the random bodies are drawn anew at each use. None may be a valid
        // upload for this user: the record must be unchanged at the end.
        var templates = new Func<string>[]
        {
            () => "",
            () => "{",
            () => "null",
            () => "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]",
            () => new string('[', 5000),
            () => $$"""{"game_id":"{{KlivoHost.Package}}","user_id":"{{userId}}","data":{{random.Next()}}}""",
            () => $$"""{"game_id":"{{KlivoHost.Package}}","user_id":"{{userId}}","data":"{\"a\":"}""",
            () => $$"""{"game_id":"{{KlivoHost.Package}}","user_id":"{{userId}}","data":"\udfff"}""",
            () => $$"""{"game_id":["{{KlivoHost.Package}}"],"user_id":"{{userId}}","data":"{}"}""",
            () => """{"display_name":{"first":"x"}}""",
            () => """{"events":[{"name":"X","parameters":{"n":true}}]}""",
            () => Encoding.Latin1.GetString(Enumerable.Range(0, 64).Select(_ => (byte)random.Next(256)).ToArray()),
        };

        for (var round = 0; round < 300; round++)
        {
            using var request = new HttpRequestMessage(new HttpMethod(methods[random.Next(methods.Length)]),
                paths[random.Next(paths.Length)]);
            var authorization = authorizations[random.Next(authorizations.Length)];
            // Adding without validation lets malformed values into the request, where the normal
            // way would throw in the test itself.
            if (authorization is not null)
                request.Headers.TryAddWithoutValidation("Authorization", authorization);
            if (request.Method != HttpMethod.Get)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(templates[random.Next(templates.Length)]()));
                request.Content.Headers.TryAddWithoutValidation("Content-Type", contentTypes[random.Next(contentTypes.Length)]);
            }
            using var answer = await host.Client.SendAsync(request);
            var text = await answer.Content.ReadAsStringAsync();
            // Some picks are proper requests, such as reading the record with the right token, so
            // success is allowed and only 5xx fails. The message names the request that broke.
            Assert.True((int)answer.StatusCode < 500, $"{request.Method} {request.RequestUri}: {answer.StatusCode} {text}");
            // Three spaces and "at" begin each line of a .NET stack trace.
            Assert.DoesNotContain("   at ", text);
        }

        // Read before the logs are searched, so the log check covers this request as well, which
        // carries the token and returns the marker.
        Assert.Equal(snapshot, await host.StoredDataAsync(userId, token));
        Assert.DoesNotContain(host.Logs.Lines, line => line.Contains(token) || line.Contains("save-contents-7f3a"));
    }
}
