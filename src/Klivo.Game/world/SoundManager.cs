using Klivo.Engine.Core;
using Klivo.Game.Persistence;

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

    /// <summary>The music channel's track; it keeps its track while paused.</summary>
    public SFX? musicClip;
    private bool _musicPlaying;

    /// <summary>Starts <paramref name="name"/> unless music is already playing; with music switched off the track waits paused.</summary>
    public void PlayMusic(SFX name)
    {
        if (_musicPlaying) return;
        musicClip = name;
        _musicPlaying = PrefInfo.Store.GetInt(PrefInfo.MusicOnKey, 1) == 1;
    }

    public void PauseMusic() => _musicPlaying = false;

    public bool IsMusicPlaying() => _musicPlaying;
}
