namespace Klivo.Server.Probes;

/// <summary>Endpoints the game's connectivity check can reach: a small text file and the current UTC time.
/// The game only needs a byte to arrive; the time answer is still a real one.</summary>
public static class ProbeEndpoints
{
    public static void MapProbeEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/probe.txt", () => Results.Text("ok\n", "text/plain"));

        routes.MapGet("/api/json/utc/now", (TimeProvider time) =>
        {
            var now = time.GetUtcNow();
            return Results.Json(new
            {
                currentDateTime = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm'Z'", System.Globalization.CultureInfo.InvariantCulture),
                utcOffset = "00:00:00",
                dayOfTheWeek = now.DayOfWeek.ToString(),
                timeZoneName = "UTC",
            });
        });
    }
}
