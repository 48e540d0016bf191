using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Physics;

/// <summary>
/// One solid contact as one side sees it. At enter, <see cref="Point"/> is the contact point, <see cref="Normal"/>
/// points from the other collider towards this one, and <see cref="RelativeVelocity"/> is the other side's velocity
/// minus this side's at the point, taken before the solver resolved the impact. At exit they are zero.
/// </summary>
public readonly struct Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
{
    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; } = collider;

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; } = otherCollider;

    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
    public Vector2 RelativeVelocity { get; } = relativeVelocity;

    public Body2D? Body => Collider.AttachedBody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
