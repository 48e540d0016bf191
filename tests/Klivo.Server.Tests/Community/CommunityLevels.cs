using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Server.Tests.Support;

namespace Klivo.Server.Tests.Community;

/// <summary>Level files for the community tests, made from the shipped first level, and the requests they go in.</summary>
internal static class CommunityLevels
{
    /// <summary>The shipped normal/1: one cut along its hint drops a piece onto the star; uncut it is not won.</summary>
    public static JsonObject Good() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", "1.json")))!.AsObject();

    /// <summary>Without its ledge the block falls onto the star by itself.</summary>
    public static JsonObject WonUncut()
    {
        var level = Good();
        level["static"]!.AsArray().RemoveAt(1);
        level["stars"]![0]!["position"] = new JsonArray(-0.5, -3.9);
        return level;
    }

    /// <summary>Its one hint cuts nothing.</summary>
    public static JsonObject HintsFail()
    {
        var level = Good();
        level["hints"]![0]!["a"] = new JsonArray(2.5, 4.5);
        level["hints"]![0]!["b"] = new JsonArray(2.6, 4.0);
        return level;
    }

    public static async Task<HttpResponseMessage> PublishAsync(KlivoHost host, string? token, JsonObject level, string title = "Drop it") =>
        await host.SendAsync(HttpMethod.Post, "/community/levels", token, new JsonObject { ["title"] = title, ["level"] = level }.ToJsonString());

    public static async Task<string> PublishedIdAsync(KlivoHost host, string token, JsonObject level, string title = "Drop it")
    {
        using var answer = await PublishAsync(host, token, level, title);
        Assert.Equal(HttpStatusCode.Accepted, answer.StatusCode);
        return (await JsonAsync(answer)).GetProperty("id").GetString()!;
    }

    /// <summary>The level's summary as its author sees it, once its verification is over.</summary>
    public static async Task<JsonElement> VerifiedAsync(KlivoHost host, string token, string id, double seconds = 180)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            using var answer = await host.SendAsync(HttpMethod.Get, $"/community/levels/{id}", token, null);
            var summary = (await JsonAsync(answer)).GetProperty("summary");
            if (summary.GetProperty("status").GetString() != "pending") return summary;
            if (DateTime.UtcNow > until) throw new TimeoutException($"level {id} still waits for its verification");
            await Task.Delay(200);
        }
    }

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage answer) =>
        JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
}
