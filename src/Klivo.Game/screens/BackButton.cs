using Klivo.Engine.Core;

namespace Klivo.Game.Screens;

/// <summary>Back navigation: the stack of open dialogs and the back key.</summary>
public sealed class BackButton : Component
{
    public static BackButton? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
