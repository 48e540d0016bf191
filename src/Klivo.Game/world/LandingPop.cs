using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>A block that hits something hard raises a little dust with a soft pop and squashes; it only looks and sounds, it never pushes.</summary>
public sealed class LandingPop : Component, ICollisionEnter2D
{
    /// <summary>Speed into the surface (world units per second) a landing needs, and seconds before the same block pops again.</summary>
    public const float MinimumSpeed = 2.5f;
    public const float Rest = 0.4f;

    [NotCloned] private double _last = double.NegativeInfinity;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var speed = MathF.Abs(System.Numerics.Vector2.Dot(collision.RelativeVelocity, collision.Normal));
        if (speed < MinimumSpeed || Time.GameTime - _last < Rest) return;
        _last = Time.GameTime;
        var context = GameContext.Of(Runtime);
        context.Get<LandingDust>()?.Puff(collision.Point, speed);
        context.Get<PieceNudges>()?.Squash(SceneObject, collision.Point, collision.Normal, speed);
    }
}
