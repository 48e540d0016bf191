using Klivo.Engine.Core;

namespace Klivo.Game.Hints;

/// <summary>Hint and skip stocks.</summary>
public sealed class HintManager : Component
{
    public static HintManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
