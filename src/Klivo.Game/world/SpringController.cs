using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>Plays its sound and bounce animation when a block or a star box lands on it; the bounce is its collider's.</summary>
public sealed class SpringController : Component, ICollisionEnter2D
{
    public const string ActiveTrigger = "Active";

    public Animator? ani;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var obj = collision.SceneObject;
        if (!obj.CompareTag(Tags.Block) && !obj.CompareTag(Tags.StarBox)) return;
        SoundManager.Instance?.PlaySFX(SFX.spring, 0.5f);
        ani?.SetTrigger(ActiveTrigger);
    }
}
