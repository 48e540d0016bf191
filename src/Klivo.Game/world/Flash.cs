using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// A short dip to dark between levels, 0.25 s in all: in over 0.09 s, held while the next level is set up, out over
/// 0.04 s. The fades run on real time. With reduced motion the level simply changes.
/// </summary>
public sealed class Flash : Component
{
    public const float FadeInTime = 0.09f;
    public const float HoldTime = 0.12f;
    public const float FadeOutTime = 0.04f;

    /// <summary>The colour the screen dips to.</summary>
    public static readonly Color Dip = Color.FromBytes(34, 26, 52, 230);

    public static Flash? Instance => GameContext.Current?.Get<Flash>();

    public Image? flashImage;

    [NotCloned] private Routine? _routine;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public void Active()
    {
        if (flashImage == null || ReducedMotion.IsOn(Runtime)) return;
        flashImage.Color = Dip.WithAlpha(0f);
        flashImage.SceneObject.SetActive(true);
        StopRoutine(_routine);
        _routine = StartRoutine(Flashing());
    }

    private IEnumerator Flashing()
    {
        CrossFadeAlpha(Dip.A, FadeInTime);
        yield return new WaitForSecondsRealtime(FadeInTime + HoldTime);
        CrossFadeAlpha(0f, FadeOutTime);
        yield return new WaitForSecondsRealtime(FadeOutTime);
        flashImage?.SceneObject.SetActive(false);
        _routine = null;
    }

    /// <summary>Fades the image's alpha to <paramref name="alpha"/> over <paramref name="duration"/> real seconds (at once for 0).</summary>
    private void CrossFadeAlpha(float alpha, float duration)
    {
        _from = flashImage?.Color.A ?? 0f;
        _to = alpha;
        _duration = duration;
        _elapsed = 0f;
        if (duration <= 0f) SetAlpha(alpha);
    }

    protected override void Update()
    {
        if (_duration <= 0f || _elapsed >= _duration) return;
        _elapsed = MathF.Min(_duration, _elapsed + Time.UnscaledDeltaTime);
        SetAlpha(_from + (_to - _from) * (_elapsed / _duration));
    }

    private void SetAlpha(float alpha)
    {
        if (flashImage != null) flashImage.Color = flashImage.Color.WithAlpha(alpha);
    }
}
