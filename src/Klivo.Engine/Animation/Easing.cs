/*
 * Bends the linear progress between two keyframes; AnimationClip.Sample uses the result as its
 * blend factor.
 */
namespace Klivo.Engine.Animation;

internal static class Easing
{
    /// <summary>
    /// Sets how far the Back eases overshoot: OutBack at t = 0.5 gives about 1.088, already past
    /// the target.
    /// </summary>
    private const float Back = 1.70158f;

    /// <summary>Maps progress 0–1 through the ease; 0 stays 0 and 1 stays 1.</summary>
    public static float Apply(this Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        Ease.OutBack => 1f + (Back + 1f) * MathF.Pow(t - 1f, 3f) + Back * MathF.Pow(t - 1f, 2f),
        Ease.InBack => (Back + 1f) * t * t * t - Back * t * t,
        _ => t,
    };
}
