using System.Collections;
using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Engine.Input;
using Klivo.Game.Core;
using Klivo.Game.Menu;
using Klivo.Game.Persistence;
using Klivo.Game.Services;

namespace Klivo.Game.Events;

/// <summary>
/// The daily challenge: day 1 opens at once, and finishing a day for the first time opens the next one
/// <see cref="Controller.dailyWaitTime"/> hours later. Owns the challenge clock, which is read from the device only at
/// set-up, at each unlock and when the game is paused or comes back, and otherwise advances one second per countdown
/// step, so it stands still while the game is not running.
/// </summary>
public sealed class DailyChallengeManager : Component
{
    /// <summary>Index of the last challenge day (0-based).</summary>
    public const int LastDayIndex = 25;

    public const int ReminderId = 999;
    public const int ReminderKind = 1000;
    public const string ReminderTitle = "Today challenge is available";
    public const string ReminderText = "Beat the level and earn hints!!";

    private static readonly WaitForSeconds CountdownStep = new(1f);

    public static DailyChallengeManager? Instance => GameContext.Current?.Get<DailyChallengeManager>();

    /// <summary>The challenge's day buttons in day order, taken from the level grid.</summary>
    public List<LevelButton> buttons = new();
    public DateTime currentTime;
    public DateTime nextTime;

    /// <summary>The next day to play: the one whose countdown is shown.</summary>
    public LevelButton? currentSelectedButton;

    /// <summary>Seconds until <see cref="nextTime"/> as last counted; negative once the wait has passed.</summary>
    public int timeLeft;
    public bool isInit;

    [NotCloned] private Routine? _countdown;
    [NotCloned] private InputState? _input;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        _input = Runtime.Input;
        _input.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (_input != null) _input.PauseChanged -= OnApplicationPause;
        GameContext.Of(Runtime).Unregister(this);
    }

    /// <summary>Sets the challenge up with the device's time; does nothing once it has been set up.</summary>
    public void SetUp()
    {
        if (MasterControl.Instance is { } master) StartRoutine(master.GetRealTime(SetUp));
        else Runtime.Log.Warn("The daily challenge has no clock: not set up");
    }

    private void SetUp(DateTime now)
    {
        if (isInit) return;
        var grid = MenuController.Instance?.levelButtonManager;
        buttons = grid != null && (int)GameMode.challenge < grid.buttons.Count ? grid.buttons[(int)GameMode.challenge] : new List<LevelButton>();
        var finished = PrefInfo.GetTotalUnlockedLevel(GameMode.challenge);
        var index = Math.Min(finished, LastDayIndex);
        currentSelectedButton = index < buttons.Count ? buttons[index] : null;
        if (finished == 0) PrefInfo.SetNextLevelTime(now);
        currentTime = now;
        try
        {
            nextTime = PrefInfo.GetNextLevelTime(now);
        }
        catch (FormatException e)
        {
            // Left unset, so the next opening of the daily challenge tries again.
            Runtime.Log.Error("The daily challenge's next opening time cannot be read: " + e.Message);
            return;
        }
        if (!PrefInfo.IsThisLevelUnlocked(index + 1, GameMode.challenge))
        {
            StopRoutine(_countdown);
            _countdown = StartRoutine(Countdown());
        }
        isInit = true;
    }

    /// <summary>A day was finished for the first time: the next day opens after the wait.</summary>
    public void UnlockLevel(LevelData levelData)
    {
        if (MasterControl.Instance is { } master) StartRoutine(master.GetRealTime(Unlock));
        else Runtime.Log.Warn($"The daily challenge has no clock: day {levelData.level} finished but no wait started");
    }

    private void Unlock(DateTime now)
    {
        nextTime = PrefInfo.SetNextLevelTime(now.AddHours(Controller.dailyWaitTime));
        timeLeft = 0;
        currentTime = now;
        // After the last day there is no next button: the countdown ends.
        currentSelectedButton = currentSelectedButton?.next;
        SetNotification(now, currentTime);
    }

    /// <summary>Counts down once a second until the days run out.</summary>
    private IEnumerator Countdown()
    {
        while (currentSelectedButton is { } button)
        {
            Count(button);
            yield return CountdownStep;
        }
    }

    /// <summary>One countdown step: the seconds left go to the button, and the clock moves on a second.</summary>
    public void Count(LevelButton button)
    {
        if (timeLeft < 0) return;
        timeLeft = (int)Math.Clamp((nextTime - currentTime).TotalSeconds, int.MinValue, int.MaxValue);
        button.RefreshTimer(timeLeft);
        currentTime = currentTime.AddSeconds(1);
    }

    public string GetTimeLeft() => TimeText(timeLeft);

    /// <summary>Hours (not wrapped at 24), minutes and seconds, each of two digits at least: 3725 s read 01:02:05.</summary>
    public static string TimeText(int seconds) =>
        TwoDigits(seconds / 3600) + ":" + TwoDigits(seconds / 60 % 60) + ":" + TwoDigits(seconds % 60);

    private static string TwoDigits(int value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Replaces the reminder of the next day's opening; <paramref name="now"/> is not used.</summary>
    public void SetNotification(DateTime now, DateTime currentTime)
    {
        if (LocalNotificationManager.Instance is not { } notifications)
        {
            Runtime.Log.Warn("No notification service: the daily reminder is not scheduled");
            return;
        }
        try
        {
            notifications.CancelScheduledNotification(ReminderId);
        }
        catch (Exception e)
        {
            Runtime.Log.Warn("The daily reminder could not be cancelled: " + e.Message);
        }
        var minutes = Math.Floor((nextTime - currentTime).TotalMinutes);
        notifications.Set(ReminderId, TimeSpan.FromMinutes(minutes), ReminderTitle, ReminderText, ReminderKind);
    }

    // Time may have passed while the game was away: the clock is read again both ways.
    private void OnApplicationPause(bool paused)
    {
        if (MasterControl.Instance is { } master && SceneObject.ActiveInHierarchy)
            StartRoutine(master.GetRealTime(now => currentTime = now));
    }
}
