using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>
/// A halloween ghost's pass across the sky, bobbing and fading in and out, from <see cref="from"/> to
/// <see cref="to"/> (local) in <see cref="duration"/> seconds. It is the decorations' animation: it calls their sounds
/// as it passes and their <c>Deactive</c> at its end.
/// </summary>
public sealed class GhostFlight : Component
{
    public Vector2 from = new(-4f, 2f);
    public Vector2 to = new(4f, 2.6f);
    public float duration = 7f;

    /// <summary>When the ghost turns to the player, as a fraction of the pass.</summary>
    public const float SurpriseAt = 0.5f;

    private float _elapsed;
    private bool _surprised;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _surprised = false;
        Place(0f);
        GetComponent<GhostDecorate3>()?.PlaySFX();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        var t = _elapsed / duration;
        if (!_surprised && t >= SurpriseAt)
        {
            _surprised = true;
            GetComponent<GhostDecorate3>()?.PlaySpriseSFX();
        }
        if (t < 1f)
        {
            Place(t);
            return;
        }
        if (GetComponent<GhostDecorate3>() is { } own) own.Deactive();
        else if (GetComponentInParent<GhostDecorate>() is { } decoration) decoration.Deactive();
        else SceneObject.SetActive(false);
    }

    private void Place(float t)
    {
        var at = Vector2.Lerp(from, to, t) + new Vector2(0f, 0.18f * MathF.Sin(t * MathF.Tau * 3f));
        Transform.LocalPosition = new Vector3(at, 0f);
        var fade = MathF.Min(1f, MathF.Min(t, 1f - t) * 6f);
        if (GetComponent<SpriteRenderer2D>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(0.55f * fade);
    }
}
