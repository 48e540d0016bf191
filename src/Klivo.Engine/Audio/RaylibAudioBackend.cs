/*
 * Plays clips through raylib along two paths. One-shots go through ClipSounds, which loads a clip
 * on first use and keeps it with its aliases until Dispose. Music goes through StreamVoice, whose
 * Play only readies and starts a stream; the samples arrive in Feed, which Update runs for the
 * voices once per frame, so without regular Update calls voices get no sound. Instances come from
 * TryOpen alone, and Dispose ends both paths before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Klivo.Engine.Audio;

/// <summary>
/// Sound through raylib's miniaudio. One-shots play on a few aliases of each clip so that repeats overlap;
/// voices are audio streams that this backend feeds from the clip's samples, so loops have no gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int AliasesPerClip = 4;

    /// <summary>
    /// Keyed by clip instance: two clips with equal names or samples get separate sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<StreamVoice> _voices = new();

    private RaylibAudioBackend() { }

    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Opens the default device; null when there is none (the caller then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // Set before the device opens, so raylib's info lines about it are not printed; the level
        // holds for all of raylib, not just audio.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Raylib.CloseAudioDevice();
        return null;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // An empty clip has nothing to load or play, so it never reaches the cache.
        if (clip.Samples.Length == 0) return;
        if (!_sounds.TryGetValue(clip, out var sounds))
        {
            sounds = ClipSounds.Load(clip);
            _sounds[clip] = sounds;
        }
        var sound = sounds.Next();
        // The effects volume is read here, at the start of the sound, so a later change leaves
        // sounds already playing as they are. The product is capped: 0.8 × 1.5 plays at 1.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume * EffectsVolume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void StopOneShots()
    {
        foreach (var s in _sounds.Values) s.StopAll();
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new StreamVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in _voices) v.Feed();
    }

    public void Dispose()
    {
        // Streams and sounds belong to the open device, so they are released before it closes.
        foreach (var v in _voices) v.Unload();
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Unload();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipSounds
    {
        private readonly Sound _main;
        private readonly Sound[] _aliases;
        /// <summary>
        /// Index where the next search starts, one past the alias handed out last.
        /// </summary>
        private int _next;

        private ClipSounds(Sound main, Sound[] aliases)
        {
            _main = main;
            _aliases = aliases;
        }

        public static ClipSounds Load(AudioClip clip)
        {
            Sound main;
            fixed (float* data = clip.Samples)
            {
                // LoadSoundFromWave copies the samples, so the pinned array may move afterwards.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                main = Raylib.LoadSoundFromWave(wave);
            }
            var aliases = new Sound[AliasesPerClip];
            // Slot 0 is the loaded sound itself, so four slots need three aliases. Aliases share
            // its sample data rather than holding copies.
            aliases[0] = main;
            for (var i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(main);
            return new ClipSounds(main, aliases);
        }

        public Sound Next()
        {
            // Prefer a free alias; when all play, restart the oldest.
            for (var i = 0; i < _aliases.Length; i++)
            {
                // The search wraps round the array. With _next = 1, slot 1 busy and slot 2 free,
                // it returns slot 2 and sets _next to 3.
                var candidate = _aliases[(_next + i) % _aliases.Length];
                if (!Raylib.IsSoundPlaying(candidate))
                {
                    _next = (_next + i + 1) % _aliases.Length;
                    return candidate;
                }
            }
            var oldest = _aliases[_next];
            _next = (_next + 1) % _aliases.Length;
            return oldest;
        }

        public void StopAll()
        {
            foreach (var a in _aliases) Raylib.StopSound(a);
        }

        public void Unload()
        {
            // Starts at 1 because slot 0 is _main, which goes last: the aliases still point at its
            // samples.
            for (var i = 1; i < _aliases.Length; i++) Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(_main);
        }
    }

    private sealed class StreamVoice(RaylibAudioBackend owner) : IAudioVoice
    {
        private const int ChunkFrames = 4096;

        private AudioStream _stream;
        private bool _loaded;
        private bool _loop;
        private bool _paused;
        private bool _finished = true;
        /// <summary>
        /// Index of the next sample to hand to the stream, which runs ahead of what is heard.
        /// </summary>
        private int _position;
        private float _volume = 1f;
        /// <summary>
        /// Starts at −1, which no volume from 0 up equals, so the first Feed sends the real one.
        /// </summary>
        private float _appliedVolume = -1f;
        private readonly float[] _chunk = new float[ChunkFrames];

        public AudioClip? Clip { get; private set; }
        public bool IsPlaying => Clip != null && !_paused && !_finished;

        public float Volume
        {
            get => _volume;
            set => _volume = Math.Clamp(value, 0f, 1f);
        }

        public void Play(AudioClip clip, bool loop)
        {
            // A stream's sample rate is fixed when it is loaded, so only a clip with another rate
            // needs a new stream; otherwise the old one is reused.
            if (_loaded && Clip != null && Clip.SampleRate != clip.SampleRate) Unload();
            if (!_loaded)
            {
                // Must come before the load, which takes its buffer size from this default; Feed
                // then fills exactly one buffer per chunk.
                Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
                _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
                _loaded = true;
            }
            Clip = clip;
            _loop = loop;
            _position = 0;
            _paused = false;
            _finished = false;
            // Stopping first drops what the stream still holds of the previous clip, so the new
            // one starts clean.
            Raylib.StopAudioStream(_stream);
            Raylib.PlayAudioStream(_stream);
        }

        public void Pause()
        {
            _paused = true;
            if (_loaded) Raylib.PauseAudioStream(_stream);
        }

        public void Resume()
        {
            _paused = false;
            if (_loaded) Raylib.ResumeAudioStream(_stream);
        }

        public void Stop()
        {
            _finished = true;
            if (_loaded) Raylib.StopAudioStream(_stream);
        }

        internal void Feed()
        {
            if (!_loaded || Clip == null || _finished) return;
            // Computed on each Feed, so a change of the music volume reaches running voices by the
            // next frame. It is sent ahead of the pause check, so it also applies while paused.
            var volume = _volume * owner.MusicVolume;
            if (volume != _appliedVolume)
            {
                Raylib.SetAudioStreamVolume(_stream, volume);
                _appliedVolume = volume;
            }
            if (_paused) return;
            // Loops because more than one of the stream's buffers may have drained since the last
            // frame.
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                var samples = Clip.Samples;
                // Fills a whole chunk even across the clip's end. For 10000 samples the third
                // chunk takes the last 1808; the other 2288 come from the clip's start when
                // looping, else are zeros. An empty clip yields zeros and is never indexed.
                for (var i = 0; i < _chunk.Length; i++)
                {
                    if (_position >= samples.Length)
                    {
                        if (_loop) _position = 0;
                        else { _chunk[i] = 0; continue; }
                    }
                    _chunk[i] = samples.Length == 0 ? 0 : samples[_position++];
                }
                fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
                // Finished means that the last samples are handed over; breaking here avoids
                // queuing a further chunk of pure silence.
                if (!_loop && _position >= samples.Length) { _finished = true; break; }
            }
        }

        /// <summary>
        /// Does nothing without a loaded stream. Clearing the flag lets a later Play load a new
        /// one.
        /// </summary>
        internal void Unload()
        {
            if (!_loaded) return;
            Raylib.UnloadAudioStream(_stream);
            _loaded = false;
        }
    }
}
