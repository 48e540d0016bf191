using Klivo.Engine.Core;

namespace Klivo.Game.Services;

/// <summary>Cloud save: upload and restore of the save snapshot.</summary>
public sealed class CloudSavingPanel : Component
{
    public static CloudSavingPanel? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
