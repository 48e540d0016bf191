/*
 * Follows one community level through its whole life against the real server in process.
 * PublishedAsync acts as another player: it creates an account, uploads the level and polls until
 * the server has verified it. The game then connects through the same server's handler, finds the
 * level, plays it, wins with the level's own hint and rates it. At the end the server's counters
 * must have moved, while the player's own stars and unlocked levels have not. SummaryAsync reads
 * those counters through a separate client.
 */
extern alias server;

using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Slicing;
using Klivo.Game.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using ServerProgram = server::Program;

namespace Klivo.Game.Tests.Services;

/// <summary>Community levels in the game against our real server in process, which verifies them on klivo workers.</summary>
public sealed class CommunityServerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-community-e2e-").FullName;
    private readonly WebApplicationFactory<ServerProgram> _server;

    public CommunityServerTests()
    {
        _server = new WebApplicationFactory<ServerProgram>().WithWebHostBuilder(builder =>
        {
            builder.UseSetting("Klivo:SqlitePath", Path.Combine(_folder, "server.db"));
            // A single worker is enough, because the test publishes only one level.
            builder.UseSetting("Klivo:Community:VerifierWorkers", "1");
        });
    }

    public void Dispose()
    {
        // The server is disposed before its folder is deleted, since it may still hold the
        // database file open.
        _server.Dispose();
        Directory.Delete(_folder, true);
    }

    private static string Shipped(int level) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "normal", level + ".json"));

    /// <summary>Another account publishes the level and the server verifies it; its id.</summary>
    private async Task<string> PublishedAsync(string level, string title)
    {
        // This client has its own account and token, so the author is someone other than the
        // player in the game.
        using var client = _server.CreateClient();
        using var account = await client.PostAsJsonAsync("/accounts", new { display_name = "Maker" });
        var token = JsonDocument.Parse(await account.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var body = new JsonObject { ["title"] = title, ["level"] = JsonNode.Parse(level) }.ToJsonString();
        using var publish = await client.PostAsync("/community/levels", new StringContent(body, Encoding.UTF8, "application/json"));
        var id = JsonDocument.Parse(await publish.Content.ReadAsStringAsync()).RootElement.GetProperty("id").GetString()!;
        // Up to 600 polls with 100 ms between them allow at least a minute. Only the status
        // "published" ends the loop early, so a level that is turned down also ends in the
        // timeout.
        for (var i = 0; i < 600; i++)
        {
            using var answer = await client.GetAsync("/community/levels/" + id);
            if (JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("summary").GetProperty("status").GetString() == "published")
                return id;
            await Task.Delay(100);
        }
        throw new TimeoutException("the level was not verified");
    }

    private async Task<JsonElement> SummaryAsync(string id)
    {
        using var client = _server.CreateClient();
        using var answer = await client.GetAsync("/community/levels/" + id);
        // Clone gives the element its own data, so it stays valid whatever happens to the parsed
        // document.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("summary").Clone();
    }

    [Fact]
    public async Task A_community_level_is_found_played_with_the_hud_won_rated_and_leaves_the_players_progress_alone()
    {
        var id = await PublishedAsync(Shipped(1), "First drop");
        using var world = new ServicesWorld(_server.Server.CreateHandler());
        var community = world.Runtime.Scenes.Active!.FindComponent<CommunityManager>()!;
        var game = GameController.Instance!;

        Controller.Instance!.menuController.CommunityMode();
        // Both conditions are needed, since an open panel does not yet mean that its level has
        // been fetched.
        world.StepUntil(() => community.panel!.IsActive() && community.levels.Count == 1);
        Assert.Equal(("First drop", "Maker"), (community.entries[0].Title, community.entries[0].Author));
        Assert.NotNull(community.panel!.cards[0].Thumbnail.Picture);

        community.Play(0);
        world.StepUntil(() => game.IsCommunityPlay && game.SelectedLevelMap != null);
        world.StepSeconds(1f);
        Assert.Equal(("COMMUNITY", "First drop"), (game.ui.modeNameLabel!.Text, game.ui.currentLevelLabel!.Text));
        Assert.True(Klivo.Game.Hints.HintManager.Instance!.OnHint(false));
        // The hint worked, yet no key may be stored for the community slot, because that would mix
        // it into the player's saved progress.
        Assert.False(PrefInfo.Store.HasKey(PrefInfo.HintKey(CommunitySlot.Level, CommunitySlot.Mode)));
        var hint = LevelSerializer.Read(Shipped(1), "normal/1").Hints[0];
        var slicer = Slicer2DController.instance!;
        // The slicer is called directly and not through pointer input, so the game has to be told
        // about the cut. It is told only when something was really sliced.
        if (slicer.linearSliceAll(world.Runtime.Scenes.Active!, new Pair2D(hint.A, hint.B), slicer.sliceLayer).Count > 0) game.DoSlice();
        // The rating strip appears once the level is won, so this wait also proves that the cut
        // solved it.
        world.StepUntil(() => community.rateStrip!.ActiveInHierarchy, 900);
        community.Rate(4);
        // The condition is synchronous, so it blocks on the request. The game sends the rating
        // from its own routine, which moves on only while the world is stepped between polls.
        world.StepUntil(() => SummaryAsync(id).Result.GetProperty("ratings").GetInt32() == 1);

        var summary = await SummaryAsync(id);
        // One play and one win, and a single rating of 4 makes the average exactly 4.0.
        Assert.Equal((1, 1, 4.0), (summary.GetProperty("plays").GetInt32(), summary.GetProperty("wins").GetInt32(), summary.GetProperty("rating").GetDouble()));
        Assert.Equal(0, PrefInfo.GetTotalStarForLevel(CommunitySlot.Level, CommunitySlot.Mode));
        Assert.Equal(0, PrefInfo.GetTotalUnlockedLevel(GameMode.normal));
        Assert.True(File.Exists(Path.Combine(world.Folder, CommunityManager.CacheFolderName, id + ".json")));

        // Next goes back to the list, and the slot has its own level again.
        game.NextLevel();
        world.StepSeconds(1f);
        Assert.False(game.IsCommunityPlay);
        Assert.True(community.panel.IsActive());
        // Levels count from 1 and the array from 0, hence the minus one. Null means the community
        // map no longer occupies the slot.
        Assert.Null(game.levelGenerator.levelMaps[(int)CommunitySlot.Mode][CommunitySlot.Level - 1]);
    }
}
