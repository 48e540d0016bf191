using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Pooled particle and object effects.</summary>
public sealed class EffectManager : Component
{
    public static EffectManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
