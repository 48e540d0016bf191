using Klivo.Engine.Core;

namespace Klivo.Game.Menu;

/// <summary>The main menu.</summary>
public sealed class MenuController : Component
{
    public static MenuController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
