/*
 * Checks the quit dialog and the developer panel hidden behind taps on it. Most tests use a dialog
 * built by hand in a PlayWorld: taps open the panel, a typed key is confirmed with ActiveBD, and a
 * command waiting in the store is then carried out. Such a command has the form name-argument-next
 * key. The quit test runs on its own runtime with a store on disk, because it has to read the
 * saved value back.
 */
using Klivo.Engine.Core;
using Klivo.Engine.Diagnostics;
using Klivo.Engine.Hosting;
using Klivo.Engine.Storage;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Scenes;
using Klivo.Game.Screens;
using Klivo.Game.Tests.Core;

namespace Klivo.Game.Tests.Screens;

public sealed class ExitTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly Exit _exit;
    private readonly SceneObject _bdPanel;
    private readonly InputField _key;

    public ExitTests()
    {
        // Holds just the panel and the key field that the tests use, and starts inactive because
        // Active is what opens the dialog.
        var root = new SceneObject("Exit", _world.Runtime.Scenes.Active!);
        _exit = root.AddComponent<Exit>();
        _bdPanel = new SceneObject("BackDoor", root);
        _bdPanel.SetActive(false);
        _key = new SceneObject("Key", _bdPanel).AddComponent<InputField>();
        _exit.bdPanel = _bdPanel;
        _exit.keyIF = _key;
        root.SetActive(false);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read anew at each use, since a stored command can replace the controller's key.
    /// </summary>
    private string Key => _world.Controller.bdKey;

    private void Tap(int times)
    {
        for (var i = 0; i < times; i++) _exit.BackDoorClick();
    }

    [Fact]
    public void The_sixth_tap_opens_the_developer_panel_and_closing_restarts_the_count()
    {
        _exit.Active();
        Tap(5);
        Assert.False(_bdPanel.ActiveSelf);
        Tap(1);
        Assert.True(_bdPanel.ActiveSelf);

        // Both ways of closing, here and with OnBack below, must reset the count; otherwise the
        // next five taps would pass six and open the panel.
        _exit.Close();
        _exit.Active();
        Tap(5);
        Assert.False(_bdPanel.ActiveSelf);
        _exit.OnBack();
        _exit.Active();
        Tap(5);
        Assert.False(_bdPanel.ActiveSelf);
    }

    [Fact]
    public void Only_the_whole_key_opens()
    {
        var key = GameConfiguration.BackDoorKey;
        Assert.True(Exit.IsKey(key, key));
        // The misses are an empty text, a prefix, a trailing space, another case and a changed
        // last character. They differ from the key only if it is longer than ten characters, has a
        // lower-case letter and does not end in x.
        Assert.All(new[] { "", key[..10], key + " ", key.ToUpperInvariant(), key[..^1] + "x" }, typed => Assert.False(Exit.IsKey(typed, key)));
    }

    private void Confirm(string typed)
    {
        // Opening comes first because taps count from zero after each close.
        _exit.Active();
        Tap(Exit.TapsToOpen);
        _key.Text = typed;
        _exit.ActiveBD();
    }

    [Fact]
    public void A_wrong_key_does_nothing_and_the_right_key_without_a_command_only_closes()
    {
        // A wrong key leaves dialog and panel open, so the right one can be typed without tapping
        // again.
        Confirm("guess");
        Assert.True(_bdPanel.ActiveSelf);
        Assert.True(_exit.IsActive());

        _key.Text = Key;
        _exit.ActiveBD();
        Assert.False(_exit.IsActive());
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        // Not even an accepted key may turn up in the log.
        Assert.DoesNotContain(_world.LogLines.Lines, l => l.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_command_finishes_the_first_levels_with_three_medals_and_sets_the_next_key()
    {
        // Finishes levels 1 to 56 and makes nextkey the key to type from then on.
        _world.Store.SetString(PrefInfo.BackDoorKey, "Level-56-nextkey");

        Confirm(Key);

        Assert.False(_exit.IsActive());
        Assert.All(Enumerable.Range(1, 56), n => Assert.Equal(3, PrefInfo.GetTotalStarForLevel(n, GameMode.normal)));
        Assert.True(PrefInfo.IsThisLevelUnlocked(56, GameMode.normal));
        Assert.False(PrefInfo.IsThisLevelUnlocked(57, GameMode.normal));
        Assert.Equal("nextkey", _world.Controller.bdKey);
    }

    /// <summary>
    /// A text with three parts closes the dialog even if its command is unknown or its level is no
    /// number; it then unlocks nothing. With two parts, as in Level-5, the dialog and the panel
    /// stay open.
    /// </summary>
    [Theory]
    [InlineData("PlayGame-abc-k2", true, "abc")]
    [InlineData("Level-x-k2", true, null)]
    [InlineData("Level--k2", true, null)]
    [InlineData("Other-1-k2", true, null)]
    [InlineData("Level-5", false, null)]
    public void Stored_commands(string stored, bool closes, string? playGame)
    {
        _world.Store.SetString(PrefInfo.BackDoorKey, stored);

        Confirm(Key);

        Assert.Equal(!closes, _exit.IsActive());
        Assert.Equal(!closes, _bdPanel.ActiveSelf);
        // Null stands for a key that was never written, which an empty stored text would not show.
        Assert.Equal(playGame, _world.Store.HasKey(PrefInfo.BDPlayGameKey) ? _world.Store.GetString(PrefInfo.BDPlayGameKey, "") : null);
        Assert.False(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
    }

    [Fact]
    public void A_huge_level_argument_stops_at_the_last_normal_level()
    {
        // The number fits an int but lies far beyond the last level, so the work must stop at 728
        // and leave no record for 729.
        _world.Store.SetString(PrefInfo.BackDoorKey, "Level-2000000000-k2");
        Confirm(Key);
        Assert.True(PrefInfo.IsThisLevelUnlocked(728, GameMode.normal));
        Assert.False(_world.Store.HasKey(PrefInfo.FinishKey(729, GameMode.normal)));
    }

    [Fact]
    public void Quit_ends_the_run_and_the_store_reaches_the_disk()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-quit-").FullName;
        try
        {
            var clock = new ManualClock(PlayWorld.Start);
            var log = new Log(() => clock.Now);
            var runtime = new Runtime(clock, KeyValueStore.Open(folder, log), log);
            var host = new HeadlessHost(runtime, clock);
            var exit = new OneExit();
            runtime.Scenes.Load(exit);
            host.Run(1);

            runtime.Store.SetInt(PrefInfo.TotalHintKey, 7);
            exit.Dialog!.Quit();
            // Quit may take some frames to become a request on the runtime; the shutdown itself is
            // left to the caller.
            host.Run(100);
            Assert.True(runtime.QuitRequested);
            runtime.Shutdown();

            // A second store on the same folder has to read the value from disk, not from the
            // first one's memory.
            Assert.Equal(7, KeyValueStore.Open(folder, log).GetInt(PrefInfo.TotalHintKey, 0));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Builds a scene with the dialog alone and keeps hold of it, so the test can call Quit
    /// directly.
    /// </summary>
    private sealed class OneExit : ISceneBuilder
    {
        public Exit? Dialog { get; private set; }

        public string Name => "Quit";

        public IEnumerable<float> Build(Scene scene)
        {
            Dialog = new SceneObject("Exit", scene).AddComponent<Exit>();
            yield break;
        }
    }
}
