/*
 * Checks FireBaseManager against OnlineWorld's fake server: how fetched remote values are parsed,
 * stored and applied, and how analytics events are named, queued, sent, retried or dropped. Tests
 * set the fake's answers first, then call Init and FetchData and step frames until a request, a
 * log line or a changed value shows the outcome. The Fetch helper wraps that sequence for fetches
 * that come through. Each test gets a fresh world, disposed afterwards.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Services;

namespace Klivo.Game.Tests.Services;

public sealed class FireBaseManagerTests : IDisposable
{
    /// <summary>
    /// Lists travel and are stored as JSON text, so the same constant serves as the server's answer
    /// and as the expected stored string.
    /// </summary>
    private const string Unlocked = """["10","20","30"]""";
    private const string Passed = """["1/2","3/4"]""";

    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    private FireBaseManager Firebase => _world.Firebase;
    private upgradePanel Prompt => Controller.Instance!.menuController.upgradePanel!;

    /// <summary>
    /// Runs one whole fetch and returns once its values have had time to be applied. It can be
    /// called again in the same test after changing Config.
    /// </summary>
    private void Fetch(bool applied = true)
    {
        // Counting earlier requests makes a second call wait for its own request instead of being
        // satisfied by the previous one.
        var before = _world.Requests("/config").Count;
        Firebase.Init();
        Firebase.FetchData();
        Assert.True(_world.Until(() => _world.Requests("/config").Count > before));
        // The result is ignored on purpose: the assertion below decides whether check has the
        // expected value, and the three extra frames let the applying settle.
        _world.Until(() => Firebase.check, 120);
        _world.Host.Run(3);
        Assert.Equal(applied, Firebase.check);
    }

    /// <summary>
    /// With "OPEN" and a comma, both numbers must be present and parse, otherwise the pair falls
    /// back to 300 and 10: "OPEN,abc,5" does not keep its 5. Without a comma, or when not open, the
    /// stored numbers stay.
    /// </summary>
    [Theory]
    [InlineData("OPEN,200,5", 1, 200, 5)]
    [InlineData("OPEN,200", 1, 300, 10)]
    [InlineData("OPEN,abc,5", 1, 300, 10)]
    [InlineData("OPEN", 1, 400, 4)]
    [InlineData("CLOSED", 0, 400, 4)]
    [InlineData("", 0, 400, 4)]
    public void The_social_switch_and_its_numbers(string value, int on, int level, int frequent)
    {
        // 400 and 4 differ from both the sent pair 200 and 5 and the fallback pair 300 and 10, so
        // each row shows which source won.
        PrefInfo.SetFacebookServiceLevel(400);
        PrefInfo.SetFacebookServiceFrequent(4);
        _world.Config[FireBaseManager.FacebookServiceKey] = value;

        Fetch();

        // The default of -1 keeps a switch that was never stored from passing as a stored 0.
        Assert.Equal((on, level, frequent), (_world.Store.GetInt(PrefInfo.FacebookServiceKey, -1),
            PrefInfo.GetFacebookServiceLevel(), PrefInfo.GetFacebookServiceFrequent()));
    }

    [Fact]
    public void Fetched_lists_are_stored_and_applied_and_a_short_one_keeps_the_stored_list()
    {
        _world.Store.SetString(PrefInfo.LastPlayerPassedDataKey, Passed);
        // A list holding one empty string counts as too short, so the list seeded above stays in
        // the store and is the one applied to hardestPlayerPassedTotal.
        _world.Config[FireBaseManager.HardestLevelsKey] = "[\"\"]";
        _world.Config[FireBaseManager.HardestUnlockedLevelsKey] = Unlocked;
        _world.Config[FireBaseManager.PlayerPassedDailyKey] = Passed;
        _world.Config[FireBaseManager.EventModeUnlockKey] = "120";

        Fetch();

        Assert.Equal(Passed, _world.Store.GetString(PrefInfo.LastPlayerPassedDataKey));
        Assert.Equal(["1/2", "3/4"], Controller.Instance!.hardestPlayerPassedTotal);
        Assert.Equal(["1/2", "3/4"], Controller.Instance!.dailyPlayerPassedTotal);
        Assert.Equal(Unlocked, _world.Store.GetString(PrefInfo.LastUnlockedLevelsDataKey));
        // The entries arrive as strings and are applied as integers, while the store keeps the
        // text as received.
        Assert.Equal([10, 20, 30], Controller.hardestModeUnlockedLevels);
        Assert.Equal(120, Controller.EVENT_MODE_UNLOCK_LEVEL);
        Assert.Contains(_world.LinesWith("REMOTE event_mode_unlock = 120"), _ => true);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("12.5")]
    public void An_unparsable_event_unlock_level_leaves_it_as_it_was(string value)
    {
        // 140 is not the 161 a fresh world has, so falling back to that starting value would fail
        // the test as well.
        Controller.EVENT_MODE_UNLOCK_LEVEL = 140;
        _world.Config[FireBaseManager.EventModeUnlockKey] = value;

        Fetch();

        Assert.Equal(140, Controller.EVENT_MODE_UNLOCK_LEVEL);
    }

    [Fact]
    public void A_failing_step_skips_the_later_keys()
    {
        // "ten" is not an integer, which ends the applying at this key. The two keys below come
        // later in the order, so the social switch stays on and the unlock level stays 161. Fetch
        // still finds check true: it reports a fetch that came through, not that every value was
        // applied.
        _world.Config[FireBaseManager.HardestUnlockedLevelsKey] = """["ten","20"]""";
        _world.Config[FireBaseManager.FacebookServiceKey] = "CLOSED";
        _world.Config[FireBaseManager.EventModeUnlockKey] = "99";

        Fetch();

        Assert.True(PrefInfo.GetFacebookService());
        Assert.Equal(161, Controller.EVENT_MODE_UNLOCK_LEVEL);
        Assert.Single(_world.LinesWith("Applying remote values failed"));
    }

    [Fact]
    public void A_newer_version_prompts_once_and_ours_never()
    {
        var ours = Controller.GetVersionCode();
        // This version code is higher than ours and appears on the label as 1.3.0.
        const int newer = 10300;
        _world.Config[FireBaseManager.LastestVersionKey] = ours.ToString(CultureInfo.InvariantCulture);
        Fetch();
        Assert.False(Prompt.IsActive());

        _world.Config[FireBaseManager.LastestVersionKey] = newer.ToString(CultureInfo.InvariantCulture);
        Fetch();
        Assert.True(Prompt.IsActive());
        Assert.Equal(newer, Prompt.versionCode);
        Assert.Equal("Version 1.3.0 is out!", Prompt.versionLabel!.Text);
        // The reminder is stored under a key of its own for each version, so being reminded of one
        // release says nothing about the next.
        Assert.Equal(1, _world.Store.GetInt(PrefInfo.RemindUpdateKey(newer)));

        var browser = new Browser();
        MasterControl.Instance!.urlOpener = browser;
        Prompt.TryNow();
        _world.Host.Run(60);
        Assert.False(Prompt.IsActive());
        Assert.Equal([new Uri(Controller.GetStoreLink())], browser.opened);
        // The server still announces the same newer version here, and the prompt must stay closed
        // the second time.
        Fetch();
        Assert.False(Prompt.IsActive());
    }

    /// <summary>
    /// Three ways to fail: an error status with a well-formed body, valid JSON that is an array
    /// instead of an object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, "{}")]
    [InlineData(HttpStatusCode.OK, "[1, 2]")]
    [InlineData(HttpStatusCode.OK, "not json")]
    public void A_failed_fetch_applies_nothing_and_the_applying_waits_for_the_next_success(HttpStatusCode code, string body)
    {
        (_world.ConfigCode, _world.ConfigBody) = (code, body);
        _world.Config[FireBaseManager.EventModeUnlockKey] = "99";
        // Called directly instead of through the helper, because the helper asserts that check
        // becomes true.
        Firebase.Init();
        Firebase.FetchData();
        Assert.True(_world.Until(() => _world.LinesWith("FAIL TO LOAD").Any()));
        Assert.Equal((false, FetchStatus.Failure), (Firebase.check, Firebase.result));
        Assert.Empty(_world.LinesWith("REMOTE "));

        (_world.ConfigCode, _world.ConfigBody) = (HttpStatusCode.OK, null);
        // Only the request is repeated, not FetchData. The applying set up by the first FetchData
        // is still pending and runs on this success, bringing the level to 99.
        Firebase.Fetch();
        Assert.True(_world.Until(() => Controller.EVENT_MODE_UNLOCK_LEVEL == 99));
    }

    [Fact]
    public void Without_an_answer_the_stored_lists_stay_in_force()
    {
        _world.Store.SetString(PrefInfo.LastUnlockedLevelsDataKey, Unlocked);
        // The fake network now throws for each request, so no status or body ever comes back.
        _world.Offline = true;
        Firebase.Init();
        Firebase.FetchData();

        Assert.True(_world.Until(() => _world.LinesWith("did not answer").Any()));
        Assert.Equal([10, 20, 30], Controller.hardestModeUnlockedLevels);
        Assert.False(Firebase.check);
        // The dialog has not been opened, so the search must include inactive objects. A failed
        // fetch also hides the cloud-save entry.
        Assert.False(_world.Runtime.Scenes.Active!.FindComponent<Klivo.Game.Settings.Settings>(includeInactive: true)!.saveBtn!.ActiveSelf);
    }

    /// <summary>
    /// Numbers are padded to three digits: 5 becomes 005, while 728 is already long enough. Normal
    /// mode adds no mode word, challenge adds DAILY, and a passed level adds PASSED before the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(7, GameMode.hardest, false, "LEVEL_HARDEST_007")]
    [InlineData(5, GameMode.normal, false, "LEVEL_005")]
    [InlineData(728, GameMode.normal, false, "LEVEL_728")]
    [InlineData(12, GameMode.challenge, false, "LEVEL_DAILY_012")]
    [InlineData(42, GameMode.hardest, true, "LEVEL_HARDEST_PASSED_042")]
    [InlineData(3, GameMode.normal, true, "LEVEL_PASSED_003")]
    public void Level_events_are_named_with_the_mode_and_three_digits(int level, GameMode mode, bool passed, string name)
    {
        // Start-up may have queued events already. Peeking one more than the earlier count and
        // taking the last entry yields the event just logged.
        var queued = Firebase.Queue.Count;
        if (passed) Firebase.LogLevelPassed(level, mode);
        else Firebase.LogLevel(level, mode);

        Assert.Equal(name, Firebase.Queue.Peek(queued + 1)[^1].Name);
    }

    [Fact]
    public void Events_go_to_the_server_in_a_batch_and_leave_the_queue()
    {
        Firebase.LogEvent(CustomEvent.ShareSuccess, "");
        Firebase.LogRateStar(4);
        Firebase.Init();

        Assert.True(_world.Until(() => Firebase.Queue.Count == 0));
        var sent = _world.Requests("/analytics/events").SelectMany(r => JsonDocument.Parse(r.Body!).RootElement
            .GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString())).ToList();
        // Earlier events may have been sent as well, so only the last two are compared, in the
        // order they were logged.
        Assert.Equal(["EVENT_ShareSuccess", "RATE_STAR_4"], sent.TakeLast(2));
        Assert.All(_world.Requests("/analytics/events"), r => Assert.StartsWith("application/json", r.ContentType));
    }

    [Fact]
    public void Unsent_events_wait_and_are_tried_again_later_after_a_server_error()
    {
        _world.AnalyticsCode = HttpStatusCode.ServiceUnavailable;
        Firebase.LogPressSettings();
        Firebase.Init();
        Assert.True(_world.Until(() => _world.Requests("/analytics/events").Count == 1));
        // One more second of frames must not bring a second request: a server error makes the
        // manager hold back, not retry at once.
        _world.Host.Run(60);
        Assert.Single(_world.Requests("/analytics/events"));
        Assert.True(Firebase.Queue.Count > 0);

        _world.AnalyticsCode = HttpStatusCode.Accepted;
        // MinRetry is in seconds and the game runs 60 frames a second, so this allows the whole
        // wait plus 120 spare frames.
        Assert.True(_world.Until(() => Firebase.Queue.Count == 0, (int)(FireBaseManager.MinRetry * 60) + 120));
    }

    [Fact]
    public void A_batch_the_server_refuses_as_malformed_is_dropped_so_later_events_still_go()
    {
        // The fake answers 400 whatever the body holds, so the refusal comes from this setting and
        // not from the long name below.
        _world.AnalyticsCode = HttpStatusCode.BadRequest;
        Firebase.LogEvent(new string('X', 300));
        Firebase.Init();

        Assert.True(_world.Until(() => Firebase.Queue.Count == 0));
        Assert.Single(_world.LinesWith("refused (400), dropped"));
    }

    /// <summary>
    /// Records the links it is asked to open, so no real browser starts.
    /// </summary>
    private sealed class Browser : Klivo.Game.Platform.IUrlOpener
    {
        public readonly List<Uri> opened = new();

        public void Open(Uri link) => opened.Add(link);
    }
}
