using Klivo.Engine.Core;

namespace Klivo.Game.Core;

/// <summary>Runs a level from set-up to finish: retries, skips, next level and the stuck countdown.</summary>
public sealed class GameController : Component
{
    public static GameController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
