using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Screens;

namespace Klivo.Game.Events;

/// <summary>
/// A day of the daily challenge in the level grid: finished ("completed", playable again), waiting (a countdown; a
/// tap says how long is left), ready ("READY", playable) or locked (grey). Shows how many players passed the day.
/// </summary>
public sealed class DailyChallengeLevelButton : LevelButton
{
    /// <summary>Shown when the statistics list has no entry for the day.</summary>
    public const string MissingStatistic = "2433/5394";

    public const string CompletedText = "<size=10><color=#FFD400>completed</color></size>";
    public const string ReadyText = "<color=#00FFD0>READY</color>";
    public const string WaitingHeader = "This level will be available in";
    public const string WaitingFooter = "Come back later";

    public Label? playerPassedTotalText;
    public Label? timeText;
    public Label? statusText;

    /// <summary>The last countdown given to the button, in seconds; 0 until one is given.</summary>
    public int timeLeft;
    public SceneObject? timePanel;
    public SceneObject? statePanel;

    /// <summary>The day may be started: it is finished, or its countdown has reported it ready.</summary>
    public bool canPlay;

    public static string DayText(int day) => "<size=10>day</size>\n" + day.ToString(CultureInfo.InvariantCulture);

    public override void SetUp(LevelData levelData, IOnButtonSelected listenner, Color color, GameMode mode)
    {
        base.SetUp(levelData, listenner, color, mode);
        if (canReInit && levelText != null) levelText.Text = DayText(level);
    }

    protected override void ShowFinished(Color color)
    {
        base.ShowFinished(color);
        timePanel?.SetActive(false);
        if (statusText != null) statusText.Text = CompletedText;
        statePanel?.SetActive(true);
        canPlay = true;
    }


    public override void Refresh(int currentLevel)
    {
        var totals = Controller.Instance?.dailyPlayerPassedTotal;
        UpdatePlayerPassed(totals != null && level >= 1 && level <= totals.Count ? totals[level - 1] : MissingStatistic);
        base.Refresh(currentLevel);
    }

    /// <summary>Shows "passed/total", counting this player among the passed once the day is finished.</summary>
    public override void UpdatePlayerPassed(string total)
    {
        if (PlayerPassedText(total, PrefInfo.IsThisLevelUnlocked(level, mode)) is { } text)
        {
            if (playerPassedTotalText != null) playerPassedTotalText.Text = text;
        }
        else Runtime.Log.Error($"Daily day {level}: statistics '{total}' is not passed/total");
    }

    /// <summary>The passed count (plus one when <paramref name="finished"/>), "/" and the total as given; null when malformed.</summary>
    public static string? PlayerPassedText(string total, bool finished)
    {
        var slash = total.IndexOf('/');
        if (slash < 0 || !int.TryParse(total.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out var passed)
            || passed == int.MaxValue) return null;
        return (passed + (finished ? 1 : 0)).ToString(CultureInfo.InvariantCulture) + total[slash..];
    }

    /// <summary>The countdown's latest value: a wait still running, or the day ready to play.</summary>
    public override void RefreshTimer(int timeLeft)
    {
        this.timeLeft = timeLeft;
        if (timeLeft > 0)
        {
            canPlay = false;
            timePanel?.SetActive(true);
            statePanel?.SetActive(false);
            if (timeText != null) timeText.Text = DailyChallengeManager.TimeText(timeLeft);
            return;
        }
        timePanel?.SetActive(false);
        if (statusText != null) statusText.Text = ReadyText;
        statePanel?.SetActive(true);
        canPlay = true;
    }

    public override void Select()
    {
        var locked = !PrefInfo.IsThisLevelUnlocked(level, mode)
            && PrefInfo.GetSelectedLevel(mode) != level && !PrefInfo.IsThisLevelUnlocked(level - 1, mode);
        if (locked)
        {
            if (timeLeft >= 1) ShowWaiting();
            return;
        }
        if (timeLeft > 0)
        {
            ShowWaiting();
            return;
        }
        if (!canPlay) return;
        isSelected = false;
        listenner?.OnSelected(this);
    }

    private static void ShowWaiting()
    {
        if (Controller.Instance?.messagePanel is not { } message) return;
        var left = DailyChallengeManager.Instance?.GetTimeLeft() ?? "";
        message.SetUp(WaitingHeader, "<size=20>" + left + "</size>", WaitingFooter);
        message.Active();
    }
}
