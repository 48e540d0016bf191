/*
 * Drives the controller inside a headless scene and checks what it writes to the store, which
 * screens it opens and which sounds it asks for. Start-up work is spread over frames, so tests
 * seed the store before the scene loads, then advance single frames with Step or run the whole
 * routine with RunStartUp. Thresholds, parsing and the event unlock level are reached through
 * static members of Controller, so every test builds its world before it touches them. Dispose
 * releases that world afterwards.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// Stays null until World is called, which is why Dispose uses a null-conditional call.
    /// </summary>
    private ControllerWorld? _world;

    /// <summary>
    /// Call it once per test: Dispose releases only the world stored last. The seed runs before the
    /// scene starts, so start-up already sees its values.
    /// </summary>
    private ControllerWorld World(Action<Klivo.Engine.Storage.KeyValueStore>? seed = null) => _world = new ControllerWorld(seed);

    public void Dispose() => _world?.Dispose();

    private static void FinishLevels(Klivo.Engine.Storage.KeyValueStore store, GameMode mode, int count)
    {
        // Level numbers begin at 1, so a count of 3 sets the flags of levels 1, 2 and 3. No
        // counter is written, which leaves the counters to the recount.
        for (var n = 1; n <= count; n++) store.SetInt(PrefInfo.FinishKey(n, mode), 1);
    }

    [Fact]
    public void Start_up_recounts_every_mode_from_its_finish_flags_and_opens_the_menu()
    {
        var world = World(store =>
        {
            FinishLevels(store, GameMode.normal, 3);
            FinishLevels(store, GameMode.valentine, 2);
            // Level 5 alone is flagged, without 1 to 4. The expected total of 1 shows that flags
            // are counted, not the highest finished level.
            store.SetInt(PrefInfo.FinishKey(5, GameMode.hardest), 1);
            store.SetInt("TotalUnlockedLevel_", 50); // stale counter from before a restore
            store.SetString(PrefInfo.LastUnlockedLevelsDataKey, "[\"100\",\"200\"]");
        });

        // One frame shows the title but does not reach the recount, so the stale 50 must still be
        // there.
        world.Step();
        Assert.True(world.Title.ActiveSelf);
        Assert.Equal(50, world.Store.GetInt("TotalUnlockedLevel_"));

        world.RunStartUp();

        // Indexed by the numeric value of GameMode: three normal flags at 0, one hardest flag at
        // 1, two valentine flags at 6. A new mode needs an entry here, or the loop runs past the
        // array.
        int[] expected = [3, 1, 0, 0, 0, 0, 2];
        for (var m = 0; m < Controller.TOTAL_MODE; m++)
        {
            var key = PrefInfo.TotalUnlockedLevelKey((GameMode)m);
            // Modes without any finish must still get a stored 0, so the key itself is checked,
            // and the read below defaults to -1.
            Assert.True(world.Store.HasKey(key), key);
            Assert.Equal(expected[m], world.Store.GetInt(key, -1));
        }
        Assert.Equal([100, 200], Controller.hardestModeUnlockedLevels);
        Assert.Equal(12, world.Controller.hardestPlayerPassedTotal.Count);
        Assert.Single(world.LinesWith("DONE SETTING Data"));
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        // Levels 1 to 3 are finished, so the menu stands at the next one.
        Assert.Equal(4, world.Menu.currentLevel);
        Assert.Equal(SFX.theme, world.Sound.musicClip);
        Assert.True(world.Daily.isInit);
    }

    [Fact]
    public void Start_up_stages_follow_each_other_a_frame_apart()
    {
        var world = World(store => FinishLevels(store, GameMode.normal, 2));

        // No thresholds are seeded, yet the list fills, so this stage has a default to fall back
        // on. It serves as the marker that the threshold stage has run.
        Assert.True(world.Host.RunUntil(() => Controller.hardestModeUnlockedLevels.Count > 0, 10));
        // The small margin absorbs rounding in the summed frame times.
        Assert.True(world.Runtime.Time.GameTime >= 0.05 - 1e-6);
        // The missing counter proves that the recount has not run in the same frame as the
        // thresholds.
        Assert.False(world.Store.HasKey("TotalUnlockedLevel_"));

        world.Step();
        Assert.Equal(2, world.Store.GetInt("TotalUnlockedLevel_"));
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        Assert.False(world.Daily.isInit);

        world.Step();
        Assert.True(world.Daily.isInit);
        Assert.Equal(ControllerWorld.Start, PrefInfo.GetNextLevelTime(world.Clock.Now)); // day 1 opens at once
    }

    [Fact]
    public void A_threshold_that_is_not_a_number_stops_only_the_threshold_stage()
    {
        // The text is valid JSON, so it passes the parsing step and fails only when "soon" is
        // converted to a number.
        var world = World(store => store.SetString(PrefInfo.LastUnlockedLevelsDataKey, "[\"181\",\"soon\"]"));

        world.RunStartUp();

        Assert.Single(world.LinesWith("LOI 2412412512"));
        // This line is logged at the end of the threshold stage, so its absence shows the stage
        // was cut short, while the menu and counter below show the later stages still ran.
        Assert.Empty(world.LinesWith("DONE SETTING Data"));
        Assert.Empty(world.Controller.hardestPlayerPassedTotal);
        Assert.True(world.Menu.SceneObject.ActiveSelf);
        Assert.Equal(0, world.Store.GetInt("TotalUnlockedLevel_", -1));
    }

    /// <summary>
    /// The last value counts logged parse failures: 0 when the first text is used, 1 when the
    /// default replaces it, 2 when both fail. An unclosed array given as both texts logs once,
    /// because an identical default is not tried again. Valid JSON that is not an array also counts
    /// as a failure, and numbers and booleans come back as text.
    /// </summary>
    [Theory]
    [InlineData("[\"4/5\",\"6/7\"]", "[]", new[] { "4/5", "6/7" }, 0)]
    [InlineData("[12, \"a\", true]", "[]", new[] { "12", "a", "true" }, 0)]
    [InlineData("not json", "[\"1\"]", new[] { "1" }, 1)]
    [InlineData("{\"a\":1}", "[\"1\"]", new[] { "1" }, 1)]
    [InlineData("[\"1\"", "[\"1\"", new string[0], 1)]
    [InlineData("bad", "worse", new string[0], 2)]
    public void GetValue_falls_back_to_the_default_then_to_nothing(string json, string defaultValue, string[] expected, int logLines)
    {
        var world = World();

        Assert.Equal(expected, Controller.GetValue(json, defaultValue));
        Assert.Equal(logLines, world.LinesWith("LOI DOC JSON: ").Count());
    }

    [Fact]
    public void A_hardest_chapter_without_a_threshold_stays_out_of_reach()
    {
        World();
        Controller.SetHardestLevelModeUnlockedLevel(["181", "209"]);

        // Chapters are indexed from 0, so 1 picks the second threshold. An index past the end or
        // below 0 gives 10000, a level count no player reaches.
        Assert.Equal(209, Controller.GetHardestLevelModeUnlockedLevel(1));
        Assert.Equal(10000, Controller.GetHardestLevelModeUnlockedLevel(2));
        Assert.Equal(10000, Controller.GetHardestLevelModeUnlockedLevel(-1));
        // Called directly, the conversion error reaches the caller; during start-up it is caught
        // and logged.
        Assert.Throws<FormatException>(() => Controller.SetHardestLevelModeUnlockedLevel(["1", "x"]));
    }

    /// <summary>
    /// Normal uses the chapter as the index, so 5 gives 5. The other modes are given a chapter that
    /// differs from the expected index, so using the chapter directly would fail: ocean with 5
    /// gives 0, challenge with 0 gives 36.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 5, 5)]
    [InlineData(GameMode.ocean, 5, 0)]
    [InlineData(GameMode.hardest, 3, 35)]
    [InlineData(GameMode.challenge, 0, 36)]
    [InlineData(GameMode.halloween, 1, 37)]
    [InlineData(GameMode.christmas, 1, 38)]
    [InlineData(GameMode.valentine, 1, 40)]
    public void Colours_come_from_the_chapter_or_the_mode_theme(GameMode mode, int chapter, int index)
    {
        var controller = World().Controller;

        Assert.Equal(controller.backGroundColors[index], controller.GetBackGroundColor(chapter, mode));
        Assert.Equal(controller.themeMaterials[index].Color, controller.GetThemeColor(chapter, mode));
    }

    /// <summary>
    /// A null last value means the level opens. Challenge needs 161 finished normal levels whatever
    /// eventUnlock says: 160 stays locked with 100, and 161 opens with 300. Christmas, halloween
    /// and valentine follow eventUnlock, so 99 of 100 is locked and 100 of 100 opens. Hardest is
    /// not gated here, even with 0 finished.
    /// </summary>
    [Theory]
    [InlineData(GameMode.challenge, 160, 161, 161)]
    [InlineData(GameMode.challenge, 161, 161, null)]
    [InlineData(GameMode.challenge, 160, 100, 161)]
    [InlineData(GameMode.challenge, 161, 300, null)]
    [InlineData(GameMode.christmas, 99, 100, 100)]
    [InlineData(GameMode.christmas, 100, 100, null)]
    [InlineData(GameMode.halloween, 160, 161, 161)]
    [InlineData(GameMode.valentine, 161, 161, null)]
    [InlineData(GameMode.hardest, 0, 161, null)]
    public void ActiveGame_gates_the_daily_and_seasonal_modes(GameMode mode, int finishedNormal, int eventUnlock, int? lockedHeaderLevel)
    {
        var world = World();
        // Start-up has to finish before the counter is set, because its recount would overwrite
        // the value with 0.
        world.RunStartUp();
        world.Store.SetInt("TotalUnlockedLevel_", finishedNormal);
        Controller.EVENT_MODE_UNLOCK_LEVEL = eventUnlock;
        world.Menu.currentSelectedMode = mode;
        // Music must be playing beforehand, or the later check that opening a level silences it
        // would prove nothing.
        world.Sound.PlayMusic(SFX.theme);
        // The level folder starts empty, so the level that an open gate leads to has to be written
        // first.
        var folder = Directory.CreateDirectory(Path.Combine(world.Content, "levels", mode.ToString())).FullName;
        File.WriteAllText(Path.Combine(folder, "3.json"), $$"""
            { "format": 1, "mode": "{{mode}}", "level": 3, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[0,0],[1,0],[1,1]] } ], "stars": [ { "position": [0, 3] } ] }
            """);

        world.Controller.ActiveGame(new LevelData(3, mode));
        world.Step();

        if (lockedHeaderLevel is { } level)
        {
            Assert.True(world.Message.SceneObject.ActiveSelf);
            // In the title's own white, which reads on the blue header as every dialog title does.
            Assert.Equal($"COMPLETE <size=22>LEVEL {level}</size><size=15>\nin NORMAL MODE TO UNLOCK</size>", world.Message.header);
            Assert.Equal(("Come back later", "Thank you"), (world.Message.body, world.Message.footer));
            Assert.False(world.Game.SceneObject.ActiveSelf);
            Assert.False(world.Store.HasKey(PrefInfo.SelectedLevelKey(mode)));

            // Closing the dialog is what sends the menu back to normal mode; the routine notices
            // it on the next frame.
            world.Message.SceneObject.SetActive(false);
            world.Step();
            Assert.Equal(GameMode.normal, world.Menu.currentSelectedMode);
        }
        else
        {
            Assert.False(world.Message.SceneObject.ActiveSelf);
            Assert.True(world.Game.SceneObject.ActiveSelf);
            Assert.Equal(3, PrefInfo.GetSelectedLevel(mode));
            Assert.Contains((SFX.openGame, 1f), world.Sound.Requests);
            Assert.False(world.Sound.IsMusicPlaying());
            Assert.Equal(mode, world.Game.selectedLevelData.mode);
            Assert.Single(world.LinesWith("FB LOG LEVEL 3"));
            // The level number is padded to three digits, and modes other than normal put their
            // chapter name before it.
            Assert.Single(world.LinesWith(mode == GameMode.normal ? "LEVEL_003" : "LEVEL_" + Controller.chapterNames[(int)mode] + "_003"));
        }
    }

    [Theory]
    [InlineData(GameMode.normal, SFX.theme)]
    [InlineData(GameMode.hardest, SFX.theme)]
    [InlineData(GameMode.halloween, SFX.halloweenTheme)]
    [InlineData(GameMode.christmas, SFX.jinglebell)]
    [InlineData(GameMode.valentine, SFX.valentineTheme)]
    public void PrepareMenu_plays_the_music_of_the_mode_shown(GameMode mode, SFX music)
    {
        var world = World();
        world.RunStartUp();
        world.Sound.PauseMusic();
        world.Menu.currentSelectedMode = mode;

        world.Controller.PrepareMenu(false);

        Assert.Equal(music, world.Sound.musicClip);
        Assert.True(world.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_failing_clean_up_of_the_level_still_opens_the_menu()
    {
        var world = World();
        world.RunStartUp();
        // Start-up left the menu open, so it is hidden first; otherwise the last check would pass
        // without PrepareMenu doing anything.
        world.Menu.SceneObject.SetActive(false);
        // Without a generator the clean-up throws. The single logged line shows that the error was
        // caught and the method went on.
        world.Game.levelGenerator = null!;

        world.Controller.PrepareMenu(false);

        Assert.Single(world.LinesWith("ERROR 1012412"));
        Assert.True(world.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WaitForObjThen_waits_a_frame_and_then_for_the_object_to_close()
    {
        var world = World();
        world.Step();
        var calls = 0;
        world.Message.SceneObject.SetActive(true);
        world.Controller.StartRoutine(Controller.WaitForObjThen(world.Message.SceneObject, () => calls++));

        // While the object is open the callback must not run, however many frames pass.
        world.Step(3);
        Assert.Equal(0, calls);
        world.Message.SceneObject.SetActive(false);
        world.Step();
        Assert.Equal(1, calls);

        // The object is already closed here, yet starting the routine must not call back at once:
        // the count stays 1 until the next frame makes it 2.
        world.Controller.StartRoutine(Controller.WaitForObjThen(world.Message.SceneObject, () => calls++));
        Assert.Equal(1, calls);
        world.Step();
        Assert.Equal(2, calls);
    }
}
