using System.Numerics;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Particles;

/// <summary>One live particle, in world units and seconds.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    public Color Color;

    /// <summary>Radians; where the particle is in its flicker.</summary>
    public float Phase;
}
