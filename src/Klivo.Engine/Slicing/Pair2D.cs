using System.Numerics;

namespace Klivo.Engine.Slicing;

/// <summary>Two points: a cut from <see cref="A"/> to <see cref="B"/>, in world units.</summary>
public record struct Pair2D(Vector2 A, Vector2 B)
{
    public readonly float Length => Vector2.Distance(A, B);
}
