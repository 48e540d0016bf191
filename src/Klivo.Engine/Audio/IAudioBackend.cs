namespace Klivo.Engine.Audio;

/// <summary>The sound output: one-shots that mix, and voices that play one clip (looping or not) at a time.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Multiplies every one-shot's volume (the player's effects volume).</summary>
    float EffectsVolume { get; set; }

    /// <summary>Multiplies every voice's volume (the player's music volume).</summary>
    float MusicVolume { get; set; }

    void PlayOneShot(AudioClip clip, float volume);
    void StopOneShots();
    IAudioVoice CreateVoice();

    /// <summary>Once per frame: keeps streams fed.</summary>
    void Update(float unscaledDeltaTime);
}
