namespace Klivo.Engine.Particles;

/// <summary>How one particle is drawn; its size is the shape's diameter in world units.</summary>
public enum ParticleLook
{
    Circle,

    /// <summary>A disc that fades to nothing at its rim.</summary>
    SoftDot,

    /// <summary>A soft glow with a small white-hot core.</summary>
    Spark,

    /// <summary>A five-pointed star, turned by the particle's rotation.</summary>
    Star,

    Square,

    /// <summary>A triangular chunk, turned by the particle's rotation.</summary>
    Shard,

    /// <summary>A thin circle outline, for shock waves.</summary>
    Ring,

    /// <summary>A line behind the particle along its velocity, as long as <see cref="ParticleSystem.StreakLength"/> seconds of flight.</summary>
    Streak,
}
