namespace Klivo.Game.Audio;

/// <summary>
/// One synthesised note: a waveform whose pitch slides from <see cref="From"/> to <see cref="To"/> Hz
/// (exponentially, as ears hear it), shaped by an envelope, with optional vibrato and a low-pass filter.
/// </summary>
public readonly record struct Tone(Waveform Wave, float From, float To, float Length, Envelope Envelope, float Gain = 1f)
{
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>One-pole low-pass cutoff in Hz; 0 leaves the sound bright.</summary>
    public float LowPass { get; init; }
    public uint Seed { get; init; } = 1;

    /// <summary>Adds the tone into <paramref name="buffer"/> starting at <paramref name="start"/> seconds.</summary>
    public void MixInto(float[] buffer, float start, int sampleRate)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(Envelope.Total(Length) * sampleRate);
        var phase = 0.0;
        var noise = new NoiseSource(Seed);
        var filtered = 0f;
        var alpha = LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * LowPass / sampleRate) : 1f;
        // The slide is exponential: the same factor every sample until the note's length, then steady.
        var slideSamples = Math.Max(1, (int)(Length * sampleRate));
        var factor = To == From ? 1.0 : Math.Pow(To / From, 1.0 / slideSamples);
        var baseFreq = (double)From;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length) break;
            if (index < 0) continue;
            var t = (float)i / sampleRate;
            if (i < slideSamples) baseFreq *= factor;
            var freq = baseFreq;
            if (VibratoDepth > 0) freq *= 1f + VibratoDepth * MathF.Sin(2f * MathF.PI * VibratoHz * t);
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var raw = Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Square => p < 0.5f ? 0.8f : -0.8f,
                Waveform.Saw => 2f * p - 1f,
                _ => noise.Next(),
            };
            filtered += alpha * (raw - filtered);
            buffer[index] += filtered * Envelope.Level(t, Length) * Gain;
        }
    }
}
