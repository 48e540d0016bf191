using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>Plays sound effects and the looping music track.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    private readonly List<(SFX name, float vol)> _requests = new();

    /// <summary>Every effect sound asked for, in order, until the sound table is wired in.</summary>
    public IReadOnlyList<(SFX name, float vol)> Requests => _requests;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlaySFX(SFX name, float vol) => _requests.Add((name, vol));
}
