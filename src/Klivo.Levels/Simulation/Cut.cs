using System.Numerics;

namespace Klivo.Levels.Simulation;

/// <summary>One straight stroke from <see cref="A"/> to <see cref="B"/>, in world units.</summary>
public readonly record struct Cut(Vector2 A, Vector2 B)
{
    public Vector2 Midpoint => (A + B) * 0.5f;

    /// <summary>This cut moved <paramref name="shift"/> along its left normal and turned <paramref name="degrees"/> anticlockwise about its midpoint.</summary>
    public Cut Perturbed(float shift, float degrees)
    {
        var d = B - A;
        var length = d.Length();
        if (length == 0f) return this;
        var normal = new Vector2(-d.Y, d.X) / length;
        var centre = Midpoint + normal * shift;
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        var half = Vector2.Transform(d * 0.5f, turn);
        return new Cut(centre - half, centre + half);
    }
}
