using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Services;

/// <summary>The social-login service: login, sharing, requests, and level start and end notes.</summary>
public sealed class FacebookManager : Component
{
    public static FacebookManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Only a debug-log line: nothing goes to the social service.</summary>
    public void LogLevel(int level, GameMode mode) => Runtime.Log.Info("FB LOG LEVEL " + level);
}
