/*
 * Runs the headless game against the real server, hosted in process, so remote values and
 * analytics pass through the actual HTTP pipeline. The constructor writes a remote configuration
 * file, points the server at it and at a database in the same temporary folder, and wraps the
 * server's handler in an invoker. OnlineWorld uses that invoker as its network. The test logs
 * events, fetches the values, waits for the queue to empty, then reads the server's own summary to
 * see what arrived.
 */
extern alias server;

using System.Net.Http.Headers;
using System.Text.Json;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using ServerProgram = server::Program;

namespace Klivo.Game.Tests.Services;

/// <summary>Remote values and analytics against our real server, in process, through its whole HTTP pipeline.</summary>
[Collection(nameof(RealTimeNetwork))]
public sealed class FireBaseManagerServerTests : IDisposable
{
    private const string OperatorToken = "operator-test-token";

    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-e2e-").FullName;
    private readonly WebApplicationFactory<ServerProgram> _server;
    private readonly HttpMessageInvoker _network;

    public FireBaseManagerServerTests()
    {
        var config = Path.Combine(_folder, "remote-config.json");
        // The version is far above the game's own, so the upgrade prompt has to open. "OPEN,200,5"
        // becomes service level 200 and frequency 5.
        File.WriteAllText(config, """{"lastest_version": "99999", "facebook_service": "OPEN,200,5", "event_mode_unlock": "150"}""");
        _server = new WebApplicationFactory<ServerProgram>().WithWebHostBuilder(builder =>
        {
            builder.UseSetting("Klivo:SqlitePath", Path.Combine(_folder, "server.db"));
            builder.UseSetting("Klivo:RemoteConfigPath", config);
            builder.UseSetting("Klivo:OperatorToken", OperatorToken);
        });
        _network = new HttpMessageInvoker(_server.Server.CreateHandler());
    }

    public void Dispose()
    {
        _network.Dispose();
        _server.Dispose();
        // Comes last because the server's database and configuration live in this folder.
        Directory.Delete(_folder, true);
    }

    [Fact]
    public async Task Values_from_the_server_are_applied_and_events_reach_its_summary()
    {
        using var world = new OnlineWorld(network: request => _network.SendAsync(request, CancellationToken.None));
        // Logged before Init, so these events have to wait in the queue until sending starts.
        world.Firebase.LogLevel(7, GameMode.hardest);
        world.Firebase.LogPressHardestMode();

        world.Firebase.Init();
        world.Firebase.FetchData();

        Assert.True(world.Until(() => world.Firebase.check && Controller.EVENT_MODE_UNLOCK_LEVEL == 150, 1200));
        Assert.Equal((200, 5), (PrefInfo.GetFacebookServiceLevel(), PrefInfo.GetFacebookServiceFrequent()));
        Assert.True(Controller.Instance!.menuController.upgradePanel!.IsActive());
        // An empty queue alone does not prove delivery, since a batch refused with 400 is dropped
        // too; the summary below settles it.
        Assert.True(world.Until(() => world.Firebase.Queue.Count == 0, 1200));

        using var client = _server.CreateClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/analytics/summary");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", OperatorToken);
        using var answer = await client.SendAsync(request);
        using var summary = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var names = summary.RootElement.GetProperty("counts").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        Assert.Contains("LEVEL_HARDEST_007", names);
        Assert.Contains("PRESS_HARDEST_MODE", names);
    }
}
