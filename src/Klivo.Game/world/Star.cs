using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>A star collected once by a block of exactly its colour.</summary>
public class Star : Component, ITriggerEnter2D
{
    public Transform? _transform;
    public SpriteRenderer2D? sr;
    public BlockType type;
    public bool isActivated;

    protected Animator? Animator => GetComponentInChildren<Animator>();

    protected override void Start()
    {
        _transform = Transform;
        sr ??= GetComponentInChildren<SpriteRenderer2D>();
    }

    public virtual void Clean()
    {
        isActivated = false;
        Active();
    }

    /// <summary>Gives the star the level's theme colour, or its own colour when it has one.</summary>
    public virtual void SetColor(Color c)
    {
        sr ??= GetComponentInChildren<SpriteRenderer2D>();
        if (sr != null) sr.Color = type == BlockType.None ? c : BlockColors.Of(type);
    }

    public virtual void Pop()
    {
        SoundManager.Instance?.PlaySFX(SFX.star, 1f);
        try { EffectManager.Instance?.GetEffect(EffectType.ExplodeFirework)?.Active(Transform.Position, sr?.Color ?? Color.White); }
        catch (Exception) { /* the star counts with or without its effect */ }
        Animator?.SetTrigger(StarClips.Active);
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (!Collects(other)) return;
        isActivated = true;
        Pop();
        GetComponentInParent<LevelMap>()?.OnStarCollected();
    }

    /// <summary>A block of exactly the star's colour that touches a star not yet collected.</summary>
    protected bool Collects(Collider2D other) =>
        !isActivated && other.SceneObject.CompareTag(Tags.Block) && other.SceneObject.GetComponent<Block>() is { } block && block.type == type;

    public void Active() => SceneObject.SetActive(true);

    public void Deactive() => SceneObject.SetActive(false);
}
