using Klivo.Engine.Core;

namespace Klivo.Game.Events;

/// <summary>The daily challenge: one level every 24 hours.</summary>
public sealed class DailyChallengeManager : Component
{
    public static DailyChallengeManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
