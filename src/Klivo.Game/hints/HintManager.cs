using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Platform;
using Klivo.Game.Services;
using Klivo.Game.World;

namespace Klivo.Game.Hints;

/// <summary>
/// The hint and skip stocks: spends them, grants them, remembers per level that a hint was paid for (showing it
/// again is free) and, when a stock is empty, offers a rewarded video instead. The store holds the stocks; the
/// fields here are copies reloaded before every use.
/// </summary>
public sealed class HintManager : Component
{
    public static HintManager? Instance => GameContext.Current?.Get<HintManager>();

    /// <summary>The hint or skip stock changed; the HUD's badges show it.</summary>
    public event Action? StockChanged;

    public int totalHint;
    public int totalSkip;
    public LevelMap? selectedLevelMap;

    /// <summary>A scene setting: an empty stock offers a rewarded video.</summary>
    public bool canWatchAd;

    /// <summary>Seconds of the video cooldown, restarted by every video request and by <see cref="ResetTimer"/>.</summary>
    public float adRegenerateTime = 180f;

    /// <summary>Seconds left of the cooldown; it only counts down, and nothing is refused while it runs.</summary>
    public float timer;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        totalHint = PrefInfo.GetTotalHint();
        totalSkip = PrefInfo.GetTotalSkip();
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    protected override void Update()
    {
        if (timer > 0f) timer = MathF.Max(0f, timer - Time.UnscaledDeltaTime);
    }

    /// <summary>After the result screen's free-hint video: the cooldown starts again.</summary>
    public void ResetTimer() => timer = adRegenerateTime;

    /// <summary>The hint button's request: true when a hint was shown or a video was requested.</summary>
    public bool UseHint(LevelMap? levelMap)
    {
        if (levelMap?.levelData is not { } level) return false;
        totalHint = PrefInfo.GetTotalHint();
        selectedLevelMap = levelMap;
        var mode = GameController.Instance?.selectedLevelData.mode ?? level.mode;
        if (PrefInfo.IsHintUsedForThisLevel(level.level, mode))
        {
            OnHint(false);
            return true;
        }
        if (totalHint <= 0) return canWatchAd && RequestVideo(RewardType.Hint);
        if (!OnHint(true)) return false;
        totalHint--;
        PrefInfo.SetTotalHint(totalHint);
        return true;
    }

    /// <summary>The skip button's request: true when the level was skipped or a video was requested.</summary>
    public bool UseSkip(LevelMap? levelMap)
    {
        if (levelMap == null) return false;
        totalSkip = PrefInfo.GetTotalSkip();
        selectedLevelMap = levelMap;
        if (totalSkip <= 0) return canWatchAd && RequestVideo(RewardType.Skip);
        OnSkip();
        totalSkip--;
        PrefInfo.SetTotalSkip(totalSkip);
        return true;
    }

    /// <summary>
    /// Shows the current level's hint. <paramref name="ad"/> is true when a new hint is being paid for; in the daily
    /// challenge each paid hint reveals one more line, and the level counts as paid once all are revealed.
    /// </summary>
    public bool OnHint(bool ad)
    {
        try
        {
            if (GameController.Instance?.SelectedLevelMap is not { levelData: { } data } map) return false;
            var challenge = data.mode == GameMode.challenge;
            if (ad && challenge) PrefInfo.SetLevelSingleHint(data.level, data.mode, PrefInfo.GetLevelSingleHint(data.level, data.mode) + 1);
            if (!map.ShowHint()) return false;
            // A community level is played in a catalogue slot: the slot's own level keeps its record.
            if ((!challenge || PrefInfo.GetLevelSingleHint(data.level, data.mode) >= map.GetHintCount() - 1)
                && GameController.Instance is not { IsCommunityPlay: true })
                PrefInfo.SetLevelHint(data.level, data.mode);
            SoundManager.Instance?.PlaySFX(SFX.hint, 1f);
            Runtime.Log.Info("HINT " + data.level);
            Report(f => f.LogUseHint(data.level));
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Runtime.Log.Error("HINT " + e.Message);
            return false;
        }
    }

    /// <summary>Passes the current level without solving it.</summary>
    public void OnSkip()
    {
        var level = GameController.Instance?.SelectedLevelMap?.levelData?.level ?? 0;
        try
        {
            GameController.Instance?.SkipLevel();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Runtime.Log.Error("SKIP " + e.Message);
        }
        Report(f => f.LogUseSkip(level));
    }

    /// <summary>Adds <paramref name="total"/> hints to the stock and stores it.</summary>
    public void GetMoreHint(int total)
    {
        totalHint = PrefInfo.GetTotalHint() + total;
        PrefInfo.SetTotalHint(totalHint);
        StockChanged?.Invoke();
    }

    /// <summary>Adds <paramref name="total"/> skips to the stock and stores it.</summary>
    public void GetMoreSkip(int total)
    {
        totalSkip = PrefInfo.GetTotalSkip() + total;
        PrefInfo.SetTotalSkip(totalSkip);
        StockChanged?.Invoke();
    }

    /// <summary>
    /// Asks the service hub for a video, which pays the hint or the skip when watched to the end; an offline player
    /// is told why nothing comes.
    /// </summary>
    private bool RequestVideo(RewardType reward)
    {
        if (MasterControl.Instance is not { } hub) return false;
        ResetTimer();
        hub.CheckConnection();
        hub.ShowRewardedAd(reward);
        return true;
    }

    private void Report(Action<FireBaseManager> log)
    {
        if (FireBaseManager.Instance is not { } analytics) return;
        try
        {
            log(analytics);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Runtime.Log.Error("ERROR FIREBASE");
        }
    }
}
