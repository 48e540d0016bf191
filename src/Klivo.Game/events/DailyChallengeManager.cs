using Klivo.Engine.Core;
using Klivo.Game.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Services;

namespace Klivo.Game.Events;

/// <summary>The daily challenge: one level every 24 hours.</summary>
public sealed class DailyChallengeManager : Component
{
    /// <summary>Index of the last challenge day (0-based).</summary>
    public const int LastDayIndex = 25;

    public static DailyChallengeManager? Instance { get; private set; }

    public bool isInit;
    public int index;
    public DateTime currentTime;
    public DateTime nextTime;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets the challenge clock up with the device's time.</summary>
    public void SetUp() => StartRoutine(MasterControl.Instance!.GetRealTime(SetUp));

    private void SetUp(DateTime now)
    {
        if (isInit) return;
        var finished = PrefInfo.GetTotalUnlockedLevel(GameMode.challenge);
        index = Math.Min(finished, LastDayIndex);
        // Day 1 opens at once.
        if (finished == 0) PrefInfo.SetNextLevelTime(now);
        currentTime = now;
        nextTime = PrefInfo.GetNextLevelTime(now);
        isInit = true;
    }
}
