using System.Collections;
using Klivo.Engine.Audio;
using Klivo.Engine.Core;
using Klivo.Game.Persistence;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// Plays sound effects on its first child's audio source and the looping music track on its second's (made when
/// missing). "SoundOn" silences effects, "MusicOn" music. A tune whose clip is still being rendered waits and starts
/// as soon as the table has it.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance => GameContext.Current?.Get<SoundManager>();

    public AudioSource sfxPlayer = null!;
    public AudioSource musicPlayer = null!;
    public SoundPrefab? soundPrefab;

    /// <summary>A music change is fading; the next one waits for it.</summary>
    public bool isChanging;

    /// <summary>The id of the music channel's track, also while it waits for its clip or is paused.</summary>
    public SFX? musicClip;

    private readonly List<(SFX name, float vol)> _requests = new();

    // A track asked for before its clip was rendered, and whether it is to start paused.
    private bool _waiting;
    private bool _waitingPaused;

    /// <summary>Every effect sound asked for by id, in order, heard or not.</summary>
    public IReadOnlyList<(SFX name, float vol)> Requests => _requests;

    private bool SoundOn => Runtime.Store.GetInt(PrefInfo.SoundOnKey, 1) == 1;
    private bool MusicOn => Runtime.Store.GetInt(PrefInfo.MusicOnKey, 1) == 1;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && !other.SceneObject.IsDestroyed && other.SceneObject.Scene?.Runtime == Runtime) return;
        GameContext.Of(Runtime).Register(this);
        sfxPlayer = Channel(0, "SFX", loop: false);
        musicPlayer = Channel(1, "Music", loop: true);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    private AudioSource Channel(int index, string name, bool loop)
    {
        var children = SceneObject.Children;
        var obj = index < children.Count ? children[index] : new SceneObject(name, SceneObject);
        return obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>(s => s.Loop = loop);
    }

    protected override void Update()
    {
        if (!_waiting || musicClip is not { } id || soundPrefab?.GetClip(id) is not { } clip) return;
        _waiting = false;
        musicPlayer.Clip = clip;
        musicPlayer.Play();
        if (_waitingPaused) musicPlayer.Pause();
    }

    public void PlaySFX(SFX name, float vol)
    {
        _requests.Add((name, vol));
        if (soundPrefab?.GetClip(name) is { } clip) PlaySFX(clip, vol);
    }

    public void PlaySFX(AudioClip clip, float vol)
    {
        if (SoundOn) sfxPlayer.PlayOneShot(clip, vol);
    }

    /// <summary>Starts the table's track unless music is playing; a track not rendered yet starts once it is.</summary>
    public void PlayMusic(SFX name)
    {
        if (IsMusicPlaying()) return;
        if (soundPrefab?.GetClip(name) is { } clip) PlayMusic(clip);
        else if (soundPrefab?.Contains(name) == true)
        {
            musicPlayer.Stop();
            _waiting = true;
            _waitingPaused = !MusicOn;
        }
        musicClip = name;
    }

    /// <summary>Starts the clip unless music is playing; with music switched off it waits paused, to resume later.</summary>
    public void PlayMusic(AudioClip clip)
    {
        if (IsMusicPlaying()) return;
        _waiting = false;
        musicClip = Enum.TryParse<SFX>(clip.Name, out var id) ? id : null;
        musicPlayer.Clip = clip;
        musicPlayer.Play();
        if (!MusicOn) musicPlayer.Pause();
    }

    /// <summary>Fades over to the table's track at <paramref name="vol"/>, unless music is off or it is the track already.</summary>
    public void ChangeMusic(SFX name, float vol)
    {
        if (!MusicOn || musicClip == name) return;
        StartRoutine(FadeChange(name, vol));
    }

    private IEnumerator FadeChange(SFX name, float vol)
    {
        while (isChanging) yield return null;
        isChanging = true;
        var start = musicPlayer.Volume;
        while (musicPlayer.Volume > 0f)
        {
            musicPlayer.Volume -= 2f * start * Time.DeltaTime;
            yield return null;
        }
        if (soundPrefab?.Contains(name) == true)
        {
            AudioClip? clip;
            while ((clip = soundPrefab.GetClip(name)) == null) yield return null;
            musicPlayer.Clip = clip;
            musicPlayer.Play();
        }
        else musicPlayer.Stop();
        _waiting = false;
        musicClip = name;
        var target = Math.Clamp(vol, 0f, 1f);
        while (musicPlayer.Volume < target)
        {
            musicPlayer.Volume += 2f * target * Time.DeltaTime;
            yield return null;
        }
        musicPlayer.Volume = target;
        isChanging = false;
    }

    public bool IsMusicPlaying() => musicPlayer.IsPlaying || _waiting && !_waitingPaused;

    /// <summary>Stops the effects channel, sounds already mixing included.</summary>
    public void StopSFX()
    {
        sfxPlayer.Stop();
        Runtime.Audio.StopOneShots();
    }

    public void StopMusic()
    {
        _waiting = false;
        if (musicPlayer.IsPlaying) musicPlayer.Stop();
    }

    public void PauseMusic()
    {
        if (_waiting) _waitingPaused = true;
        if (musicPlayer.IsPlaying) musicPlayer.Pause();
    }

    /// <summary>Resumes the track; with none yet, starts the main theme.</summary>
    public void ContinueMusic()
    {
        if (_waiting) _waitingPaused = false;
        else if (musicPlayer.Clip != null) musicPlayer.UnPause();
        else
        {
            PlayMusic(SFX.theme);
            if (_waiting) _waitingPaused = false;
            else musicPlayer.Play();
        }
    }
}
