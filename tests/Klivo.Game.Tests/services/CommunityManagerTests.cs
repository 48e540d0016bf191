/*
 * Feeds CommunityManager prepared server answers and checks what it keeps, caches and plays. Each
 * test sets world.Answer, the function that replies to every request, then opens the list, fetches
 * a level or enters the mode and steps until the routine has finished. Replacing Answer with one
 * that throws stands for a lost connection.
 */
using System.Net;
using System.Text.Json.Nodes;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Services;

namespace Klivo.Game.Tests.Services;

/// <summary>What the game makes of the server's answers about community levels: it is data, checked before use.</summary>
public sealed class CommunityManagerTests
{
    /// <summary>
    /// An id in the accepted form, 24 hexadecimal digits, unlike the path-like one used in the list
    /// below.
    /// </summary>
    private const string GoodId = "0123456789abcdef01234567";

    private static string Level() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", "1.json"));

    private static string Entry(string id) => new JsonObject
    {
        ["id"] = id, ["title"] = "T", ["author"] = "A", ["plays"] = 1, ["wins"] = 0, ["rating"] = 0, ["ratings"] = 0,
    }.ToJsonString();

    [Fact]
    public void An_id_that_is_not_the_servers_is_skipped_and_a_level_the_reader_refuses_is_not_played()
    {
        // A valid shipped level with one device added, so that device is the only reason for the
        // reader to refuse it.
        var broken = JsonNode.Parse(Level())!;
        broken["devices"] = new JsonArray(new JsonObject { ["kind"] = "laser" });
        using var world = new ServicesWorld();
        // The list path returns two entries, and any other path returns the broken level.
        world.Answer = request => request.RequestUri!.AbsolutePath switch
        {
            "/community/levels" => FakeWeb.Answer(HttpStatusCode.OK,
                $$"""{"levels": [{{Entry("../../prefs")}}, {{Entry(GoodId)}}], "total": 2}"""),
            _ => FakeWeb.Answer(HttpStatusCode.OK, new JsonObject { ["level"] = broken }.ToJsonString()),
        };
        var community = world.Runtime.Scenes.Active!.FindComponent<CommunityManager>()!;

        community.Open();
        world.StepUntil(() => community.levels.Count == 1);

        Assert.Equal([GoodId], community.entries.Select(e => e.Id));
        // The refused level keeps its place as null, so levels still lines up with entries by
        // index.
        Assert.Null(community.levels[0]);
        // The id becomes part of both the request address and the cache file name, so a bad one
        // has to be dropped before either is built.
        Assert.DoesNotContain(world.Web.requests, r => r.Url.Contains("prefs"));
        community.Play(0);
        world.StepSeconds(1f);
        Assert.False(community.IsPlaying);
        // A refused level must not reach the cache either, or it would be found there on a later
        // visit.
        Assert.False(File.Exists(Path.Combine(world.Folder, CommunityManager.CacheFolderName, GoodId + ".json")));
    }

    [Fact]
    public void A_level_fetched_once_opens_from_the_disk_when_the_server_cannot_be_reached()
    {
        using var world = new ServicesWorld();
        world.Answer = _ => FakeWeb.Answer(HttpStatusCode.OK, new JsonObject { ["level"] = JsonNode.Parse(Level()) }.ToJsonString());
        var community = world.Runtime.Scenes.Active!.FindComponent<CommunityManager>()!;
        LevelFile? online = null;
        // FetchLevel is a routine that hands its level to a callback, so the world must be stepped
        // until the callback has run.
        community.StartRoutine(community.FetchLevel(GoodId, l => online = l));
        world.StepUntil(() => online != null);

        // From here every request fails, so a second level can only come from the disk.
        world.Answer = _ => throw new HttpRequestException("Connection refused");
        LevelFile? offline = null;
        // A separate flag marks the end because a failed fetch may hand back null. Waiting on the
        // level itself would then time out instead of reaching the assertion.
        var done = false;
        community.StartRoutine(community.FetchLevel(GoodId, l => (offline, done) = (l, true)));
        world.StepUntil(() => done);

        Assert.NotNull(offline);
        // Both levels are compared as written text, which checks their content and not whether
        // they are the same object.
        Assert.Equal(LevelSerializer.Write(online!), LevelSerializer.Write(offline!));
    }

    [Fact]
    public void Without_a_connection_the_community_entry_says_so_and_opens_nothing()
    {
        using var world = new ServicesWorld();
        world.Answer = _ => throw new HttpRequestException("Connection refused");
        var community = world.Runtime.Scenes.Active!.FindComponent<CommunityManager>()!;

        Klivo.Game.Core.Controller.Instance!.menuController.CommunityMode();
        world.StepUntil(() => world.Message.IsActive(), 1200);

        Assert.Equal(Klivo.Game.Screens.MessagePanel.ConnectionPage, world.Message.page);
        Assert.False(community.panel!.IsActive());
        // The connection check comes before the list, so no community request may be sent at all.
        Assert.DoesNotContain(world.Web.requests, r => r.Url.Contains("/community/"));
    }
}
