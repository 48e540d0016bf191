/*
 * Turns an SFX id into a finished AudioClip by pure synthesis, with no sound files read. Create
 * picks the recipe, the small helpers build Tone values and pair them with start times, and Mix
 * adds them into one buffer, scales it and wraps it as a clip. No state is kept between calls and
 * noise seeds are fixed, so the same id gives the same samples each time. Nothing is cached here:
 * SoundLibrary holds each effect in a Lazy and asks IsMusic first, because Create throws for
 * tunes.
 */
using Klivo.Engine.Audio;
using Klivo.Game.World;

namespace Klivo.Game.Audio;

/// <summary>The recipe of every effect sound: each is a few tones and noise bursts mixed and normalised.</summary>
public static class SoundEffects
{
    /// <summary>
    /// Buffer size, tone rendering and the finished clip must all use this one rate; if they
    /// differed, pitch and duration would shift on playback.
    /// </summary>
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Start is in seconds from the beginning of the clip, so parts may overlap or follow one
    /// another whatever their order in the list.
    /// </summary>
    private readonly record struct Part(float Start, Tone Tone);

    /// <summary>
    /// Renders anew on every call. An SFX value needs either an arm here or a place in IsMusic:
    /// with neither, SoundLibrary treats it as an effect, its Lazy throws when read, and the
    /// background task stops there before it reaches the tunes. The second argument of Mix is the
    /// final peak, so gains inside one recipe only set the balance between its parts. In pop, the
    /// sweep at gain 1 and the noise at 0.5 keep that ratio however loud the clip ends up.
    /// </summary>
    public static AudioClip Create(SFX id) => id switch
    {
        SFX.clickSFX => Mix(id, 0.5f, P(0, new Tone(Waveform.Sine, 1800, 1200, 0.02f, Envelope.Percussive, 0.8f)),
                                     P(0, Noise(0.015f, 0.3f, 6000))),
        SFX.backhome => Mix(id, 0.6f, P(0, Sweep(Waveform.Triangle, 880, 440, 0.22f, 0.8f)), P(0.12f, Pluck(Waveform.Sine, 330, 0.25f, 0.5f))),
        SFX.hint => Mix(id, 0.7f, Chime(0, 76), Chime(0.08f, 79), Chime(0.16f, 84), Chime(0.24f, 88)),
        SFX.nextLevel => Mix(id, 0.7f, Chime(0, 72), Chime(0.07f, 76), Chime(0.14f, 79), Chime(0.21f, 84),
                                       P(0, Sparkle(0.4f))),
        SFX.openGame => Mix(id, 0.7f, P(0, Sweep(Waveform.Triangle, 300, 900, 0.25f, 0.7f)), Chime(0.2f, 84), P(0.05f, Sparkle(0.35f))),
        SFX.restart => Mix(id, 0.6f, P(0, Sweep(Waveform.Triangle, 600, 300, 0.1f, 0.7f)), P(0.1f, Sweep(Waveform.Triangle, 300, 700, 0.14f, 0.7f))),
        SFX.slice => Mix(id, 0.8f, P(0, Noise(0.16f, 1f, 0) with { LowPass = 0 }),
                                   P(0, new Tone(Waveform.Noise, 1, 1, 0.12f, new Envelope(0.03f, 0.1f, 0f, 0.05f), 0.8f) { LowPass = 5000, Seed = 7 }),
                                   P(0, Sweep(Waveform.Sine, 2400, 900, 0.12f, 0.35f))),
        SFX.star1 => Medal(id, 72),
        SFX.star2 => Medal(id, 76),
        SFX.star3 => Medal(id, 79),
        SFX.start => Mix(id, 0.7f, Chime(0, 67), Chime(0.1f, 72), Chime(0.2f, 79)),
        SFX.notUnlocked => Mix(id, 0.6f, P(0, new Tone(Waveform.Square, 180, 160, 0.12f, Envelope.Pluck, 0.6f) { LowPass = 1200 }),
                                         P(0.14f, new Tone(Waveform.Square, 150, 130, 0.18f, Envelope.Pluck, 0.6f) { LowPass = 1200 })),
        SFX.soundOn => Mix(id, 0.6f, Chime(0, 79), Chime(0.07f, 86)),
        SFX.soundOff => Mix(id, 0.6f, Chime(0, 86), Chime(0.07f, 79)),
        SFX.popUpOpen => Mix(id, 0.6f, P(0, Sweep(Waveform.Sine, 400, 1100, 0.09f, 0.8f)), P(0, Noise(0.03f, 0.15f, 4000))),
        SFX.popUpClose => Mix(id, 0.6f, P(0, Sweep(Waveform.Sine, 1000, 380, 0.09f, 0.8f))),
        SFX.star => Mix(id, 0.85f, Chime(0, 88), Chime(0.05f, 93), Chime(0.1f, 96), P(0, Sparkle(0.5f))),
        SFX.pop => Mix(id, 0.8f, P(0, Sweep(Waveform.Sine, 900, 180, 0.07f, 1f)), P(0, Noise(0.04f, 0.5f, 3000))),
        SFX.blink => Mix(id, 0.5f, P(0, new Tone(Waveform.Sine, 2600, 2600, 0.03f, Envelope.Percussive, 0.6f))),
        SFX.warning => Mix(id, 0.6f, P(0, new Tone(Waveform.Square, 440, 440, 0.1f, Envelope.Pluck, 0.5f) { LowPass = 2000 }),
                                     P(0.15f, new Tone(Waveform.Square, 440, 440, 0.1f, Envelope.Pluck, 0.5f) { LowPass = 2000 })),
        SFX.spring => Mix(id, 0.7f, P(0, new Tone(Waveform.Triangle, 220, 660, 0.25f, new Envelope(0.005f, 0.2f, 0.3f, 0.1f), 0.9f)
                                         { VibratoHz = 22, VibratoDepth = 0.12f })),
        SFX.dust => Mix(id, 0.5f, P(0, Noise(0.25f, 0.6f, 1500)), P(0.02f, Sparkle(0.3f))),
        SFX.win => Mix(id, 0.8f, Chime(0, 72), Chime(0.12f, 76), Chime(0.24f, 79), Chime(0.36f, 84),
                                 P(0.36f, new Tone(Waveform.Triangle, Pitch.Hz(60), Pitch.Hz(60), 0.5f, Envelope.Pad, 0.35f)),
                                 P(0.36f, new Tone(Waveform.Triangle, Pitch.Hz(67), Pitch.Hz(67), 0.5f, Envelope.Pad, 0.3f)),
                                 P(0.3f, Sparkle(0.6f))),
        SFX.magical => Mix(id, 0.7f, Chime(0, 84), Chime(0.06f, 88), Chime(0.12f, 91), Chime(0.18f, 96), P(0, Sparkle(0.5f))),
        SFX.button1 => Mix(id, 0.6f, P(0, Pluck(Waveform.Square, 520, 0.05f, 0.5f))),
        SFX.button2 => Mix(id, 0.7f, P(0, new Tone(Waveform.Square, 300, 200, 0.05f, Envelope.Percussive, 0.6f) { LowPass = 1800 }),
                                     P(0.05f, new Tone(Waveform.Sine, 700, 700, 0.05f, Envelope.Percussive, 0.5f))),
        SFX.button3 => Mix(id, 0.6f, P(0, Pluck(Waveform.Triangle, 660, 0.06f, 0.6f))),
        SFX.door1 => Door(id, 90, 11),
        SFX.door2 => Door(id, 75, 12),
        SFX.explode => Mix(id, 0.95f, P(0, new Tone(Waveform.Noise, 1, 1, 0.5f, new Envelope(0.002f, 0.5f, 0.1f, 0.4f), 1f) { LowPass = 900, Seed = 3 }),
                                   P(0, Sweep(Waveform.Sine, 120, 35, 0.5f, 1f)),
                                   P(0, Noise(0.08f, 0.6f, 0))),
        SFX.destroy => Mix(id, 0.8f, P(0, new Tone(Waveform.Noise, 1, 1, 0.2f, new Envelope(0.002f, 0.2f, 0f, 0.1f), 1f) { LowPass = 2500, Seed = 5 }),
                                     P(0, Sweep(Waveform.Triangle, 400, 90, 0.18f, 0.6f))),
        SFX.ghost => Mix(id, 0.7f, P(0, new Tone(Waveform.Sine, 500, 900, 0.8f, new Envelope(0.15f, 0.3f, 0.6f, 0.3f), 0.8f)
                                       { VibratoHz = 6, VibratoDepth = 0.04f }),
                                   P(0.05f, new Tone(Waveform.Noise, 1, 1, 0.7f, Envelope.Pad, 0.15f) { LowPass = 1200, Seed = 9 })),
        SFX.ghostPassBy => Mix(id, 0.6f, P(0, new Tone(Waveform.Noise, 1, 1, 1.0f, new Envelope(0.4f, 0.3f, 0.6f, 0.4f), 0.6f) { LowPass = 700, Seed = 13 }),
                                         P(0.1f, new Tone(Waveform.Sine, 330, 290, 0.9f, Envelope.Pad, 0.3f) { VibratoHz = 5, VibratoDepth = 0.05f })),
        SFX.suprise => Mix(id, 0.7f, P(0, Sweep(Waveform.Square, 200, 1400, 0.18f, 0.5f)), P(0.05f, Noise(0.1f, 0.3f, 5000))),
        SFX.unboxPresent => Mix(id, 0.8f, P(0, Noise(0.12f, 0.5f, 3000)), Chime(0.08f, 79), Chime(0.16f, 84), Chime(0.24f, 88),
                                          Chime(0.32f, 91), P(0.1f, Sparkle(0.6f))),
        SFX.teleportSuck => Mix(id, 0.7f, P(0, Sweep(Waveform.Saw, 1200, 150, 0.35f, 0.35f) with { LowPass = 2500 }),
                                          P(0, new Tone(Waveform.Noise, 1, 1, 0.35f, new Envelope(0.05f, 0.3f, 0.2f, 0.05f), 0.4f) { LowPass = 3000, Seed = 17 })),
        SFX.teleportPulse => Mix(id, 0.7f, P(0, new Tone(Waveform.Sine, 300, 900, 0.15f, Envelope.Pluck, 0.8f) { VibratoHz = 30, VibratoDepth = 0.08f }),
                                           Chime(0.05f, 91)),
        SFX.teleportScan => Mix(id, 0.6f, P(0, new Tone(Waveform.Square, 700, 1400, 0.3f, new Envelope(0.01f, 0.05f, 0.6f, 0.05f), 0.35f)
                                              { VibratoHz = 16, VibratoDepth = 0.15f, LowPass = 3000 })),
        // Music ids are tunes, rendered by MusicComposer.
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "not an effect sound"),
    };

    /// <summary>Whether an id names a looping tune rather than an effect.</summary>
    public static bool IsMusic(SFX id) => id is SFX.theme or SFX.halloweenTheme or SFX.jinglebell or SFX.valentineTheme;

    /// <summary>
    /// Pairs a tone with its start in seconds; Chime returns a Part already, so it is passed to Mix
    /// without this.
    /// </summary>
    private static Part P(float start, Tone tone) => new(start, tone);

    /// <summary>
    /// Ties two of the envelope's values to the length, so short and long sweeps keep a similar
    /// shape. Both frequencies must be above zero, as MixInto raises their ratio to a fractional
    /// power. The slide is even in pitch rather than in Hz: 880 to 440 passes about 622 halfway,
    /// not 660.
    /// </summary>
    private static Tone Sweep(Waveform wave, float from, float to, float length, float gain) =>
        new(wave, from, to, length, new Envelope(0.004f, length * 0.6f, 0.4f, length * 0.4f), gain);

    /// <summary>
    /// Equal start and end frequencies make MixInto use a slide factor of exactly 1, so the pitch
    /// holds steady.
    /// </summary>
    private static Tone Pluck(Waveform wave, float hz, float length, float gain) => new(wave, hz, hz, length, Envelope.Pluck, gain);

    /// <summary>A bell: a sine with a quiet octave and an inharmonic partial, decaying.</summary>
    private static Part Chime(float start, int midi) =>
        new(start, new Tone(Waveform.Sine, Pitch.Hz(midi), Pitch.Hz(midi), 0.05f, new Envelope(0.003f, 0.35f, 0f, 0.25f), 0.7f));

    /// <summary>
    /// The two 1s are only fillers, since the noise waveform takes its samples from NoiseSource and
    /// not from the phase; being equal, they also skip the slide calculation. A lowPass of 0 leaves
    /// the noise unfiltered. The seed is the same for every call, so two bursts in one mix run
    /// through the same random sequence; recipes that want a different one build their Tone
    /// directly with another Seed.
    /// </summary>
    private static Tone Noise(float length, float gain, float lowPass) =>
        new(Waveform.Noise, 1, 1, length, new Envelope(0.002f, length, 0f, 0.03f), gain) { LowPass = lowPass, Seed = 21 };

    /// <summary>
    /// The gain is cut to a quarter so the shimmer stays beneath the main notes: Sparkle(0.4f)
    /// yields a tone of gain 0.1. The vibrato swings the rising pitch by up to 10 percent either
    /// way, 40 times a second.
    /// </summary>
    private static Tone Sparkle(float gain) =>
        new(Waveform.Sine, 3000, 5200, 0.25f, new Envelope(0.01f, 0.2f, 0.1f, 0.1f), gain * 0.25f) { VibratoHz = 40, VibratoDepth = 0.1f };

    /// <summary>
    /// Adding 12 semitones doubles the frequency, so star1 plays about 523 Hz and then 1047 Hz 40
    /// ms later. The three medals differ only in the base note, which climbs 72, 76, 79.
    /// </summary>
    private static AudioClip Medal(SFX id, int midi) =>
        Mix(id, 0.8f, Chime(0, midi), Chime(0.04f, midi + 12), P(0, Sparkle(0.4f)));

    /// <summary>
    /// A falling thud with a noise burst, then a shorter knock 0.12 s later, with both pitches
    /// derived from hz. For door1, 90 gives a slide from 90 to 72 Hz, then one from 117 to 90. The
    /// seed gives each door its own noise.
    /// </summary>
    private static AudioClip Door(SFX id, float hz, uint seed) =>
        Mix(id, 0.8f, P(0, new Tone(Waveform.Square, hz, hz * 0.8f, 0.12f, Envelope.Percussive, 0.7f) { LowPass = 600 }),
                      P(0, new Tone(Waveform.Noise, 1, 1, 0.15f, Envelope.Percussive, 0.6f) { LowPass = 1500, Seed = seed }),
                      P(0.12f, new Tone(Waveform.Square, hz * 1.3f, hz, 0.08f, Envelope.Percussive, 0.5f) { LowPass = 800 }));

    /// <summary>
    /// Parts are summed, so their order does not affect the timing, and the running sum may pass 1
    /// because scaling comes only after the last part is in. Normalising earlier would let later
    /// parts push the result over the requested peak.
    /// </summary>
    private static AudioClip Mix(SFX id, float peak, params Part[] parts)
    {
        // The clip must reach the latest end among the parts, which need not be the last one
        // listed. Envelope.Total is used instead of Tone.Length because MixInto writes for that
        // long, and it silently drops whatever falls beyond the buffer. The extra sample keeps the
        // array from being empty when the length rounds down to zero.
        var length = 0f;
        foreach (var p in parts) length = Math.Max(length, p.Start + p.Tone.Envelope.Total(p.Tone.Length));
        var samples = new float[(int)(length * Rate) + 1];
        foreach (var p in parts) p.Tone.MixInto(samples, p.Start, Rate);
        Normalize(samples, peak);
        return new AudioClip(id.ToString(), samples, Rate);
    }

    /// <summary>
    /// Scales the array in place, so the caller's samples are overwritten. Quiet mixes are raised
    /// as well as loud ones lowered.
    /// </summary>
    internal static void Normalize(float[] samples, float peak)
    {
        // The largest distance from zero on either side sets the factor: with a maximum of 1.6 and
        // a peak of 0.8, every sample is halved. An empty or silent buffer leaves max at 0 and
        // returns untouched, which avoids dividing by zero.
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
