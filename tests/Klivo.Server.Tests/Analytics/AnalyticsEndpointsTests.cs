/*
 * Tests the analytics endpoints over HTTP, each test on its own host. Batches are posted without a
 * token through PostAsync, and the summary is read back with the operator's token to see what was
 * stored. Together they cover counting by day and name, who may read the summary, rejection of
 * malformed or oversized batches, and the rate limit.
 */
using System.Net;
using System.Text.Json;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Analytics;

public sealed class AnalyticsEndpointsTests
{
    /// <summary>
    /// Must equal the operator token a test host accepts by default, or the summary reads below are
    /// refused.
    /// </summary>
    private const string Operator = "operator-secret";

    [Theory, OnSqlite, OnPostgres]
    public async Task The_summary_counts_events_by_day_and_name_for_the_operator_only(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        Assert.Equal(HttpStatusCode.Accepted, await PostAsync(host,
            """{"events":[{"name":"LEVEL_005","parameters":{"level":5}},{"name":"LEVEL_005"},{"name":"HINT"}]}"""));
        // Moves the host's clock, not the real one, so the next batch falls on the following day
        // and needs its own row.
        host.Time.Now += TimeSpan.FromDays(1);
        Assert.Equal(HttpStatusCode.Accepted, await PostAsync(host,
            """{"events":[{"name":"LEVEL_HARDEST_007","parameters":{"level":7,"mode":1.5}}]}"""));

        using (var anonymous = await host.SendAsync(HttpMethod.Get, "/analytics/summary", null, null))
            Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        // A registered player's token is refused just like no token at all.
        var (_, playerToken) = await host.RegisterAsync();
        using (var player = await host.SendAsync(HttpMethod.Get, "/analytics/summary", playerToken, null))
            Assert.Equal(HttpStatusCode.Unauthorized, player.StatusCode);

        using var summary = await host.SendAsync(HttpMethod.Get, "/analytics/summary", Operator, null);
        using var json = JsonDocument.Parse(await summary.Content.ReadAsStringAsync());
        var counts = json.RootElement.GetProperty("counts").EnumerateArray()
            .Select(row => $"{row.GetProperty("day").GetString()} {row.GetProperty("name").GetString()} {row.GetProperty("count").GetInt64()}");
        // The order is part of the check: by day, then by name, so HINT comes before LEVEL_005
        // although it was posted last. The two LEVEL_005 events count together although only one
        // has parameters.
        Assert.Equal(["2026-12-24 HINT 1", "2026-12-24 LEVEL_005 2", "2026-12-25 LEVEL_HARDEST_007 1"], counts);
    }

    [Fact]
    public async Task Without_an_operator_token_in_the_settings_the_summary_is_disabled()
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite,
            new Dictionary<string, string?> { ["OperatorToken"] = "" });
        using var answer = await host.SendAsync(HttpMethod.Get, "/analytics/summary", "", null);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        // The token that opens the summary on other hosts gets 404 here too, not 401, so the
        // answer does not depend on what is sent.
        using var guessed = await host.SendAsync(HttpMethod.Get, "/analytics/summary", Operator, null);
        Assert.Equal(HttpStatusCode.NotFound, guessed.StatusCode);
    }

    /// <summary>
    /// The rows go from a missing or wrongly typed list down to single bad events and parameters.
    /// 1e999 is valid JSON but too large for a double. The last row puts a valid event before a bad
    /// one, so storing events one by one would leave a HINT behind.
    /// </summary>
    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"events": {}}""")]
    [InlineData("""{"events": []}""")]
    [InlineData("""{"events": [7]}""")]
    [InlineData("""{"events": [{"parameters": {}}]}""")]
    [InlineData("""{"events": [{"name": ""}]}""")]
    [InlineData("""{"events": [{"name": "HINT", "parameters": [1]}]}""")]
    [InlineData("""{"events": [{"name": "HINT", "parameters": {"level": "5"}}]}""")]
    [InlineData("""{"events": [{"name": "HINT", "parameters": {"level": 1e999}}]}""")]
    [InlineData("""{"events": [{"name": "HINT", "parameters": {"": 1}}]}""")]
    [InlineData("""{"events": [{"name": "HINT", "parameters": {"a": 1, "a": 2}}]}""")]
    [InlineData("""{"events": [{"name": "HINT"}, {"name": null}]}""")]
    public async Task A_malformed_batch_is_400_and_nothing_of_it_is_stored(string body)
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        Assert.Equal(HttpStatusCode.BadRequest, await PostAsync(host, body));
        using var summary = await host.SendAsync(HttpMethod.Get, "/analytics/summary", Operator, null);
        // The whole body is compared, so even one stored event from the rejected batch fails the
        // test.
        Assert.Equal("""{"counts":[]}""", await summary.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_batch_of_more_than_500_events_is_400()
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        // Each event is valid by itself and 501 is one over the limit, so only the size can cause
        // the 400.
        var events = string.Join(",", Enumerable.Repeat("""{"name":"HINT"}""", 501));
        Assert.Equal(HttpStatusCode.BadRequest, await PostAsync(host, $$"""{"events":[{{events}}]}"""));
    }

    [Fact]
    public async Task A_client_sending_more_batches_than_its_limit_is_answered_429_with_retry_after()
    {
        // The limit is lowered to 3 so that the fourth batch is already over it.
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite,
            new Dictionary<string, string?> { ["AnalyticsBatchesPerMinute"] = "3" });
        const string batch = """{"events":[{"name":"HINT"}]}""";
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.Accepted, await PostAsync(host, batch));

        using var refused = await host.SendAsync(HttpMethod.Post, "/analytics/events", null, batch);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // Delta is set only when the header gives seconds and not a date. The wait must be at
        // least 1 second and at most the minute the limit covers.
        Assert.InRange(refused.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);
        Assert.Contains("too many analytics batches", await refused.Content.ReadAsStringAsync());
        // Only the analytics take the limit: the rest of the server answers as before.
        using var probe = await host.SendAsync(HttpMethod.Get, "/probe.txt", null, null);
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
    }

    /// <summary>
    /// Sends no token, as events are accepted from anonymous clients, and returns only the status,
    /// so the answer can be disposed here.
    /// </summary>
    private static async Task<HttpStatusCode> PostAsync(KlivoHost host, string body)
    {
        using var answer = await host.SendAsync(HttpMethod.Post, "/analytics/events", null, body);
        return answer.StatusCode;
    }
}
