using Klivo.Engine.Audio;

namespace Klivo.Game.World;

/// <summary>One entry of the sound table; <see cref="clip"/> is null while a tune is still being rendered.</summary>
public sealed class Sound
{
    public AudioClip? clip;
    public SFX name;
}
