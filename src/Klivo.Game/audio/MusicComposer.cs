/*
 * Turns a tune's id into a finished audio clip. StyleOf supplies the tempo, root note, scale,
 * chords, instruments and seed; Render then walks the bars, laying down bass, accompaniment and
 * drums, and adds the melody over the whole length. The part writers know nothing of samples: they
 * hand a tone and a start time in seconds to the local function Play, which mixes it into one
 * shared buffer. Pitches are note numbers in semitones until Pitch.Hz converts them, and the
 * melody's choices are drawn from a noise source seeded by the style.
 */
using Klivo.Engine.Audio;
using Klivo.Game.World;

namespace Klivo.Game.Audio;

/// <summary>
/// Writes and renders the four looping tunes. Each is 16 bars: a four-bar phrase, its variation, a contrasting
/// phrase higher up, and the first phrase again, over a repeating chord progression with bass, accompaniment and drums.
/// Notes that ring past the end wrap to the start, so the loop has no seam.
/// </summary>
public static class MusicComposer
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const int Bars = 16;
    private const int BeatsPerBar = 4;

    /// <summary>
    /// Semitones above the root for the seven steps of a scale; ScaleNote adds the octaves.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    // Rhythms of one bar: (start beat, length in beats).
    private static readonly (float Start, float Length)[][] Rhythms =
    [
        [(0, 1), (1, 0.5f), (1.5f, 0.5f), (2, 1), (3, 1)],
        [(0, 1.5f), (1.5f, 0.5f), (2, 2)],
        [(0, 0.5f), (0.5f, 0.5f), (1, 0.5f), (1.5f, 0.5f), (2, 1.5f), (3.5f, 0.5f)],
        [(0, 2), (2, 1), (3, 1)],
    ];

    public static AudioClip Render(SFX id) => Render(StyleOf(id));

    /// <summary>
    /// Chords are semitone offsets from the root, one chord a bar, and may leave the octave: for
    /// the root 60, [7, 11, 14] means notes 67, 71 and 74. The three functions build the lead,
    /// accompaniment and bass tones from a frequency and a length in seconds. An id that is no tune
    /// throws.
    /// </summary>
    public static SongStyle StyleOf(SFX id) => id switch
    {
        SFX.theme => new SongStyle("theme", 112, 60, Major,
            [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]],
            (hz, len) => new Tone(Waveform.Square, hz, hz, len, new Envelope(0.005f, 0.15f, 0.5f, 0.08f), 0.22f) { LowPass = 2800 },
            (hz, len) => new Tone(Waveform.Triangle, hz, hz, len, Envelope.Pluck, 0.16f),
            (hz, len) => new Tone(Waveform.Triangle, hz, hz, len, new Envelope(0.005f, 0.1f, 0.7f, 0.05f), 0.4f),
            Arpeggiate: true, DrumLevel: 0.5f, SleighBells: false, Seed: 11),
        SFX.halloweenTheme => new SongStyle("halloweenTheme", 100, 57, HarmonicMinor,
            [[0, 3, 7], [-4, 0, 3], [5, 8, 12], [7, 11, 14]],
            (hz, len) => new Tone(Waveform.Triangle, hz, hz, len, new Envelope(0.02f, 0.2f, 0.6f, 0.15f), 0.3f) { VibratoHz = 5.5f, VibratoDepth = 0.012f },
            (hz, len) => new Tone(Waveform.Square, hz, hz, len * 0.5f, Envelope.Percussive, 0.12f) { LowPass = 1400 },
            (hz, len) => new Tone(Waveform.Saw, hz, hz, len, new Envelope(0.005f, 0.15f, 0.5f, 0.05f), 0.3f) { LowPass = 600 },
            Arpeggiate: true, DrumLevel: 0.35f, SleighBells: false, Seed: 23),
        SFX.jinglebell => new SongStyle("jinglebell", 126, 67, Major,
            [[0, 4, 7], [5, 9, 12], [7, 11, 14], [0, 4, 7]],
            (hz, len) => new Tone(Waveform.Sine, hz, hz, len, new Envelope(0.003f, 0.3f, 0.2f, 0.2f), 0.35f),
            (hz, len) => new Tone(Waveform.Sine, hz * 2, hz * 2, len, new Envelope(0.002f, 0.2f, 0f, 0.15f), 0.12f),
            (hz, len) => new Tone(Waveform.Triangle, hz, hz, len * 0.6f, Envelope.Pluck, 0.4f),
            Arpeggiate: false, DrumLevel: 0.3f, SleighBells: true, Seed: 37),
        SFX.valentineTheme => new SongStyle("valentineTheme", 84, 65, Major,
            [[0, 4, 7], [9, 12, 16], [2, 5, 9], [7, 11, 14]],
            (hz, len) => new Tone(Waveform.Sine, hz, hz, len, new Envelope(0.03f, 0.2f, 0.7f, 0.25f), 0.32f) { VibratoHz = 4.5f, VibratoDepth = 0.008f },
            (hz, len) => new Tone(Waveform.Triangle, hz, hz, len, Envelope.Pad, 0.09f),
            (hz, len) => new Tone(Waveform.Sine, hz, hz, len, new Envelope(0.01f, 0.2f, 0.6f, 0.1f), 0.45f),
            Arpeggiate: false, DrumLevel: 0.2f, SleighBells: false, Seed: 41),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "not a tune"),
    };

    /// <summary>
    /// The buffer is exactly 64 beats long, with no room for a tail: at 100 beats a minute a beat
    /// is 0.6 s and the loop 38.4 s.
    /// </summary>
    public static AudioClip Render(SongStyle style)
    {
        var beat = 60f / style.Bpm;
        var length = Bars * BeatsPerBar * beat;
        var samples = new float[(int)(length * Rate)];
        var scratch = new float[Rate];

        // Renders one tone by itself into the scratch buffer, which is reused and so cleared
        // first, then adds it to the tune.
        void Play(Tone tone, float start)
        {
            // Counts the release as well as the held length, and stops at the length of the tune
            // so that a tone cannot overlap itself.
            var count = Math.Min(samples.Length, (int)(tone.Envelope.Total(tone.Length) * Rate) + 1);
            if (scratch.Length < count) scratch = new float[count];
            Array.Clear(scratch, 0, count);
            tone.MixInto(scratch, 0, Rate);
            var first = (int)(start * Rate);
            // The modulo carries a release that passes the end of the last bar on to the first
            // samples.
            for (var i = 0; i < count; i++) samples[(first + i) % samples.Length] += scratch[i];
        }

        for (var bar = 0; bar < Bars; bar++)
        {
            // WritePhrase picks chords by the bar within its phrase. The two agree because phrases
            // start every four bars and the progressions have four chords; a progression of three
            // would drift apart from the melody.
            var chord = style.Chords[bar % style.Chords.Length];
            var barStart = bar * BeatsPerBar * beat;
            PlayBass(style, chord, barStart, beat, Play);
            PlayAccompaniment(style, chord, barStart, beat, Play);
            PlayDrums(style, bar, barStart, beat, Play);
        }
        PlayMelody(style, beat, Play);

        // Has to wait until every part is in, since overlapping notes add up to a peak not known
        // before.
        SoundEffects.Normalize(samples, 0.8f);
        return new AudioClip(style.Name, samples, Rate);
    }

    /// <summary>
    /// Plays root, fifth, root and octave, two octaves below the tune's root. The chord's first
    /// entry is taken as its root, so the order within a chord matters: for the root 60 and [0, 4,
    /// 7] the notes are 36, 43, 36 and 48.
    /// </summary>
    private static void PlayBass(SongStyle style, int[] chord, float barStart, float beat, Action<Tone, float> play)
    {
        var root = style.Root - 24 + chord[0];
        play(style.Bass(Pitch.Hz(root), beat * 0.9f), barStart);
        play(style.Bass(Pitch.Hz(root + 7), beat * 0.45f), barStart + beat * 1.5f);
        play(style.Bass(Pitch.Hz(root), beat * 0.9f), barStart + beat * 2);
        play(style.Bass(Pitch.Hz(root + 12), beat * 0.45f), barStart + beat * 3.5f);
    }

    private static void PlayAccompaniment(SongStyle style, int[] chord, float barStart, float beat, Action<Tone, float> play)
    {
        if (style.Arpeggiate)
        {
            // Indexes into the chord, which therefore needs at least three notes when arpeggiated.
            int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
            // Eight half-beat notes; only the seventh is raised an octave. Root 60 with [0, 4, 7]
            // gives 48, 52, 55, 52, 48, 52, 67, 52.
            for (var i = 0; i < 8; i++)
                play(style.Accompaniment(Pitch.Hz(style.Root - 12 + chord[order[i]] + (i >= 4 && order[i] == 2 ? 12 : 0)), beat * 0.45f), barStart + i * beat / 2);
            return;
        }
        // Held chords, struck on the first and third beats.
        foreach (var offset in chord)
        {
            play(style.Accompaniment(Pitch.Hz(style.Root - 12 + offset), beat * 1.8f), barStart);
            play(style.Accompaniment(Pitch.Hz(style.Root - 12 + offset), beat * 1.8f), barStart + beat * 2);
        }
    }

    /// <summary>
    /// Kick on the first and third beats, snare on the second and fourth, and a hat or sleigh bell
    /// every half beat. The noise seeds depend on the bar, so that the hits differ from bar to bar.
    /// </summary>
    private static void PlayDrums(SongStyle style, int bar, float barStart, float beat, Action<Tone, float> play)
    {
        var level = style.DrumLevel;
        var kick = new Tone(Waveform.Sine, 150, 45, 0.12f, Envelope.Percussive, level * 1.4f);
        var snare = new Tone(Waveform.Noise, 1, 1, 0.1f, Envelope.Percussive, level * 0.7f) { LowPass = 5000, Seed = (uint)(bar + 3) };
        var hat = new Tone(Waveform.Noise, 1, 1, 0.02f, new Envelope(0.001f, 0.03f, 0f, 0.02f), level * 0.35f) { LowPass = 9000, Seed = (uint)(bar + 101) };
        play(kick, barStart);
        play(kick, barStart + beat * 2);
        // An extra kick in the last bar of each phrase leads into the next one.
        if (bar % 4 == 3) play(kick, barStart + beat * 3.5f);
        play(snare, barStart + beat);
        play(snare, barStart + beat * 3);
        for (var i = 0; i < 8; i++)
        {
            var t = barStart + i * beat / 2;
            // Each bell stroke has its own seed, and its loudness is fixed rather than scaled by
            // DrumLevel.
            if (style.SleighBells)
                play(new Tone(Waveform.Noise, 1, 1, 0.06f, new Envelope(0.002f, 0.06f, 0f, 0.03f), 0.18f) { LowPass = 11000, Seed = (uint)(bar * 8 + i + 7) }, t);
            else play(hat, t);
        }
    }

    private static void PlayMelody(SongStyle style, float beat, Action<Tone, float> play)
    {
        var phraseA = WritePhrase(style, style.Seed, 0);
        // Same seed and register as the first phrase, so the two match until the last bar, where
        // the other seed takes over.
        var phraseA2 = WritePhrase(style, style.Seed, 0, varyLastBarWith: style.Seed + 1);
        var phraseB = WritePhrase(style, style.Seed + 2, 5);
        var phrases = new[] { phraseA, phraseA2, phraseB, phraseA };
        for (var p = 0; p < phrases.Length; p++)
        {
            var phraseStart = p * 4 * BeatsPerBar * beat;
            // Sounding only 0.92 of the written length sets repeated notes apart.
            foreach (var (startBeat, lengthBeats, midi) in phrases[p])
                play(style.Lead(Pitch.Hz(midi), lengthBeats * beat * 0.92f), phraseStart + startBeat * beat);
        }
    }

    /// <summary>Four bars of melody: strong beats land on chord tones, the rest walk the scale in small steps.</summary>
    private static List<(float Start, float Length, int Midi)> WritePhrase(SongStyle style, uint seed, int register, uint? varyLastBarWith = null)
    {
        var notes = new List<(float, float, int)>();
        var rng = new NoiseSource(seed);
        var degree = 7 + register; // scale steps above the root, one octave up
        for (var bar = 0; bar < 4; bar++)
        {
            // Only the random source changes; the degree reached in the third bar carries over, so
            // the varied bar still joins on smoothly.
            if (bar == 3 && varyLastBarWith is { } vary) rng = new NoiseSource(vary);
            var chord = style.Chords[bar % style.Chords.Length];
            // Maps a draw from -1..1 onto the rhythm indexes 0 to 3; the modulo folds a draw of
            // exactly 1, which would give 4, back to 0.
            var rhythm = Rhythms[(int)((rng.Next() + 1f) * 0.5f * Rhythms.Length) % Rhythms.Length];
            foreach (var (start, length) in rhythm)
            {
                var step = (int)MathF.Round(rng.Next() * 2f);
                // Steps of at most two degrees, held within 3 to 12 in the low register and 8 to
                // 17 in the higher one.
                degree = Math.Clamp(degree + step, 3 + register, 12 + register);
                var midi = ScaleNote(style, degree);
                // True on beats 0 and 2 of the bar. The snapped note is not written back to
                // degree, so the walk goes on from the unsnapped step.
                if (start % 2 == 0) midi = NearestChordTone(style, chord, midi);
                notes.Add((bar * BeatsPerBar + start, length, midi));
            }
        }
        // End the phrase at rest on the tonic.
        var (lastStart, _, _) = notes[^1];
        // Moves the last note to the nearest tone of the first chord and lets it last to the end
        // of the 16 beats: a start at 15 gives a length of 1.
        notes[^1] = (lastStart, 4 * BeatsPerBar - lastStart, NearestChordTone(style, style.Chords[0], ScaleNote(style, degree)));
        return notes;
    }

    /// <summary>
    /// Splits the degree into octave and scale step: with root 60 in major, degree 9 is 60 + 12 + 4
    /// = 76. The degree must not be negative, which the clamp in WritePhrase ensures.
    /// </summary>
    private static int ScaleNote(SongStyle style, int degree) =>
        style.Root + 12 * (degree / style.Scale.Length) + style.Scale[degree % style.Scale.Length];

    /// <summary>
    /// Tries each chord tone over six octaves around the root. A tie goes to the tone listed first:
    /// with root 60 and [0, 4, 7], note 62 is two away from both 60 and 64 and becomes 60.
    /// </summary>
    private static int NearestChordTone(SongStyle style, int[] chord, int midi)
    {
        var best = midi;
        var bestDistance = int.MaxValue;
        foreach (var offset in chord)
            for (var octave = -2; octave <= 3; octave++)
            {
                var candidate = style.Root + offset + 12 * octave;
                var d = Math.Abs(candidate - midi);
                if (d < bestDistance) { bestDistance = d; best = candidate; }
            }
        return best;
    }
}
