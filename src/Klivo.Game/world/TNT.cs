/*
 * Sets a box off once, either from a hard collision or from a neighbour's delayed call, both
 * ending in Blow. Blow switches on the point effector, starts the Blast routine and hides the box,
 * then calls DelayBlow on the boxes its circle overlaps. Blast lowers the force frame by frame and
 * finally deactivates the object. isExploded is set before any of this, so boxes that reach each
 * other cannot keep setting each other off.
 */
using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>
/// A box that explodes when hit hard enough: its blast pushes every body in its circle away for about 21 frames,
/// fading from <see cref="maxForce"/> to nothing, and sets off the boxes inside the circle 0.1 s later.
/// </summary>
public sealed class TNT : Component, ICollisionEnter2D
{
    public const float ChainDelay = 0.1f;
    public const int FadeSteps = 20;
    public const int MaxChained = 10;

    public bool isExploded;
    public float durable = 5f;
    public float radius = 2f;
    public float maxForce = 20f;
    public Transform? _transform;
    public PointEffector2D? pointEffector;
    public SceneObject? tntSPrite;
    public CircleCollider2D? collider;
    public BoxCollider2D? bc;
    public Body2D? rb;

    /// <summary>The blast's force this frame; 0 outside a blast.</summary>
    public float Force { get; private set; }

    protected override void Awake()
    {
        _transform = Transform;
        rb = GetComponent<Body2D>();
        if (BlockColors.DelaysWake && rb != null)
        {
            rb.Simulated = false;
            Invoke(Wake, BlockColors.WakeDelay);
        }
        bc = GetComponent<BoxCollider2D>();
        collider = GetComponent<CircleCollider2D>();
        pointEffector = GetComponent<PointEffector2D>();
        if (collider != null) collider.Radius = radius;
        if (pointEffector != null)
        {
            pointEffector.ForceMagnitude = 0f;
            pointEffector.Enabled = false;
        }
        tntSPrite = SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (isExploded) return;
        // Compares squared speed, which saves a root: with durable at 5 the limit is 4.5, so an
        // impact faster than about 2.12 units per second sets the box off.
        if (collision.RelativeVelocity.LengthSquared() > durable - 0.5f) Blow();
    }

    public void Blow()
    {
        if (isExploded) return;
        isExploded = true;
        SoundManager.Instance?.PlaySFX(SFX.explode, 0.6f);
        try { EffectManager.Instance?.GetEffect(EffectType.TNT)?.Active(Transform.Position); }
        catch (Exception) { /* the blast goes off without its effect */ }
        if (pointEffector != null) pointEffector.Enabled = true;
        StartRoutine(Blast());
        if (bc != null) bc.Enabled = false;
        tntSPrite?.SetActive(false);

        if (collider == null) return;
        // The buffer takes colliders of any kind, so objects without the TNT tag also use up its
        // 10 places.
        var touching = new Collider2D[MaxChained];
        var count = collider.Overlap(touching);
        for (var i = 0; i < count; i++)
            if (touching[i].SceneObject.CompareTag(Tags.TNT) && touching[i].SceneObject.GetComponent<TNT>() is { } next)
                next.DelayBlow(ChainDelay);
    }

    public void DelayBlow(float time) => Invoke(Blow, time);

    public void Deactive()
    {
        SceneObject.SetActive(false);
        // Undoes the hiding done in Blow; under an inactive parent the picture stays unseen until
        // the object is activated again.
        tntSPrite?.SetActive(true);
    }

    public void Wake()
    {
        if (rb != null) rb.Simulated = true;
    }

    private IEnumerator Blast()
    {
        var f = maxForce;
        SetForce(f);
        while (f > 0f)
        {
            yield return WaitForEndOfFrame.Instance;
            // With maxForce at 20 each step takes off 1, so the force runs 20, 19, 18 and reaches
            // 0 after 20 frames.
            f -= maxForce / FadeSteps;
            SetForce(f);
        }
        SetForce(0f);
        if (pointEffector != null) pointEffector.Enabled = false;
        Deactive();
    }

    private void SetForce(float f)
    {
        Force = MathF.Max(f, 0f);
        if (pointEffector != null) pointEffector.ForceMagnitude = Force;
    }
}
