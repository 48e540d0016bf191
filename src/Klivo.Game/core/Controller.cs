using Klivo.Engine.Core;

namespace Klivo.Game.Core;

/// <summary>The game's configuration: mode and chapter tables, themes, start-up, and the switch between menu and play.</summary>
public sealed class Controller : Component
{
    public static Controller? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
