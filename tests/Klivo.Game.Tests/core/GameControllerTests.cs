/*
 * Plays small star levels through the game controller and checks what follows a finish, a skip, a
 * retry or a move to the next level. A test first writes the level files it needs, then starts one
 * with Play, ends it with Check on the map and steps time forward, because screens and level
 * changes take effect over later frames. Results are read from the store, the panels, the sound
 * counts and the log. A second class covers the hint reward of daily levels and opening a level
 * directly.
 */
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.World;

namespace Klivo.Game.Tests.Core;

public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own world and store.
    /// </summary>
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void WriteLevels(GameMode mode, params int[] levels)
    {
        foreach (var n in levels) _world.WriteStarLevel(mode, n);
    }

    /// <summary>Plays <paramref name="level"/> to its finish and lets the result screen open.</summary>
    private void Finish(GameMode mode, int level)
    {
        // The level file has to exist already, or there is no map for the next line to check.
        _world.Play(mode, level);
        _world.Map!.Check();
        _world.StepSeconds(1f);
    }

    /// <summary>
    /// Gives 0 when no level is loaded. Level numbers begin at 1, so a failed start cannot pass for
    /// a real level.
    /// </summary>
    private int PlayingLevel => _world.Map?.levelData?.level ?? 0;

    [Fact]
    public void A_finish_marks_the_level_raises_the_counter_once_and_opens_the_result_screen()
    {
        WriteLevels(GameMode.normal, 1);
        Finish(GameMode.normal, 1);

        Assert.True(PrefInfo.IsThisLevelUnlocked(1, GameMode.normal));
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.normal));
        Assert.True(_world.Result.IsActive());
        Assert.Equal((1, 3), (_world.Result.currentLevel, _world.Result.totalStar));
        Assert.False(_world.Ui.canPress);

        // Finishing the same level again must leave the counter at 1, because its finish flag is
        // already set.
        _world.Result.Retry();
        _world.StepSeconds(0.5f);
        _world.Map!.Check();
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.normal));
        Assert.Equal(1, _world.Plays(SFX.restart));
    }

    [Fact]
    public void A_skip_counts_as_a_finish_without_lowering_the_medal()
    {
        WriteLevels(GameMode.normal, 5);
        // Two stars are stored beforehand. The skip shows 0 stars on the result screen, yet the
        // stored 2 must survive.
        _world.Store.SetInt(PrefInfo.TotalStarKey(5, GameMode.normal), 2);
        _world.Play(GameMode.normal, 5);

        _world.Game.SkipLevel();
        _world.StepSeconds(1f);

        Assert.True(PrefInfo.IsThisLevelUnlocked(5, GameMode.normal));
        Assert.Equal(1, PrefInfo.GetTotalUnlockedLevel(GameMode.normal));
        Assert.Equal(2, PrefInfo.GetTotalStarForLevel(5, GameMode.normal));
        Assert.Equal(0, _world.Result.totalStar);
    }

    [Fact]
    public void Next_goes_on_to_the_next_level_of_the_mode()
    {
        // Level 8 needs a file as well, since the move to the next level loads it.
        WriteLevels(GameMode.normal, 7, 8);
        Finish(GameMode.normal, 7);

        _world.Result.NextLevel();
        _world.StepSeconds(0.3f);

        Assert.Equal(8, PlayingLevel);
        Assert.Equal(1, _world.Plays(SFX.nextLevel));
        Assert.False(_world.Result.IsActive());
    }

    [Fact]
    public void The_hardest_announcement_comes_once_after_the_threshold_then_the_level_starts()
    {
        // The first threshold is 181. Finishing 180 leads straight to 181; finishing 181 brings
        // the announcement before 182; after 182 the game goes on to 183 without a second one.
        Controller.SetHardestLevelModeUnlockedLevel(["181", "209"]);
        WriteLevels(GameMode.normal, 180, 181, 182, 183);

        Finish(GameMode.normal, 180);
        _world.Game.NextLevel();
        _world.StepSeconds(0.3f);
        Assert.Equal(181, PlayingLevel);
        Assert.False(_world.Confirm.IsActive());

        _world.Map!.Check();
        _world.Game.NextLevel();
        _world.StepSeconds(0.5f);
        Assert.True(_world.Confirm.IsActive());
        Assert.Contains("chapter 1", _world.Confirm.text);
        // The next level waits behind the dialog, so 181 is still loaded. The stored phase has
        // already become 1, which keeps the announcement from coming back.
        Assert.Equal(181, PlayingLevel);
        Assert.Equal(1, PrefInfo.GetHardestModePhase());

        // Closing the dialog is what lets the waiting level change go ahead.
        _world.Confirm.Close();
        _world.StepSeconds(0.3f);
        Assert.Equal(182, PlayingLevel);

        _world.Map!.Check();
        _world.Game.NextLevel();
        _world.StepSeconds(0.3f);
        Assert.Equal(183, PlayingLevel);
        Assert.False(_world.Confirm.IsActive());
    }

    /// <summary>
    /// The prompt belongs to the move into a level: finishing 50 and pressing next opens it before
    /// 51, and each of the two levels has its own stored key.
    /// </summary>
    [Theory]
    [InlineData(50, PrefInfo.DidRateAtLevel51Key)]
    [InlineData(110, PrefInfo.DidRateAtLevel111Key)]
    public void The_rating_prompt_opens_before_levels_51_and_111_and_the_level_waits_for_it(int finished, string key)
    {
        WriteLevels(GameMode.normal, finished, finished + 1);
        Finish(GameMode.normal, finished);

        _world.Game.NextLevel();
        _world.StepSeconds(1f);
        Assert.True(_world.Rate.IsActive());
        Assert.False(_world.Rate.isTypeOfExit);
        Assert.Equal(1, _world.Store.GetInt(key));
        // A full second has passed and the finished level is still loaded, so the wait ends with
        // the panel and not with a timer.
        Assert.Equal(finished, PlayingLevel);

        _world.Rate.Close();
        _world.StepSeconds(0.3f);
        Assert.Equal(finished + 1, PlayingLevel);
    }

    [Fact]
    public void The_rating_prompt_stays_away_once_the_player_rated()
    {
        // The move from 50 to 51 would otherwise open the prompt, so the stored rating is the only
        // thing that holds it back.
        _world.Store.SetInt(PrefInfo.RateKey, 1);
        WriteLevels(GameMode.normal, 50, 51);
        Finish(GameMode.normal, 50);

        _world.Game.NextLevel();
        _world.StepSeconds(0.3f);

        Assert.False(_world.Rate.IsActive());
        Assert.Equal(51, PlayingLevel);
    }

    /// <summary>
    /// Each row gives the last level number of a mode, where there is no next level to load. Normal
    /// mode points the player to the hardest mode, the others back to normal, and the seasonal
    /// modes have their own greeting.
    /// </summary>
    [Theory]
    [InlineData(GameMode.normal, 728, "Thank you for playing this game", "But have you played <color=#F94141>Hardest Mode</color>???")]
    [InlineData(GameMode.hardest, 54, "Thank you for playing this game", "You can still continue playing normal mode")]
    [InlineData(GameMode.challenge, 26, "Thank you for playing this game", "You can still continue playing normal mode")]
    [InlineData(GameMode.halloween, 32, "HAPPY HALLOWEEN!!!", "You can still continue playing normal mode")]
    [InlineData(GameMode.christmas, 32, "MERRY CHRISTMAS!!!", "You can still continue playing normal mode")]
    [InlineData(GameMode.valentine, 32, "HAPPY VALENTINE!!!", "You can still continue playing normal mode")]
    public void Next_after_the_last_level_of_a_mode_returns_to_the_menu_with_its_dialog(GameMode mode, int last, string header, string footer)
    {
        WriteLevels(mode, last);
        Finish(mode, last);

        _world.Game.NextLevel();
        _world.StepSeconds(0.5f);

        Assert.True(_world.Message.IsActive());
        Assert.Equal((header, footer), (_world.Message.header, _world.Message.footer));
        Assert.False(_world.Game.SceneObject.ActiveSelf);
        Assert.Equal(1, _world.Plays(SFX.backhome));
    }

    [Fact]
    public void Next_after_a_daily_level_returns_with_the_come_back_later_dialog()
    {
        // Level 4 is written too, so the return to the menu comes from the daily rule and not from
        // a missing file.
        WriteLevels(GameMode.challenge, 3, 4);
        Finish(GameMode.challenge, 3);

        _world.Game.NextLevel();
        _world.StepSeconds(0.5f);

        Assert.Equal(("Awesome", "You've finished today puzzle"), (_world.Message.header, _world.Message.body));
        Assert.Equal(3, PlayingLevel);
        Assert.False(_world.Game.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Next_into_a_closed_hardest_chapter_returns_to_the_menu()
    {
        // The first chapter is open from 0, the second needs 500 finished levels. Level 7 has a
        // file, so staying on 6 shows that the threshold stopped the move.
        Controller.SetHardestLevelModeUnlockedLevel(["0", "500"]);
        WriteLevels(GameMode.hardest, 6, 7);
        Finish(GameMode.hardest, 6);

        _world.Game.NextLevel();
        _world.StepSeconds(0.5f);

        Assert.False(_world.Game.SceneObject.ActiveSelf);
        Assert.Equal(6, PlayingLevel);
    }

    [Fact]
    public void The_tenth_retry_opens_the_stuck_panel_and_later_retries_always_restart()
    {
        WriteLevels(GameMode.normal, 3);
        _world.Play(GameMode.normal, 3);

        // Play counts as the first start, so nine retries bring playCount to 10.
        for (var i = 1; i <= 9; i++)
        {
            _world.Game.Retry();
            _world.StepSeconds(0.3f);
        }
        Assert.False(_world.Stuck.IsActive());
        Assert.Equal(10, _world.Map!.playCount);

        _world.Game.Retry();
        _world.StepSeconds(0.3f);
        Assert.True(_world.Stuck.IsActive());
        // The tenth retry opens the panel instead of restarting, so the count stays at 10 until
        // the panel is closed, which then performs the restart and makes it 11.
        Assert.Equal(10, _world.Map.playCount);

        _world.Stuck.Close();
        _world.StepSeconds(0.3f);
        Assert.Equal(11, _world.Map.playCount);

        // Twelve more retries would reach ten again if the count started over. All of them
        // restart, 11 + 12 = 23, and the panel stays closed.
        for (var i = 0; i < 12; i++)
        {
            _world.Game.Retry();
            _world.StepSeconds(0.3f);
        }
        Assert.False(_world.Stuck.IsActive());
        Assert.Equal(23, _world.Map.playCount);
    }

    [Fact]
    public void Taking_a_hint_from_the_stuck_panel_leaves_the_restart_to_the_hint()
    {
        WriteLevels(GameMode.normal, 3);
        _world.Play(GameMode.normal, 3);
        // With one left on this counter, a single retry reaches the stuck panel without playing
        // through nine others.
        _world.Game.countHint = 1;

        _world.Game.Retry();
        _world.Step();
        // Has to come before Close: closing the panel while the controller still waits for it
        // would restart the level and raise playCount to 2.
        _world.Game.StopWaitingForStuckHintPanel();
        _world.Stuck.Close();
        _world.StepSeconds(0.5f);

        Assert.Equal(1, _world.Map!.playCount);
        Assert.False(_world.Game.isUsingHint);
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_not_started_and_logged_once()
    {
        // The polygon is text where an array of points is expected, so the file is valid JSON but
        // not a valid level.
        _world.WriteLevel(GameMode.normal, 2, """{ "format": 1, "mode": "normal", "level": 2, "goal": { "kind": "stars" }, "blocks": [ { "polygon": "square" } ] }""");

        _world.Play(GameMode.normal, 2);
        // The extra frames show that the failed load is not tried and logged again on each frame.
        _world.Step(5);

        Assert.Null(_world.Map);
        var error = Assert.Single(_world.LinesWith("blocks[0].polygon"));
        Assert.EndsWith(Path.Combine("levels", "normal", "2.json") + ": blocks[0].polygon: expected an array of [x, y] points", error);
    }
}

public sealed class GameControllerDailyTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_three_star_daily_finish_gives_one_hint_and_a_second_does_not()
    {
        _world.WriteStarLevel(GameMode.challenge, 2);

        // The same level is finished twice with three stars; only the first finish may pay.
        for (var round = 0; round < 2; round++)
        {
            _world.Play(GameMode.challenge, 2);
            _world.Map!.Check();
            _world.StepSeconds(1f);
        }

        // One hint was there at the start and one was earned. A second payment would make it 3.
        Assert.Equal(2, PrefInfo.GetTotalHint());
        Assert.True(PrefInfo.GetReceivedFreeHint(2, GameMode.challenge));
    }

    [Fact]
    public void OpenLevel_starts_a_level_past_the_menu_and_refuses_one_that_does_not_exist()
    {
        _world.WriteStarLevel(GameMode.halloween, 4);

        Assert.True(_world.Game.OpenLevel(GameMode.halloween, 4));
        Assert.True(_world.Game.SceneObject.ActiveSelf);
        Assert.Equal((GameMode.halloween, 4), (_world.Game.selectedLevelData.mode, _world.Map!.levelData!.level));
        // Only level 4 has a file, so the link to the next level is set without that level's file
        // being present.
        Assert.Equal(5, _world.Game.selectedLevelData.next!.level);

        // Two different refusals: 33 lies past the last halloween level, 32, while normal level 9
        // is within range but has no file.
        Assert.False(_world.Game.OpenLevel(GameMode.halloween, 33));
        Assert.False(_world.Game.OpenLevel(GameMode.normal, 9));
    }

    [Fact]
    public void OpenLevel_refuses_a_damaged_level_file_without_leaving_the_menu()
    {
        _world.WriteLevel(GameMode.normal, 3, """{ "format": 1, "mode": "normal", "level": 3, "goal": { } }""");
        // The game screen is closed first, so finding it inactive afterwards shows that the
        // refused level did not open it.
        _world.Game.Deactive();

        Assert.False(_world.Game.OpenLevel(GameMode.normal, 3));
        Assert.False(_world.Game.SceneObject.ActiveSelf);
        // The log entry names the file and the exact field, here the kind missing from the empty
        // goal.
        Assert.Single(_world.LinesWith("normal/3.json: goal.kind: is missing"));
        // The player is told, not only the log.
        Assert.True(_world.Message.SceneObject.ActiveSelf);
        Assert.Equal((LevelGenerator.RefusedHeader, "This level could not be opened"), (_world.Message.header, _world.Message.body));
    }
}
