using System.Collections;
using Klivo.Engine.Core;

namespace Klivo.Game.Services;

/// <summary>The service hub: clock, connectivity, rewarded videos and outside links.</summary>
public sealed class MasterControl : Component
{
    public static MasterControl? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The device's local date and time: the game's only time source.</summary>
    public DateTime GetTime() => Time.Now;

    /// <summary>A routine for the caller to start: its first step hands the device time to <paramref name="realTime"/>.</summary>
    public IEnumerator GetRealTime(Action<DateTime> realTime)
    {
        realTime(GetTime());
        yield break;
    }
}
