using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Plays sound effects and the looping music track.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
