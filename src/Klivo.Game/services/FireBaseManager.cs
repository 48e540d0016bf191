using System.Globalization;
using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Services;

/// <summary>Remote configuration and analytics.</summary>
public sealed class FireBaseManager : Component
{
    public static FireBaseManager? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A level is prepared for play.</summary>
    public void LogLevel(int level, GameMode mode) =>
        LogEvent(mode == GameMode.normal ? "LEVEL_" + Level(level) : "LEVEL_" + Controller.chapterNames[(int)mode] + "_" + Level(level));

    /// <summary>A hint is shown.</summary>
    public void LogUseHint(int level) => LogEvent("HINT_LEVEL_" + Level(level));

    /// <summary>A level is skipped.</summary>
    public void LogUseSkip(int level) => LogEvent("SKIP_LEVEL_" + Level(level));

    /// <summary>The hint panel opens from the play screen.</summary>
    public void LogPressHint() => LogEvent("HINT");

    /// <summary>The skip panel opens from the play screen.</summary>
    public void LogPressSkip() => LogEvent("SKIP");

    /// <summary>The result screen's free-hint video is requested.</summary>
    public void LogFreeHint() => LogEvent("FREE_HINT");

    /// <summary>The maker's social page is opened.</summary>
    public void LogToFanpage() => LogEvent("CLICK_FANPAGE");

    /// <summary>A tapped notification or a received message.</summary>
    public void LogMessage(string key) => LogEvent("CLICK_NOTI_" + key);

    /// <summary>The level number with at least three digits.</summary>
    public static string Level(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    // The analytics service is not connected yet: events go to the debug log.
    private void LogEvent(string name) => Runtime.Log.Info("ANALYTICS " + name);
}
