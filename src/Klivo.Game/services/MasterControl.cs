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
}
