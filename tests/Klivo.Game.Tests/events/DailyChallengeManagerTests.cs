/*
 * Runs the daily challenge inside the whole menu and game scene: which day is open, how long the
 * next one waits, and what finishing a day stores and shows. Start builds the world from a seeded
 * store and must come before Daily, Day, Win or Back, which use it. Win enters a day and reports
 * its finish, and Back returns to the menu, where the buttons are then checked. Time is a settable
 * clock, so waits are tested by moving it. The last two tests check plain text functions and need
 * no world.
 */
using Klivo.Engine.Storage;
using Klivo.Game.Core;
using Klivo.Game.Events;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;
using Klivo.Game.Services;
using Klivo.Game.Tests.Menu;

namespace Klivo.Game.Tests.Events;

/// <summary>The daily challenge in the whole game scene: its clock, its days and the play road into it.</summary>
public sealed class DailyChallengeManagerTests : IDisposable
{
    private static readonly DateTime Evening = new(2026, 3, 1, 20, 0, 0);

    private readonly string _content = Directory.CreateTempSubdirectory("klivo-daily-").FullName;
    private MenuWorld? _world;

    public void Dispose()
    {
        // The world goes first, as its level generator points into the folder deleted next.
        _world?.Dispose();
        Directory.Delete(_content, true);
    }

    /// <summary>
    /// The seed fills the store before the scene starts, so saved progress is there when the
    /// challenge sets itself up.
    /// </summary>
    private MenuWorld Start(Action<KeyValueStore>? seed = null)
    {
        _world = new MenuWorld(seed);
        _world.Step(10);
        // The reminder test needs a manager to read scheduled notifications from, so one is added
        // if the scene has none.
        if (LocalNotificationManager.Instance == null)
            new Klivo.Engine.Core.SceneObject("Notifications", _world.Runtime.Scenes.Active!).AddComponent<LocalNotificationManager>();
        // Sends level lookups to the temporary folder where Win writes its files.
        GameController.Instance!.levelGenerator.contentRoot = _content;
        return _world;
    }

    private static DailyChallengeManager Daily => DailyChallengeManager.Instance!;

    private DailyChallengeLevelButton Day(int day) => (DailyChallengeLevelButton)_world!.Button(GameMode.challenge, day);

    /// <summary>Seeds days 1 to <paramref name="count"/> as finished, their free hints given.</summary>
    private static void Finished(KeyValueStore store, int count)
    {
        MenuWorld.Finish(store, GameMode.challenge, count, medals: 1);
        store.SetInt(PrefInfo.TotalUnlockedLevelKey(GameMode.challenge), count);
        // This lies before Evening, so the day after the finished ones is already open and can be
        // played.
        store.SetString(PrefInfo.NextLevelTimeKey, "2026-02-01T12:00:00");
    }

    /// <summary>Plays day <paramref name="day"/> from a one-block level file and wins it; one medal earns no present.</summary>
    private void Win(int day, int medals = 1)
    {
        var folder = Path.Combine(_content, "levels", GameMode.challenge.ToString());
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, day + ".json"), $$"""
            { "format": 1, "mode": "challenge", "level": {{day}}, "goal": { "kind": "stars" },
              "blocks": [ { "polygon": [[-1,-0.5],[1,-0.5],[1,0.5],[-1,0.5]], "position": [0, 1] } ],
              "static": [ { "polygon": [[-3,-0.5],[3,-0.5],[3,0.5],[-3,0.5]], "position": [0, -4] } ],
              "stars": [ { "position": [2.5, 4.5] } ] }
            """);
        var data = DataLoader.Load()[(int)GameMode.challenge].Get(day)!;
        _world!.Menu.Hide();
        GameController.Instance!.Show();
        GameController.Instance.ui.Show();
        Controller.Instance!.PrepareGame(data);
        _world.Step();
        // Reports the finish directly with the chosen medals, so the star at (2.5, 4.5) does not
        // have to be collected. PrepareGame and the step after it must already have selected the
        // map.
        GameController.Instance.OnFinished(GameController.Instance.levelGenerator.selectedLevelMap!, medals);
        _world.Step(2);
    }

    private void Back()
    {
        Controller.Instance!.PrepareMenu(false);
        _world!.Step(60);
    }

    [Fact]
    public void A_first_run_opens_day_1_at_once_and_keeps_the_others_locked()
    {
        var world = Start();

        Assert.True(Daily.isInit);
        // The clock moves during the start-up steps, so the stored time is checked against a
        // range.
        Assert.InRange(PrefInfo.ParseDateTime(world.Store.GetString(PrefInfo.NextLevelTimeKey)), MenuWorld.Start, world.Clock.Now);
        Assert.True(Day(1).canPlay);
        Assert.Equal(DailyChallengeLevelButton.ReadyText, Day(1).statusText!.Text);
        Assert.True(Day(1).statePanel!.ActiveSelf);
        Assert.Equal(DailyChallengeLevelButton.DayText(1), Day(1).levelText!.Text);
        Assert.False(Day(2).canPlay);
        Assert.False(Day(2).timePanel!.ActiveSelf || Day(2).statePanel!.ActiveSelf);

        // Selecting a locked day whose wait has not begun opens no message, unlike day 4 in the
        // next test.
        Day(2).Select();
        Assert.False(Controller.Instance!.messagePanel.IsActive());
    }

    [Fact]
    public void Day_3_finished_at_20_00_opens_day_4_at_20_00_the_next_day_and_a_replay_keeps_the_wait()
    {
        var world = Start(s => Finished(s, 2));
        world.Clock.SetNow(Evening);

        Win(3);
        Back();

        // The wait is 24 hours from the moment of the finish, not until midnight.
        var opens = Evening.AddDays(1);
        Assert.Equal(opens, PrefInfo.ParseDateTime(world.Store.GetString(PrefInfo.NextLevelTimeKey)), TimeSpan.FromSeconds(1));
        Assert.Same(Day(4), Daily.currentSelectedButton);
        Assert.False(Day(4).canPlay);
        Assert.True(Day(4).timePanel!.ActiveSelf);
        // The clock may have moved on by a few steps, so 24:00:00 or just under it passes.
        Assert.Matches(@"^(24:00:00|23:59:\d\d)$", Day(4).timeText!.Text);
        Assert.True(Day(3).canPlay);
        Assert.Equal(DailyChallengeLevelButton.CompletedText, Day(3).statusText!.Text);
        var reminder = Assert.Single(LocalNotificationManager.Instance!.Scheduled, r => r.Id == DailyChallengeManager.ReminderId);
        Assert.Equal((DailyChallengeManager.ReminderId, DailyChallengeManager.ReminderKind, DailyChallengeManager.ReminderTitle, DailyChallengeManager.ReminderText),
            (reminder.Id, reminder.Type, reminder.Title, reminder.Message));
        Assert.Equal(opens, reminder.FireTime, TimeSpan.FromMinutes(1));

        Day(4).Select();
        var message = Controller.Instance!.messagePanel;
        Assert.True(message.IsActive());
        Assert.Equal(DailyChallengeLevelButton.WaitingHeader, message.header);
        Assert.Matches(@"^<size=20>(24:00:00|23:59:\d\d)</size>$", message.body);
        message.Close();
        world.Step(30);

        // A replay at 21:00 must leave the opening at 20:00; restarting the wait would push it an
        // hour later.
        world.Clock.SetNow(Evening.AddHours(1));
        Win(3);
        Back();
        Assert.Equal(opens, PrefInfo.ParseDateTime(world.Store.GetString(PrefInfo.NextLevelTimeKey)), TimeSpan.FromSeconds(1));
        Assert.Same(Day(4), Daily.currentSelectedButton);
    }

    [Fact]
    public void Coming_back_after_the_wait_shows_the_next_day_ready()
    {
        var world = Start(s => Finished(s, 2));
        world.Clock.SetNow(Evening);
        Win(3);
        Back();

        // The clock runs on only by counting while the game runs; coming back from the background reads it again.
        world.Host.Input.PauseChanged = true;
        world.Step();
        // 23 of the 24 hours have gone, which leaves 01:00:00 or slightly less.
        world.Clock.SetNow(Evening.AddHours(23));
        world.Host.Input.PauseChanged = false;
        world.Step(62);
        Assert.Matches(@"^(01:00:00|00:59:\d\d)$", Day(4).timeText!.Text);

        world.Host.Input.PauseChanged = true;
        world.Step();
        world.Clock.SetNow(Evening.AddDays(1).AddSeconds(1));
        world.Host.Input.PauseChanged = false;
        world.Step(62);
        Assert.True(Day(4).canPlay);
        Assert.Equal(DailyChallengeLevelButton.ReadyText, Day(4).statusText!.Text);
    }

    [Fact]
    public void A_first_three_star_finish_opens_a_present_of_one_hint_before_the_result_and_a_second_does_not()
    {
        var world = Start(s => Finished(s, 2));
        var hints = PrefInfo.GetTotalHint();
        var present = Controller.Instance!.presentBox!;
        var result = GameController.Instance!.ui.result!;

        Win(3, medals: 3);
        world.Step(90);
        Assert.True(present.IsActive());
        Assert.Equal("1 HINT", present.rewardText!.Text);
        Assert.False(result.IsActive());
        // The day is not stored as finished while the present is still closed; opening it lets the
        // result and the unlock follow.
        Assert.False(PrefInfo.IsThisLevelUnlocked(3, GameMode.challenge));

        present.OpenPresent();
        world.Step(110);
        Assert.False(present.IsActive());
        world.Step(120);
        Assert.True(result.IsActive());
        Assert.True(PrefInfo.IsThisLevelUnlocked(3, GameMode.challenge));
        Assert.Equal(hints + 1, PrefInfo.GetTotalHint());

        Back();
        // Day 3 is now finished, so three medals again give neither present nor hint.
        Win(3, medals: 3);
        world.Step(10);
        Assert.False(present.IsActive());
        Assert.Equal(hints + 1, PrefInfo.GetTotalHint());
    }

    [Fact]
    public void After_the_last_day_nothing_counts_down_and_nothing_fails()
    {
        var world = Start(s => Finished(s, 25));

        // Day 26 is the last, so there is no next button to select or count down.
        Win(26);
        Back();

        Assert.Null(Daily.currentSelectedButton);
        Assert.All(Enumerable.Range(1, 26), d => Assert.False(Day(d).timePanel!.ActiveSelf));
        Assert.True(Day(26).canPlay);
        Assert.DoesNotContain(world.LogLines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_opening_time_leaves_the_challenge_unset_until_it_is_opened_again()
    {
        var world = Start(s =>
        {
            // Finished writes a readable time to the same key, so the damaged one has to be
            // written after it.
            Finished(s, 1);
            s.SetString(PrefInfo.NextLevelTimeKey, "next tuesday");
        });

        Assert.False(Daily.isInit);
        Assert.Single(world.LinesWith("next opening time cannot be read"));

        world.Store.SetString(PrefInfo.NextLevelTimeKey, PrefInfo.FormatDateTime(world.Clock.Now.AddHours(2)));
        // Opening the challenge makes it read the time again; with the opening two hours ahead,
        // day 2 shows about 02:00:00.
        world.Menu.OpenDailyChallenge();
        world.Step(2);
        Assert.True(Daily.isInit);
        Assert.Matches(@"^(02:00:00|01:59:\d\d)$", Day(2).timeText!.Text);
    }

    [Fact]
    public void Each_day_shows_its_players_passed_counting_this_player_once_the_day_is_finished()
    {
        Start(s => Finished(s, 1));
        // The first entry belongs to day 1. That day is finished, so 4892 becomes 4893; day 2 is
        // not and keeps 5092. The third entry cannot be read and is logged, and day 4 has no entry
        // and shows the missing text.
        Controller.Instance!.dailyPlayerPassedTotal = ["4892/5923", "5092/5868", "junk"];
        _world!.Grid.RefreshButtons(GameMode.challenge);

        Assert.Equal("4893/5923", Day(1).playerPassedTotalText!.Text);
        Assert.Equal("5092/5868", Day(2).playerPassedTotalText!.Text);
        Assert.Equal(DailyChallengeLevelButton.MissingStatistic, Day(4).playerPassedTotalText!.Text);
        Assert.NotEmpty(_world.LinesWith("statistics 'junk' is not passed/total"));
    }

    /// <summary>
    /// Hours run past 24 instead of turning into days: 90000 / 3600 = 25. For 3725, taking off 3600
    /// leaves 125, which is 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(36000, "10:00:00")]
    [InlineData(35999, "09:59:59")]
    [InlineData(59, "00:00:59")]
    public void The_time_left_reads_hours_minutes_seconds(int seconds, string text) =>
        Assert.Equal(text, DailyChallengeManager.TimeText(seconds));

    /// <summary>
    /// Just the part before the slash has to be a number: 0/x becomes 1/x when finished. Without a
    /// slash or a leading number the result is null.
    /// </summary>
    [Theory]
    [InlineData("4892/5923", false, "4892/5923")]
    [InlineData("4892/5923", true, "4893/5923")]
    [InlineData("0/x", true, "1/x")]
    [InlineData("many/5923", false, null)]
    [InlineData("4892", false, null)]
    public void The_players_passed_text_counts_a_finished_day(string total, bool finished, string? text) =>
        Assert.Equal(text, DailyChallengeLevelButton.PlayerPassedText(total, finished));
}
