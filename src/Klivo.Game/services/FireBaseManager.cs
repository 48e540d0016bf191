using Klivo.Engine.Core;

namespace Klivo.Game.Services;

/// <summary>Remote configuration and analytics.</summary>
public sealed class FireBaseManager : Component
{
    public static FireBaseManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
