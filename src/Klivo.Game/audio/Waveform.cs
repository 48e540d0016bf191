/*
 * Selects the per-sample formula in Tone.MixInto, where Noise ignores pitch.
 */
namespace Klivo.Game.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }
