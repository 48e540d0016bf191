using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>Holds a block that enters its trigger where it is: the body stops and no longer falls.</summary>
public sealed class Magnet : Component, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(Tags.Block) && !obj.CompareTag(Tags.Ground)) return;
        if (other.AttachedBody is not { } body) return;
        body.Velocity = Vector2.Zero;
        body.BodyType = BodyType2D.Kinematic;
    }
}
