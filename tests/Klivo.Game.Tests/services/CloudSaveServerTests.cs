/*
 * Saves progress, wipes the local store and restores it, all against the real server running in
 * process. The factory's handler is passed to ServicesWorld, so the game's requests reach the
 * server without a network socket. The extern alias lets the server's Program be named apart from
 * any other type called Program.
 */
extern alias server;

using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using ServerProgram = server::Program;

namespace Klivo.Game.Tests.Services;

/// <summary>The cloud save against our real server, in process, through its whole HTTP pipeline and a fresh SQLite file.</summary>
[Collection(nameof(RealTimeNetwork))]
public sealed class CloudSaveServerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-cloud-e2e-").FullName;
    private readonly WebApplicationFactory<ServerProgram> _server;

    public CloudSaveServerTests()
    {
        // This only configures the host, which starts when Server is first used. The database goes
        // into this instance's own folder, so no save is left over from another run.
        _server = new WebApplicationFactory<ServerProgram>().WithWebHostBuilder(builder =>
            builder.UseSetting("Klivo:SqlitePath", Path.Combine(_folder, "server.db")));
    }

    public void Dispose()
    {
        // The server goes first, because a database file that is still open can keep the folder
        // from being deleted.
        _server.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Progress_uploaded_then_wiped_comes_back_from_the_server_whole()
    {
        using var world = new ServicesWorld(_server.Server.CreateHandler());
        PrefInfo.SetTotalStarForLevel(1, 3, GameMode.normal);
        PrefInfo.SetTotalStarForLevel(2, 2, GameMode.normal);
        PrefInfo.SetLevelFinished(1, GameMode.normal);
        // The values 3, 2 and 7 all differ, so a restore that mixes up fields cannot pass.
        PrefInfo.SetTotalHint(7);
        world.Cloud.active = true;

        world.Cloud.LoginWithFB_CloudSave();
        world.StepUntil(() => world.Panel.IsActive());
        Assert.Equal(CloudSavingPanel.NoSaveText, world.Panel.description!.Text);
        world.Panel.SaveData();
        world.StepUntil(() => world.Message.IsActive());
        Assert.Equal("Save Data has been uploaded successfully", world.Message.body);
        world.CloseMessage();

        world.Store.DeleteAll();
        // Reading 0 proves the wipe worked, so the values checked at the end can only come from
        // the download.
        Assert.Equal(0, PrefInfo.GetTotalStarForLevel(1, GameMode.normal));
        world.Cloud.LoginWithFB_CloudSave();
        world.StepUntil(() => world.Panel.IsActive());
        Assert.StartsWith("Date: 03/01/2026\n", world.Panel.description!.Text);
        world.Panel.RetrieveData();
        Assert.Equal("Save Data has been loaded successfully", world.Message.body);
        // Loading a save replaces the scene once the message closes. The old scene is remembered
        // so that the wait ends when another one is active.
        var scene = world.Runtime.Scenes.Active;
        world.CloseMessage();
        world.StepUntil(() => world.Runtime.Scenes.Active != scene);

        Assert.Equal((3, 2, 7), (PrefInfo.GetTotalStarForLevel(1, GameMode.normal), PrefInfo.GetTotalStarForLevel(2, GameMode.normal), PrefInfo.GetTotalHint()));
        Assert.True(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.True(File.Exists(Path.Combine(world.Folder, LocalAccount.FileName)));
    }
}
