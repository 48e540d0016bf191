using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>
/// A coloured body the player cuts. Every piece of a cut is a copy of its block, so it carries the same colour,
/// gravity and material and runs the same creation steps.
/// </summary>
public sealed class Block : Component, ITriggerEnter2D, ITriggerExit2D
{
    public enum GravityType
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public const float Gravity = 9.81f;
    public const float DestroyDelay = 0.1f;

    public BlockType type;
    public bool isCutable = true;
    public bool isEffectByCustomGravity;
    public GravityType gravityType = GravityType.Down;
    public Body2D? rigidbody;
    public Transform? _transform;
    public Vector3 newGravity;
    public SpriteRenderer2D? sr;
    public BlockMaterial material = BlockMaterial.Plastic;

    /// <summary>The acceleration a gravity type stands for; <see cref="GravityType.Down"/> is the world's own.</summary>
    public static Vector3 Acceleration(GravityType gravity) => gravity switch
    {
        GravityType.Up => new Vector3(0f, Gravity, 0f),
        GravityType.Left => new Vector3(-Gravity, 0f, 0f),
        GravityType.Right => new Vector3(Gravity, 0f, 0f),
        _ => new Vector3(0f, -Gravity, 0f),
    };

    protected override void Awake()
    {
        _transform = Transform;
        rigidbody = GetComponent<Body2D>();
        if (BlockColors.DelaysWake && rigidbody != null)
        {
            rigidbody.Simulated = false;
            Invoke(Wake, BlockColors.WakeDelay);
        }
        if (gravityType != GravityType.Down)
        {
            isEffectByCustomGravity = true;
            newGravity = Acceleration(gravityType);
            if (rigidbody != null) rigidbody.GravityScale = 0f;
        }
        sr = GetComponent<SpriteRenderer2D>();
        if (sr != null)
        {
            try { sr.Color = BlockColors.Of(type); }
            catch (Exception)
            {
                // A colour outside the theme list leaves the picture as it is; the block is still a block.
            }
        }
        // The level's theming leaves blocks with their own gravity alone, so a mesh-drawn one takes its colour here.
        if (isEffectByCustomGravity && sr == null && GetComponent<Slicer2D>() is { Material: null } slicer)
        {
            try { slicer.Material = new Material("Gravity " + type, BlockColors.Of(type)); }
            catch (Exception)
            {
                // As above: without a theme colour the block keeps the plain look.
            }
        }
        GetComponent<Slicer2D>()?.Initialize();
    }

    protected override void FixedUpdate()
    {
        if (isEffectByCustomGravity && rigidbody != null)
            rigidbody.AddForce(new Vector2(newGravity.X, newGravity.Y) * rigidbody.Mass);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Tags.Underwater)) Watered();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Tags.Underwater)) ExitWater();
    }

    /// <summary>Destroys the block with an effect a moment later; the level is not told.</summary>
    public void Destroy() => Invoke(DelayDestroy, DestroyDelay);

    public void DelayDestroy()
    {
        try { EffectManager.Instance?.GetEffect(EffectType.Explode)?.Active(Transform.Position, BlockColors.Of(type)); }
        catch (Exception) { /* the block goes whether or not the effect shows */ }
        SoundManager.Instance?.PlaySFX(SFX.destroy, 0.45f);
        Deactive();
    }

    public void DelayDeactive(float delay) => Invoke(Deactive, delay);

    public void Deactive() => SceneObject.SetActive(false);

    public void Active() => SceneObject.SetActive(true);

    public void Watered()
    {
        if (rigidbody != null) Water.Enter(rigidbody, material);
    }

    public void ExitWater()
    {
        if (rigidbody != null) Water.Exit(rigidbody);
    }

    public void Wake()
    {
        if (rigidbody != null) rigidbody.Simulated = true;
    }
}
