using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;
using Klivo.Game.Art;
using Klivo.Game.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.World;

/// <summary>
/// A dynamic box with a star inside. It pops after one unbroken second in a delivery zone of its colour, or after a
/// second in which a laser beam touched it at least every <see cref="LaserHold"/> seconds.
/// </summary>
public class StarBox : Component, ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>Seconds of staying that pop a box.</summary>
    public const float PopTime = 1f;

    /// <summary>Seconds a laser contact lasts without a new one.</summary>
    public const float LaserHold = 0.1f;

    public Body2D? rigidbody;
    public SpriteRenderer2D? starSR;
    public Transform? starTransform;
    public Animator? ani;
    public BlockType type;
    public LevelMap? selectedLevelMap;
    public string colliderType = "";
    public Material? material;
    public BlockMaterial mat = BlockMaterial.Plastic;
    public float timer;
    public float laserTimer;
    public bool isStay;
    public bool isDestroyed;
    public bool isHittedByLaser;

    protected override void Start()
    {
        starTransform = starSR?.Transform;
        rigidbody = GetComponent<Body2D>();
        Initialize();
        if (BlockColors.DelaysWake && rigidbody != null)
        {
            rigidbody.Simulated = false;
            Invoke(Wake, BlockColors.WakeDelay);
        }
    }

    /// <summary>Builds the box's mesh from its collider.</summary>
    public virtual void Initialize()
    {
        if (GetComponent<Collider2D>() is not { } collider) return;
        colliderType = collider.GetType().Name;
        if (ColliderPolygon.FromCollider(collider) is { } polygon) PolygonGenerator2D.GenerateMesh(SceneObject, polygon, Vector2.One, Vector2.Zero);
        if (GetComponent<MeshRenderer2D>() is { } renderer) renderer.Material = material;
    }

    public virtual void SetUp(LevelMap levelMap, Color c)
    {
        selectedLevelMap = levelMap;
        if (starSR != null) starSR.Color = type == BlockType.None ? c : BlockColors.Of(type);
    }

    protected override void Update()
    {
        if (isDestroyed) return;
        if (isStay)
        {
            if (timer > 0f)
            {
                timer -= Time.DeltaTime;
                ani?.SetBool(StarClips.Stay, true);
            }
            else
            {
                Pop();
                isStay = false;
            }
        }
        if (isHittedByLaser)
        {
            if (laserTimer > 0f) laserTimer -= Time.DeltaTime;
            else
            {
                isHittedByLaser = false;
                ExitLaser();
            }
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Tags.DeliverZone))
        {
            if (ZoneOfMyColour(other))
            {
                isStay = true;
                timer = PopTime;
            }
        }
        else if (other.SceneObject.CompareTag(Tags.Underwater)) Watered();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(Tags.DeliverZone))
        {
            if (ZoneOfMyColour(other))
            {
                isStay = false;
                ani?.SetBool(StarClips.Stay, false);
            }
        }
        else if (other.SceneObject.CompareTag(Tags.Underwater)) ExitWater();
    }

    private bool ZoneOfMyColour(Collider2D trigger) => trigger.SceneObject.GetComponentInParent<DeliverZone>() is { } zone && zone.type == type;

    /// <summary>Called by a laser beam every frame it touches the box.</summary>
    public void HitByLaser(Component laser)
    {
        isStay = true;
        if (!isHittedByLaser) timer = PopTime;
        isHittedByLaser = true;
        laserTimer = LaserHold;
    }

    public void ExitLaser()
    {
        isStay = false;
        ani?.SetBool(StarClips.Stay, false);
    }

    public void Pop()
    {
        SoundManager.Instance?.PlaySFX(SFX.pop, 0.45f);
        isDestroyed = true;
        selectedLevelMap?.OnStarBoxDestroyed(this);
        try
        {
            var effects = EffectManager.Instance;
            effects?.GetEffect(EffectType.StarPopUp)?.Active(Transform.Position, starSR?.Color ?? Color.White);
            effects?.GetEffect(EffectType.Explode)?.Active(Transform.Position);
        }
        catch (Exception)
        {
            // The box pops with or without its effects.
        }
        ani?.SetTrigger(StarClips.Pop);
    }

    /// <summary>Destroyed by a dead zone: gone a moment later, never counted.</summary>
    public void Destroy() => Invoke(DelayDestroy, Block.DestroyDelay);

    private void DelayDestroy()
    {
        try { EffectManager.Instance?.GetEffect(EffectType.Explode)?.Active(Transform.Position, DestroyColor()); }
        catch (Exception) { /* the box goes whether or not the effect shows */ }
        SoundManager.Instance?.PlaySFX(SFX.destroy, 0.45f);
        Deactive();
    }

    /// <summary>A None box takes the theme material of the selected level's chapter in every mode.</summary>
    private Color DestroyColor()
    {
        if (type != BlockType.None) return BlockColors.Of(type);
        var mode = BlockColors.SelectedLevel?.mode ?? GameMode.normal;
        return Controller.Instance!.themeMaterials[Chapters.Index(PrefInfo.GetSelectedLevel(mode), mode)].Color;
    }

    public void Watered()
    {
        if (rigidbody != null) Water.Enter(rigidbody, mat);
    }

    public void ExitWater()
    {
        if (rigidbody != null) Water.Exit(rigidbody);
    }

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);

    public void Wake()
    {
        if (rigidbody != null) rigidbody.Simulated = true;
    }
}
