/*
 * Stands in for a sound device by keeping records and a clock. One-shots are only logged, while
 * each voice tracks its position in seconds, which Update advances, so IsPlaying turns false when
 * an unlooped clip would have ended. Dispose leaves the records readable.
 */
namespace Klivo.Engine.Audio;

/// <summary>No sound device: nothing is heard, but every request is recorded so tests can check it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = new();
    private readonly List<(string Clip, float Volume)> _oneShots = new();

    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Every one-shot asked for, in order: clip name and volume.</summary>
    public IReadOnlyList<(string Clip, float Volume)> OneShots => _oneShots;
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    /// <summary>
    /// Logs the volume as requested, before EffectsVolume.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume) => _oneShots.Add((clip.Name, volume));
    public void StopOneShots() { }

    public IAudioVoice CreateVoice()
    {
        var voice = new SilentVoice();
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in _voices) v.Advance(unscaledDeltaTime);
    }

    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        private bool _loop;
        private bool _paused;
        /// <summary>
        /// Seconds into the clip; −1 marks a voice that was stopped or ran out, which IsPlaying
        /// tests.
        /// </summary>
        private float _position;

        public AudioClip? Clip { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool IsPlaying => Clip != null && !_paused && _position >= 0;

        public void Play(AudioClip clip, bool loop)
        {
            Clip = clip;
            _loop = loop;
            _paused = false;
            _position = 0;
        }

        public void Pause() => _paused = true;
        public void Resume() => _paused = false;
        public void Stop() { _position = -1; _paused = false; }

        internal void Advance(float dt)
        {
            if (!IsPlaying || Clip == null) return;
            _position += dt;
            // A loop carries the excess over: 1.9 s plus a 0.3 s step in a 2 s clip gives 0.2 s.
            // The minimum keeps an empty clip from dividing by zero.
            if (_position >= Clip.Duration) _position = _loop ? _position % Math.Max(Clip.Duration, 1e-3f) : -1;
        }
    }
}
