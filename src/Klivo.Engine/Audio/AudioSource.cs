using Klivo.Engine.Core;

namespace Klivo.Engine.Audio;

/// <summary>A scene object's sound player: one clip of its own (music) plus one-shots that mix on the effects channel.</summary>
public sealed class AudioSource : Component
{
    [NotCloned] private IAudioVoice? _voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; } = true;

    public float Volume
    {
        get => field;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = field;
        }
    } = 1f;

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>The clip the voice holds (set by Play), even while paused.</summary>
    public AudioClip? PlayingClip => _voice?.Clip;

    private IAudioVoice Voice => _voice ??= CreateVoice();

    private IAudioVoice CreateVoice()
    {
        var voice = Runtime.Audio.CreateVoice();
        voice.Volume = Volume;
        return voice;
    }

    public void Play()
    {
        if (Clip != null) Voice.Play(Clip, Loop);
    }

    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.Resume();
    public void Stop() => _voice?.Stop();

    public void PlayOneShot(AudioClip clip, float volume) => Runtime.Audio.PlayOneShot(clip, volume);

    protected internal override void OnDestroy() => _voice?.Stop();
}
