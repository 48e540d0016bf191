namespace Klivo.Engine.Audio;

public interface IAudioVoice
{
    AudioClip? Clip { get; }
    float Volume { get; set; }
    bool IsPlaying { get; }

    /// <summary>Starts the clip from its beginning.</summary>
    void Play(AudioClip clip, bool loop);
    void Pause();
    void Resume();
    void Stop();
}
