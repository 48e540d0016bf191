using System.Collections;
using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Hints;
using Klivo.Game.Platform;
using Klivo.Game.Screens;

namespace Klivo.Game.Services;

/// <summary>
/// The service hub: the one way from the game to the outside world — the clock, the connectivity check, rewarded
/// videos, web links and the entry point of a tapped notification. Problems reach the player through the shared
/// message dialog. The scene hands it its web access, probe addresses, video service and URL opener.
/// </summary>
public sealed class MasterControl : Component
{
    /// <summary>Seconds each connectivity probe may take.</summary>
    public const float ProbeTimeout = 2f;

    public const string NotAvailableHeader = "NOT AVAILABLE";
    public const string NotAvailableBody = "Try again later";
    public const string NotAvailableFooter = "Or check your connection";

    public static MasterControl? Instance => GameContext.Current?.Get<MasterControl>();

    // Scene configuration (see ServicesBuilder). Without web access every check reports no connection.
    public WebAccess? web;
    public List<Uri> probeAddresses = new();
    public IRewardedVideo? rewardedVideo;
    public IUrlOpener? urlOpener;

    /// <summary>What the pending rewarded video pays for; a failed video leaves it pending.</summary>
    public RewardType currentRewardType = RewardType.NotUsing;

    /// <summary>A caller's own completion for the pending rewarded video.</summary>
    [NotCloned] public Action<bool>? callback;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    /// <summary>The scene has started: the remote services run their start-up check.</summary>
    protected override void Start() => FireBaseManager.Instance?.Init();

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>The device's local date and time: the game's only time source.</summary>
    public DateTime GetTime() => Time.Now;

    /// <summary>A routine for the caller to start: its first step hands the device time to <paramref name="realTime"/>.</summary>
    public IEnumerator GetRealTime(Action<DateTime> realTime)
    {
        realTime(GetTime());
        yield break;
    }

    /// <summary>
    /// Runs the connectivity check on the hub. With a callback, the callback gets the result; without one, being
    /// offline shows the "NOT AVAILABLE" message.
    /// </summary>
    public void CheckConnection(Action<bool>? callback = null) => StartRoutine(checkInternetConnection(connected =>
    {
        if (callback != null) callback(connected);
        else if (!connected) ShowNotAvailable();
    }));

    /// <summary>
    /// The connectivity check as a routine for the caller to start: the probes are tried in order, each until it
    /// answers or times out, and the first from which a byte arrives (whatever the status) ends the check with
    /// true. <paramref name="action"/> gets the result once.
    /// </summary>
    public IEnumerator checkInternetConnection(Action<bool> action)
    {
        foreach (var probe in web == null ? [] : probeAddresses)
        {
            var bytes = 0L;
            yield return web!.Send(HttpMethod.Get, probe, null, ProbeTimeout, answer => bytes = answer.Bytes);
            Runtime.Log.Info("PROBE " + probe.GetLeftPart(UriPartial.Path) + " " + bytes);
            if (bytes <= 0) continue;
            action(true);
            yield break;
        }
        action(false);
    }

    /// <summary>A video that pays for <paramref name="rewardType"/> through <see cref="OnRewardedAd"/>.</summary>
    public void ShowRewardedAd(RewardType rewardType)
    {
        currentRewardType = rewardType;
        RequestVideo(rewardType);
    }

    /// <summary>A video whose outcome goes to <paramref name="callback"/>; the caller pays the reward itself.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        this.callback = callback;
        RequestVideo(currentRewardType);
    }

    /// <summary>The video was watched to the end.</summary>
    public void OnRewardedAd()
    {
        if (callback is { } done)
        {
            callback = null;
            done(true);
            return;
        }
        switch (currentRewardType)
        {
            case RewardType.FreeHint:
                GameController.Instance?.ui.result?.OnWatchAd();
                break;
            case RewardType.Skip:
                HintManager.Instance?.OnSkip();
                GameController.Instance?.ui.UpdateHintAndSkipInfo();
                break;
            case RewardType.Hint:
                HintManager.Instance?.OnHint(true);
                GameController.Instance?.ui.UpdateHintAndSkipInfo();
                break;
        }
        currentRewardType = RewardType.NotUsing;
    }

    /// <summary>The video was not shown or not watched to the end: only a callback hears of it.</summary>
    public void OnRewardedAdFailed()
    {
        if (callback is not { } done) return;
        callback = null;
        done(false);
    }

    /// <summary>Opens an http or https link in the system browser; anything else is refused.</summary>
    public void OpenURL(string link)
    {
        if (urlOpener == null) return;
        if (Uri.TryCreate(link, UriKind.Absolute, out var url) && SystemBrowser.StartInfo(url) != null) urlOpener.Open(url);
        else Runtime.Log.Warn("OPEN URL refused: not a web link");
    }

    /// <summary>The maker's social page.</summary>
    public void ToFanpage()
    {
        FireBaseManager.Instance?.LogToFanpage();
        OpenURL(Controller.Instance?.fanpageLink ?? "");
    }

    /// <summary>The game's page in the store.</summary>
    public void ToStore() => OpenURL(Controller.GetStoreLink());

    /// <summary>The leaderboard's entry: it only checks the connection.</summary>
    public void ShowLeaderBoard() => GetComponentInChildren<LeaderBoardManager>()?.Init();

    /// <summary>Scores go to the leaderboard, which takes none.</summary>
    public void PushScore() => GetComponentInChildren<LeaderBoardManager>()?.SubmitScoreClassic();

    /// <summary>An entry point for a tapped notification or a received message; <paramref name="value"/> changes nothing.</summary>
    public void OnMessageReceived(string key, string value) => FireBaseManager.Instance?.LogMessage(key);

    /// <summary>The desktop's video stands in for one fetched from the network, so it plays only when a probe answers.</summary>
    private void RequestVideo(RewardType reward)
    {
        if (rewardedVideo is not { } video)
        {
            OnRewardedAdFailed();
            return;
        }
        StartRoutine(checkInternetConnection(connected =>
        {
            if (!connected)
            {
                Runtime.Log.Info("REWARDED VIDEO " + reward + ": no connection");
                OnRewardedAdFailed();
                return;
            }
            video.Show(reward, watched =>
            {
                if (watched) OnRewardedAd();
                else OnRewardedAdFailed();
            });
        }));
    }

    private static void ShowNotAvailable()
    {
        if (Controller.Instance?.messagePanel is not { } message) return;
        message.SetUp(NotAvailableHeader, NotAvailableBody, NotAvailableFooter);
        message.Active();
    }
}
