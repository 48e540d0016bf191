/*
 * Drives the reminder schedule through a headless game world with a manual clock, from start-up
 * planning to the moment a reminder is shown. Building an OnlineWorld starts the game, which
 * already plans eight start-up reminders; tests add their own under id 999, outside that range.
 * The schedule lives in a file in the world's folder, so a second world on the same folder plays
 * the part of a restart. A due reminder is delivered by advancing the clock and then stepping a
 * frame, and it ends up in the in-game toast or in the fake desktop service.
 */
using System.Globalization;
using Klivo.Game.Services;

namespace Klivo.Game.Tests.Services;

public sealed class LocalNotificationManagerTests
{
    private static DateTime At(string time) => DateTime.ParseExact("2026-03-01 " + time, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Single throws when the id is missing or planned twice, so each lookup also checks that the
    /// id is unique.
    /// </summary>
    private static Reminder Scheduled(OnlineWorld world, int id) => world.Notifications.Scheduled.Single(r => r.Id == id);

    /// <summary>
    /// The rows imply a delay of two hours for 1288 and a day for 1289. From 23:30, two hours lead
    /// to 01:30, which moves to 10:30 the same morning with its minutes kept; 06:15 leads to 08:15
    /// and so 10:15. From 21:00 the result is 23:00, which is still allowed, and 08:45 gives 10:45
    /// with no shift.
    /// </summary>
    [Theory]
    [InlineData("21:00", 1288, "2026-03-01 23:00")]
    [InlineData("21:00", 1289, "2026-03-02 21:00")]
    [InlineData("23:30", 1288, "2026-03-02 10:30")]
    [InlineData("06:15", 1288, "2026-03-01 10:15")]
    [InlineData("08:45", 1288, "2026-03-01 10:45")]
    [InlineData("09:00", 1289, "2026-03-02 10:00")]
    public void Start_up_reminders_keep_out_of_the_quiet_hours(string start, int id, string fires)
    {
        using var world = new OnlineWorld(start: At(start));

        var fire = Scheduled(world, id).FireTime;

        Assert.Equal(fires, fire.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Two_starts_leave_eight_start_up_reminders_and_keep_the_daily_one()
    {
        // A folder passed in is not deleted by the world, so it survives the first run and the
        // test has to remove it itself.
        var folder = Directory.CreateTempSubdirectory("klivo-reminders-").FullName;
        try
        {
            // The first world must be disposed before the second opens the same folder, hence the
            // block. Thirty hours keeps reminder 999 in the future at the second start, so it is
            // not due and must be carried over.
            using (var first = new OnlineWorld(folder: folder))
                first.Notifications.Set(999, TimeSpan.FromHours(30), "Today challenge is available", "Beat the level and earn hints!!", 1000);

            using var second = new OnlineWorld(folder: folder);
            var ids = second.Notifications.Scheduled.Select(r => r.Id).Order().ToArray();

            // The ids are sorted and 999 comes before the start-up range. Reminders planned again
            // under new ids, or doubled, would make the list longer than nine.
            Assert.Equal(Enumerable.Range(LocalNotificationManager.FirstStartUpId, 8).Prepend(999), ids);
            Assert.Equal((1000, "Beat the level and earn hints!!"), (Scheduled(second, 999).Type, Scheduled(second, 999).Message));
            Assert.Equal(Enumerable.Range(0, 8), second.Notifications.Scheduled.Where(r => r.Id != 999).Select(r => r.Type));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_damaged_schedule_file_is_reported_and_the_start_up_reminders_are_set_again()
    {
        var folder = Directory.CreateTempSubdirectory("klivo-reminders-").FullName;
        try
        {
            // The JSON breaks off in the middle of an entry, so nothing can be parsed from it; the
            // file has to exist before the world starts and reads it.
            File.WriteAllText(Path.Combine(folder, LocalNotificationManager.FileName), "[{\"id\": 999, \"fire_time\": ");
            using var world = new OnlineWorld(folder: folder);

            Assert.Single(world.LinesWith("unreadable"));
            Assert.Equal(8, world.Notifications.Scheduled.Count(r => r.Id != 999));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("Android 5.0.2", false)]
    [InlineData("Linux 6.8.0-45-generic", true)]
    public void A_system_described_with_5_0_gets_the_texts_without_emoji(string system, bool emoji)
    {
        using var world = new OnlineWorld();
        // Start-up has already planned reminders under the real system's description, so
        // SetNotification has to run again after this change for the choice of texts to follow it.
        world.Notifications.systemDescription = system;

        world.Notifications.SetNotification();

        var startUp = world.Notifications.Scheduled.Where(r => r.Id != 999).OrderBy(r => r.Id).ToList();
        var texts = emoji ? LocalNotificationManager.EmojiTexts : LocalNotificationManager.PlainTexts;
        Assert.All(startUp, r => Assert.Contains(r.Message, texts[r.Type]));
        Assert.All(startUp, r => Assert.Equal(LocalNotificationManager.StartUpTitle, r.Title));
        // Two conditions are needed: 🤩 is stored as a surrogate pair, while ⏰ is the single
        // character U+23F0 and is caught by the comparison with U+2000.
        if (!emoji) Assert.All(startUp, r => Assert.DoesNotContain(r.Message, c => char.IsSurrogate(c) || c > '\u2000'));
    }

    [Theory]
    [InlineData(true, true, "toast")]
    [InlineData(false, true, "desktop")]
    [InlineData(false, false, "toast")]
    public void A_due_reminder_shows_in_the_game_when_it_is_in_front_else_on_the_desktop(bool inFront, bool desktop, string shownBy)
    {
        using var world = new OnlineWorld();
        world.Desktop.available = desktop;
        if (!inFront)
        {
            // The focus change is input for the next frame, so a step must pass before the
            // reminder falls due.
            world.Host.Input.FocusChanged = false;
            world.Host.Step();
        }
        world.Notifications.Set(999, TimeSpan.FromMinutes(1), "Today challenge is available", "Beat the level and earn hints!!", 1000);

        // One second past the minute makes the reminder due, but it is handled in the step that
        // follows.
        world.Clock.Advance(61);
        world.Host.Step();

        var toast = world.Notifications.toast!;
        Assert.Equal(shownBy == "toast", toast.Current?.Id == 999);
        // With the desktop unavailable, the fake refuses and records nothing, so the third row
        // expects an empty list here and the toast as the fallback.
        Assert.Equal(shownBy == "desktop" ? [("Today challenge is available", "Beat the level and earn hints!!")] : [], world.Desktop.shown);
        Assert.DoesNotContain(world.Notifications.Scheduled, r => r.Id == 999);
        // The file is checked as well as the list in memory, because an entry left there would
        // come back at the next start.
        Assert.DoesNotContain("\"id\":999", File.ReadAllText(Path.Combine(world.Folder, LocalNotificationManager.FileName)));
    }

    [Theory]
    [InlineData("🤩🤩Too hard? Just play with your friends. FUN", "Too hard? Just play with your friends. FUN")]
    [InlineData("⏰It's play time. FUN", "It's play time. FUN")]
    [InlineData("Beat the level and earn hints!!", "Beat the level and earn hints!!")]
    public void The_toast_leaves_out_the_emoji_its_font_cannot_draw(string message, string shown) =>
        Assert.Equal(shown, ReminderToast.Printable(message));

    [Fact]
    public void Tapping_the_toast_reports_the_tapped_reminder_and_moves_on()
    {
        using var world = new OnlineWorld();
        world.Notifications.Set(999, TimeSpan.FromMinutes(1), "Today challenge is available", "Beat the level and earn hints!!", 1000);
        world.Clock.Advance(61);
        world.Host.Step();
        var toast = world.Notifications.toast!;
        Assert.True(toast.banner!.ActiveSelf);
        Assert.Equal("Beat the level and earn hints!!", toast.messageLabel!.Text);

        toast.Tap();

        Assert.Null(toast.Current);
        Assert.False(toast.banner.ActiveSelf);
        // Reads the last logged event, so nothing else may be logged after the tap.
        Assert.Equal("CLICK_NOTI_999", world.Events()[^1]);
    }
}
