namespace Klivo.Game.Audio;

/// <summary>Attack, decay and release in seconds; sustain is the level held between decay and release.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0.25f, 0.12f);
    public static readonly Envelope Percussive = new(0.002f, 0.08f, 0f, 0.05f);
    public static readonly Envelope Pad = new(0.25f, 0.3f, 0.7f, 0.4f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0) return 0;
        if (t <= length) return Held(t);
        var r = (t - length) / Release;
        return r >= 1 ? 0 : Held(length) * (1 - r);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        if (t < Attack + Decay) return 1f - (1f - Sustain) * (t - Attack) / Decay;
        return Sustain;
    }

    public float Total(float length) => length + Release;
}
