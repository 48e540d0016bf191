namespace Klivo.Game.Audio;

/// <summary>What makes a tune sound like its mode: tempo, key, chords and the instruments that play them.</summary>
public sealed record SongStyle(
    string Name,
    int Bpm,
    int Root,
    int[] Scale,
    int[][] Chords,
    Func<float, float, Tone> Lead,
    Func<float, float, Tone> Accompaniment,
    Func<float, float, Tone> Bass,
    bool Arpeggiate,
    float DrumLevel,
    bool SleighBells,
    uint Seed);
