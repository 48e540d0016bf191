using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Game.World;

/// <summary>
/// The pop-up's clip, from the moment it is shown: the star springs up from nothing, rises with a turning glow,
/// swells a little and ends by calling <see cref="StarPopUpEffect.Pop"/>.
/// </summary>
public sealed class StarPopUpAnimation : Component
{
    /// <summary>Seconds from showing to the burst.</summary>
    public float length = 0.85f;

    /// <summary>World units the star climbs.</summary>
    public float rise = 1.1f;

    public StarPopUpEffect? effect;
    public Transform? star;
    public Transform? glow;

    [NotCloned] private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed < length)
        {
            Pose(_elapsed / length);
            return;
        }
        Pose(1f);
        effect?.Pop();
    }

    private void Pose(float t)
    {
        if (star == null) return;
        var climb = 1f - (1f - t) * (1f - t) * (1f - t);
        var scale = t < 0.25f ? OvershootIn(t / 0.25f) : 1f + 0.25f * MathF.Max(0f, (t - 0.7f) / 0.3f);
        star.LocalPosition = new Vector3(0f, rise * climb, 0f);
        star.LocalScale = new Vector3(scale, scale, 1f);
        star.LocalRotation = 12f * MathF.Sin(t * MathF.PI * 3f) * (1f - t);
        if (glow == null) return;
        glow.LocalPosition = star.LocalPosition;
        var g = scale * (1.1f + 0.15f * MathF.Sin(t * MathF.PI * 8f));
        glow.LocalScale = new Vector3(g, g, 1f);
        glow.LocalRotation = t * 180f;
    }

    /// <summary>0 → 1 passing 1.2 on the way, for a springy appearance.</summary>
    private static float OvershootIn(float u)
    {
        const float s = 2.2f;
        u -= 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }
}
