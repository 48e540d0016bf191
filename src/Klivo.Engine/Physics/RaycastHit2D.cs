using System.Numerics;

namespace Klivo.Engine.Physics;

/// <summary>The closest hit of a ray; <see cref="Collider"/> is null (and the hit converts to false) when nothing was hit.</summary>
public readonly struct RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance, float fraction)
{
    public Collider2D? Collider { get; } = collider;
    public Vector2 Point { get; } = point;

    /// <summary>The surface normal at the hit, pointing out of the hit collider.</summary>
    public Vector2 Normal { get; } = normal;

    /// <summary>World units from the ray's origin to the hit.</summary>
    public float Distance { get; } = distance;

    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction { get; } = fraction;

    public Body2D? Body => Collider?.AttachedBody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
