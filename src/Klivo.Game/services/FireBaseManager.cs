using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;

namespace Klivo.Game.Services;

/// <summary>
/// Remote configuration and analytics over our server. Remote values come from GET /config and are applied in a
/// fixed order, each under its own rule; analytics events wait in a bounded queue file and go to
/// POST /analytics/events in batches, retried with a growing pause while the server cannot be reached. HTTP runs
/// off the frame; nothing here ever fails a caller: a problem is a log line.
/// </summary>
public sealed class FireBaseManager : Component
{
    public const string Fetching = "FETCHING...";
    public const float FetchTimeout = 10f;
    public const float SendTimeout = 10f;
    public const int BatchSize = 100;

    /// <summary>Seconds between looks at the queue, and the first and the longest pause after a failed send.</summary>
    public const float SendInterval = 2f;
    public const float MinRetry = 5f;
    public const float MaxRetry = 300f;

    public const string Available = "Available";
    public const string Unavailable = "unavailable";

    public const string HardestLevelsKey = "hardest_levels";
    public const string LastestVersionKey = "lastest_version";
    public const string HardestUnlockedLevelsKey = "hardest_unlocked_levels";
    public const string FacebookServiceKey = "facebook_service";
    public const string PlayerPassedDailyKey = "player_passed_daily";
    public const string CloudSaveKey = "CLOUD_SAVE";
    public const string EventModeUnlockKey = "event_mode_unlock";

    /// <summary>What an "OPEN" value without usable numbers stores.</summary>
    public const int DefaultServiceLevel = 300;
    public const int DefaultServiceFrequent = 10;

    public static FireBaseManager? Instance => GameContext.Current?.Get<FireBaseManager>();

    /// <summary>A status label; shows "FETCHING..." while a fetch runs.</summary>
    public Label? text;

    public string dependencyStatus = Unavailable;
    public bool isReady;
    public bool check;
    public FetchStatus result = FetchStatus.Pending;

    /// <summary>The server, and the HTTP access to it; without either the services stay unavailable.</summary>
    public Uri? server;
    public WebAccess? web;

    private Dictionary<string, string> _fetched = new();
    private Dictionary<string, string> _values = new();
    private AnalyticsQueue? _queue;
    private bool _collecting;

    /// <summary>Events waiting for the server.</summary>
    public AnalyticsQueue Queue => _queue ??= new AnalyticsQueue(
        AtomicFile.DataFolder(Runtime.Store) is { } folder ? Path.Combine(folder, AnalyticsQueue.FileName) : null, Runtime.Log);

    protected override void Awake() => GameContext.Of(Runtime).RegisterFirst(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>The services' start-up check: they are available when a server is configured.</summary>
    public void Init()
    {
        isReady = false;
        if (web is not { } access || server is not { IsAbsoluteUri: true } address
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            dependencyStatus = Unavailable;
            Runtime.Log.Error("Could not resolve all remote services: " + dependencyStatus);
            return;
        }
        dependencyStatus = Available;
        if (!_collecting)
        {
            _collecting = true;
            StartRoutine(Deliver(access, address));
        }
        isReady = true;
    }

    /// <summary>Fetches fresh values and applies them once a fetch that started after this call succeeds.</summary>
    public void FetchData()
    {
        check = false;
        StartRoutine(FetchWhenReady());
        StartRoutine(ApplyWhenChecked());
    }

    /// <summary>Asks the server for fresh values, with no cache.</summary>
    public void Fetch()
    {
        if (text != null) text.Text = Fetching;
        if (web is not { } access || server is not { } address)
        {
            Runtime.Log.Warn("FETCH: no server configured");
            return;
        }
        StartRoutine(FetchRoutine(access, address));
    }

    /// <summary>A remote value as text; a key the last activated values lack reads as empty.</summary>
    public string GetValue(string key) => _values.TryGetValue(key, out var value) ? value : "";

    private IEnumerator FetchWhenReady()
    {
        while (!isReady) yield return null;
        Fetch();
    }

    private IEnumerator ApplyWhenChecked()
    {
        while (!check) yield return null;
        Apply();
    }

    private IEnumerator FetchRoutine(WebAccess access, Uri address)
    {
        var answer = WebResponse.NoAnswer;
        yield return access.Send(HttpMethod.Get, new Uri(address, "/config"), null, FetchTimeout, a => answer = a);
        if (answer.Code == 0)
        {
            Runtime.Log.Warn("FETCH: the server did not answer; the stored values stay in force");
            ApplyStored();
            yield break;
        }
        if (answer.Code == 200 && ParseValues(answer.Body) is { } values)
        {
            _fetched = values;
            result = FetchStatus.Success;
            check = true;
            yield break;
        }
        result = FetchStatus.Failure;
        Runtime.Log.Info("FAIL TO LOAD");
    }

    /// <summary>The server's flat object of texts; null for anything else.</summary>
    public static Dictionary<string, string>? ParseValues(string body)
    {
        try
        {
            if (JsonNode.Parse(body) is not JsonObject json) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, node) in json)
                if (node is JsonValue value && value.TryGetValue(out string? s)) values[key] = s;
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Activates the fetched values and applies them key by key; a failing step ends it, and the level buttons are refreshed in every case.</summary>
    public void Apply()
    {
        _values = _fetched;
        try
        {
            var controller = Controller.Instance;
            var hardest = Read(HardestLevelsKey);
            if (hardest.Length > 0) PrefInfo.SetLastPlayerPassedData(hardest);
            controller?.SetUpPlayerPassedData(PrefInfo.GetLastPlayerPassedData());

            controller?.menuController.CheckForUpdate(Read(LastestVersionKey));

            var unlocked = Read(HardestUnlockedLevelsKey);
            if (unlocked.Length > 0) PrefInfo.SetLastUnlockedLevelsData(unlocked);
            Controller.SetHardestLevelModeUnlockedLevel(Controller.GetValue(PrefInfo.GetLastUnlockedLevelsData(),
                controller?.defaultUnlockedLevelsJson ?? PrefInfo.FallbackUnlockedLevelsJson));
            controller?.menuController.levelButtonManager?.RefreshChapterLockPanels();

            ApplyFacebookService(Read(FacebookServiceKey));

            var daily = Read(PlayerPassedDailyKey);
            if (daily.Length > 0) PrefInfo.SetLastPlayerPassedData_Daily(daily);
            controller?.SetUpPlayerPassedDataDaily(PrefInfo.GetLastPlayerPassedData_Daily());

            var cloudSave = Read(CloudSaveKey) == "YES";
            if (CloudSaveController.Instance is { } cloud) cloud.active = cloudSave;

            if (int.TryParse(Read(EventModeUnlockKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var unlock))
                Controller.EVENT_MODE_UNLOCK_LEVEL = unlock;
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Applying remote values failed: " + e.Message);
        }
        finally
        {
            RefreshModeButtons();
        }
    }

    /// <summary>
    /// "facebook_service": empty or without "OPEN" switches the social panel off; "OPEN,level,frequency" switches it on
    /// with its numbers, or with 300 and 10 when they are missing or not numbers; "OPEN" alone only switches it on.
    /// </summary>
    public static void ApplyFacebookService(string value)
    {
        if (!value.Contains("OPEN", StringComparison.Ordinal))
        {
            PrefInfo.SetFacebookService(false);
            return;
        }
        PrefInfo.SetFacebookService(true);
        var fields = value.Split(',');
        if (fields.Length < 2) return;
        if (fields.Length >= 3 && Number(fields[1]) is { } level && Number(fields[2]) is { } frequent)
        {
            PrefInfo.SetFacebookServiceLevel(level);
            PrefInfo.SetFacebookServiceFrequent(frequent);
            return;
        }
        PrefInfo.SetFacebookServiceLevel(DefaultServiceLevel);
        PrefInfo.SetFacebookServiceFrequent(DefaultServiceFrequent);
    }

    private static int? Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private string Read(string key)
    {
        var value = GetValue(key);
        Runtime.Log.Info("REMOTE " + key + " = " + value);
        return value;
    }

    /// <summary>Without an answer from the server: the stored lists, and no cloud-save entry.</summary>
    private void ApplyStored()
    {
        try
        {
            var controller = Controller.Instance;
            controller?.SetUpPlayerPassedData(PrefInfo.GetLastPlayerPassedData());
            controller?.SetUpPlayerPassedDataDaily(PrefInfo.GetLastPlayerPassedData_Daily());
            Controller.SetHardestLevelModeUnlockedLevel(Controller.GetValue(PrefInfo.GetLastUnlockedLevelsData(),
                controller?.defaultUnlockedLevelsJson ?? PrefInfo.FallbackUnlockedLevelsJson));
            controller?.menuController.levelButtonManager?.RefreshChapterLockPanels();
            RefreshModeButtons();
            // The settings screen may not have been opened yet, so it is looked up rather than reached by Instance.
            Scene.FindComponent<Settings.Settings>(includeInactive: true)?.HideCloudSavingButton();
        }
        catch (Exception e)
        {
            Runtime.Log.Error("Applying stored values failed: " + e.Message);
        }
    }

    private static void RefreshModeButtons()
    {
        if (Controller.Instance?.menuController.levelButtonManager is not { } buttons || !buttons.isInit) return;
        buttons.RefreshButtons(GameMode.hardest);
        buttons.RefreshButtons(GameMode.challenge);
    }

    // Analytics.

    /// <summary>Queues an event under <paramref name="eventName"/> as it stands.</summary>
    public void LogEvent(string eventName)
    {
        Runtime.Log.Info("ANALYTICS " + eventName);
        try
        {
            Queue.Add(eventName);
        }
        catch (Exception e)
        {
            Runtime.Log.Warn("ANALYTICS " + eventName + " lost: " + e.Message);
        }
    }

    /// <summary>"EVENT_" + the action's name + <paramref name="param"/>.</summary>
    public void LogEvent(CustomEvent customEvent, string param) => LogEvent("EVENT_" + customEvent + param);

    /// <summary>A level is prepared for play.</summary>
    public void LogLevel(int level, GameMode mode) =>
        LogEvent(mode == GameMode.normal ? "LEVEL_" + Level(level) : "LEVEL_" + ModeName(mode) + "_" + Level(level));

    /// <summary>The player goes on from a finished level.</summary>
    public void LogLevelPassed(int level, GameMode mode) =>
        LogEvent(mode == GameMode.normal ? "LEVEL_PASSED_" + Level(level) : "LEVEL_" + ModeName(mode) + "_PASSED_" + Level(level));

    public void LogUseHint(int level) => LogEvent("HINT_LEVEL_" + Level(level));
    public void LogUseSkip(int level) => LogEvent("SKIP_LEVEL_" + Level(level));
    public void LogPressSettings() => LogEvent("SETTINGS");
    public void LogPressHint() => LogEvent("HINT");
    public void LogPressSkip() => LogEvent("SKIP");
    public void LogFreeHint() => LogEvent("FREE_HINT");
    public void LogTopPress() => LogEvent("TOP_BUTTON");
    public void LogBottomPress() => LogEvent("BOTTOM_BUTTON");
    public void LogToCurrentPress() => LogEvent("CURRENT_BUTTON");
    public void LogWaiting() => LogEvent("WAIT_BUTTON");

    /// <param name="index">1 to 5.</param>
    public void LogRateStar(int index) => LogEvent("RATE_STAR_" + index.ToString(CultureInfo.InvariantCulture));

    public void LogReview(string reviewId) => LogEvent("FEEDBACK_REVIEW_" + reviewId);
    public void LogMessage(string key) => LogEvent("CLICK_NOTI_" + key);
    public void LogToFanpage() => LogEvent("CLICK_FANPAGE");
    public void LogPressDailyChallenge() => LogEvent("PRESS_DAILYCHALLENGE_MODE");
    public void LogPressHardestMode() => LogEvent("PRESS_HARDEST_MODE");
    public void LogPressHalloween() => LogEvent("PRESS_HALLOWEEN_BUTTON");

    /// <summary>The level number with at least three digits.</summary>
    public static string Level(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    private static string ModeName(GameMode mode) => Controller.chapterNames[(int)mode];

    /// <summary>The wait between looks at an empty queue; one instance, so an idle game makes no garbage here.</summary>
    private static readonly WaitForSecondsRealtime IdleWait = new(SendInterval);

    /// <summary>Sends the queue's oldest events in batches; after a failure it waits longer each time, up to <see cref="MaxRetry"/>.</summary>
    private IEnumerator Deliver(WebAccess access, Uri address)
    {
        var retry = MinRetry;
        while (true)
        {
            if (Queue.Count == 0)
            {
                yield return IdleWait;
                continue;
            }
            var batch = Queue.Peek(BatchSize);
            var body = new JsonObject
            {
                ["events"] = new JsonArray(batch.Select(e => (JsonNode)new JsonObject { ["name"] = e.Name }).ToArray()),
            }.ToJsonString();
            var answer = WebResponse.NoAnswer;
            yield return access.Send(HttpMethod.Post, new Uri(address, "/analytics/events"), body, SendTimeout, a => answer = a);
            if (answer.Code is >= 200 and < 300)
            {
                Queue.RemoveThrough(batch[^1].Seq);
                retry = MinRetry;
                continue;
            }
            if (answer.Code is 400 or 413 or 415)
            {
                // The server will never take this batch: keeping it would block every later event.
                Runtime.Log.Warn($"ANALYTICS batch of {batch.Count} refused ({answer.Code}), dropped");
                Queue.RemoveThrough(batch[^1].Seq);
                continue;
            }
            Runtime.Log.Info($"ANALYTICS send failed ({answer.Code}); retry in {retry:0} s");
            yield return new WaitForSecondsRealtime(retry);
            retry = Math.Min(retry * 2f, MaxRetry);
        }
    }
}
