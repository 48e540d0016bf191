using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The clips of a star or a ghost: a gentle idle breathing, and on the trigger "Active" a swell that fades out.
/// A star hides itself at the end; a ghost's own flight hides it.
/// </summary>
public sealed class CollectAnimation : Component
{
    public const string ActiveTrigger = "Active";

    public Transform? picture;
    public SpriteRenderer2D? renderer;
    public float popScale = 1.6f;
    public float popTime = 0.3f;
    public bool hideAtEnd = true;
    public float breathing = 0.05f;

    [NotCloned] private float _popElapsed = -1f;
    [NotCloned] private float _alpha;

    protected override void OnEnable()
    {
        if (_popElapsed >= 0f && renderer != null) renderer.Color = renderer.Color.WithAlpha(_alpha);
        _popElapsed = -1f;
        if (picture != null) picture.LocalScale = System.Numerics.Vector3.One;
    }

    protected override void Update()
    {
        if (picture == null) return;
        if (_popElapsed < 0f && GetComponent<Animator>() is { } animator && animator.TakeTrigger(ActiveTrigger))
        {
            _popElapsed = 0f;
            _alpha = renderer?.Color.A ?? 1f;
        }
        if (_popElapsed < 0f)
        {
            var s = 1f + breathing * MathF.Sin((float)Time.GameTime * 2.4f + Transform.Position.X);
            picture.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            return;
        }
        _popElapsed += Time.DeltaTime;
        var t = MathF.Min(_popElapsed / popTime, 1f);
        var scale = 1f + (popScale - 1f) * (1f - (1f - t) * (1f - t));
        picture.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        if (renderer != null) renderer.Color = renderer.Color.WithAlpha(_alpha * (1f - t));
        if (t >= 1f && hideAtEnd) SceneObject.SetActive(false);
    }
}
