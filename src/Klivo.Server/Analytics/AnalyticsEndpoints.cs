/*
 * Takes batches of analytics events and serves their counts. The POST route turns the body into a
 * list through Batch, which calls Parameters for each item; AnalyticsStore.AddAsync runs only once
 * the whole list has parsed, so one bad event refuses the batch and nothing of it is stored.
 * Refusals are thrown as exceptions, never returned as results. The GET route checks the
 * operator's token before it asks the store for anything.
 */
using System.Text.Json;
using Klivo.Server.Accounts;
using Klivo.Server.Http;
using Microsoft.Extensions.Options;

namespace Klivo.Server.Analytics;

/// <summary>POST "/analytics/events" takes a batch {"events": [{"name": ..., "parameters": {name: number}}]};
/// GET "/analytics/summary" counts them by day and name for the operator, whose token is a setting.</summary>
public static class AnalyticsEndpoints
{
    public const int MaxEvents = 500;
    public const int MaxParameters = 25;
    public const int MaxName = 100;

    public static void MapAnalyticsEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/analytics/events", async (HttpRequest request, AnalyticsStore analytics,
            IOptions<ServerSettings> settings, CancellationToken cancel) =>
        {
            var body = await JsonBody.ReadObjectAsync(request, settings.Value.MaxBodyBytes, cancel);
            var events = Batch(body);
            await analytics.AddAsync(events, cancel);
            return Results.Json(new { accepted = events.Count }, statusCode: StatusCodes.Status202Accepted);
        }).RequireRateLimiting(AnalyticsRateLimit.PolicyName);

        routes.MapGet("/analytics/summary", async (HttpRequest request, AnalyticsStore analytics,
            IOptions<ServerSettings> settings, CancellationToken cancel) =>
        {
            // An unset operator token ends the request with 404 before any bearer token is read,
            // so an empty setting never reaches the comparison below.
            if (string.IsNullOrEmpty(settings.Value.OperatorToken))
                throw new RequestRejectedException(StatusCodes.Status404NotFound, "the summary is disabled");
            if (Bearer.From(request) is not { } token || !AccessToken.Matches(token, settings.Value.OperatorToken))
                throw Bearer.Unauthorized();
            return Results.Json(new { counts = await analytics.CountByDayAndNameAsync(cancel) });
        });
    }

    private static List<AnalyticsEvent> Batch(JsonElement body)
    {
        if (!body.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            throw JsonBody.Rejected("events: expected an array");
        var count = list.GetArrayLength();
        // Checked before the list is allocated or an item is read: 500 events pass, 0 and 501 are
        // refused.
        if (count == 0 || count > MaxEvents)
            throw JsonBody.Rejected($"events: expected 1 to {MaxEvents} events");

        var events = new List<AnalyticsEvent>(count);
        foreach (var item in list.EnumerateArray())
        {
            // The events parsed so far give the zero-based index of this one, so a fault in the
            // third item is reported at events[2].
            var at = $"events[{events.Count}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw JsonBody.Rejected($"{at}: expected an object");
            var name = JsonBody.String(item, "name", MaxName);
            events.Add(new AnalyticsEvent(name, Parameters(item, at)));
        }
        return events;
    }

    private static Dictionary<string, double> Parameters(JsonElement item, string at)
    {
        var parameters = new Dictionary<string, double>(StringComparer.Ordinal);
        // Missing and null parameters both give an empty dictionary, so an event's parameters are
        // never null.
        if (!item.TryGetProperty("parameters", out var members) || members.ValueKind == JsonValueKind.Null)
            return parameters;
        if (members.ValueKind != JsonValueKind.Object)
            throw JsonBody.Rejected($"{at}.parameters: expected an object");
        foreach (var member in members.EnumerateObject())
        {
            if (member.Name.Length is 0 or > MaxName || member.Name.Any(char.IsControl))
                throw JsonBody.Rejected($"{at}.parameters: expected names of 1 to {MaxName} characters");
            // The finite check is needed besides the parse: a literal such as 1e999 is valid JSON
            // but can come back as infinity.
            if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetDouble(out var value)
                || !double.IsFinite(value))
                throw JsonBody.Rejected($"{at}.parameters.{member.Name}: expected a number");
            // TryAdd fails on a repeated name, compared by case, so "Score" and "score" are two.
            // The count is tested after adding, so the 26th distinct name is the one refused.
            if (!parameters.TryAdd(member.Name, value) || parameters.Count > MaxParameters)
                throw JsonBody.Rejected($"{at}.parameters: expected at most {MaxParameters} distinct names");
        }
        return parameters;
    }
}
