/*
 * Checks the two small endpoints that answer without a token: the probe file must not be empty,
 * and the time answer must follow the host's clock.
 */
using System.Text.Json;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Probes;

public sealed class ProbeEndpointsTests
{
    [Fact]
    public async Task The_probes_answer_with_bytes_and_the_time_answer_is_the_servers_utc_time()
    {
        await using var host = await KlivoHost.StartAsync(Backend.Sqlite);
        Assert.NotEmpty(await host.Client.GetByteArrayAsync("/probe.txt"));

        // Set after the server has already answered once, so the time must be read per request.
        // The 40 seconds are cut off, not rounded: 23:05:40 becomes 23:05.
        host.Time.Now = new DateTimeOffset(2026, 12, 31, 23, 5, 40, TimeSpan.Zero);
        using var json = JsonDocument.Parse(await host.Client.GetStringAsync("/api/json/utc/now"));
        Assert.Equal("2026-12-31T23:05Z", json.RootElement.GetProperty("currentDateTime").GetString());
        Assert.Equal("Thursday", json.RootElement.GetProperty("dayOfTheWeek").GetString());
    }
}
