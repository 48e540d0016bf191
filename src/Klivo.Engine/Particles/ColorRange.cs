using Klivo.Engine.Rendering;

namespace Klivo.Engine.Particles;

/// <summary>A colour picked at random between <see cref="A"/> and <see cref="B"/> for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Lerp(float t) => Color.Lerp(A, B, t);
}
