namespace Klivo.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in every direction.</summary>
    Point,

    /// <summary>From inside a disc of the shape radius, outwards from its centre.</summary>
    Circle,

    /// <summary>From inside a disc of the shape radius, within the cone angle around the emitter's up direction.</summary>
    Cone,
}
