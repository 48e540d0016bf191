/*
 * Checks the /metrics page after a few known requests: a registration, an upload that succeeds and
 * one refused for its missing token. It polls the page until the refusal shows up, then searches
 * the text line by line for the expected series and labels.
 */
using System.Net;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Hosting;

public sealed class MetricsTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task The_metrics_count_requests_by_route_and_status_with_latencies_and_the_database_connections(Backend backend)
    {
        await using var host = await KlivoHost.StartAsync(backend);
        var (userId, token) = await host.RegisterAsync();
        using (var upload = await host.UploadAsync(userId, token, """{"totalLevel":1}"""))
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        // Gives the /datas route a second status, so the counts must be kept apart by status as
        // well as by route.
        using (var refused = await host.UploadAsync(userId, null, """{"totalLevel":1}"""))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);

        // A request's duration is recorded as it ends, a moment after its answer.
        var text = "";
        // Up to 40 reads with 50 ms between them, about two seconds in all. If the 401 never shows
        // up, the loop just ends and the assertions below fail with the page's text.
        for (var attempt = 0; attempt < 40 && !text.Contains("http_response_status_code=\"401\""); attempt++)
        {
            if (attempt > 0) await Task.Delay(50);
            using var answer = await host.Client.GetAsync("/metrics");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.StartsWith("text/plain", answer.Content.Headers.ContentType?.ToString());
            text = await answer.Content.ReadAsStringAsync();
        }

        // The listeners of a process see every server in it, so other tests' requests may count here too.
        var lines = text.Split('\n');
        // Adds up the matching count lines, since other labels may split one route and status over
        // several. The value is what follows the last space: a line ending in "} 3" counts 3. The
        // invariant culture keeps the dot as decimal point on any machine.
        double Count(string route, int status) => lines.Where(line =>
                line.StartsWith("http_server_request_duration_seconds_count{") && line.Contains($"http_route=\"{route}\"")
                && line.Contains($"http_response_status_code=\"{status}\"") && line.Contains("http_request_method=\"POST\""))
            .Sum(line => double.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Count("/accounts", 201) >= 1, text);
        Assert.True(Count("/datas", 200) >= 1, text);
        Assert.True(Count("/datas", 401) >= 1, text);
        Assert.Contains(lines, line => line.StartsWith("http_server_request_duration_seconds_bucket{") && line.Contains("http_route=\"/datas\""));
        Assert.Contains(lines, line => line.StartsWith("klivo_db_connections_in_use{"));
        // The db_client_connection series is expected only on Postgres;
        // klivo_db_connections_in_use is expected on both backends.
        if (backend == Backend.Postgres)
            Assert.Contains(lines, line => line.StartsWith("db_client_connection"));
        // The token went out in a request header and must not come back in a label.
        Assert.DoesNotContain(token, text);
    }
}
