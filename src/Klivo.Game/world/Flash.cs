using System.Collections;
using Klivo.Engine.Core;
using Klivo.Engine.UI;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// A full-screen white flash between levels: in over 0.2 s, held, out over 0.2 s. The fades run on real time;
/// the garbage collection while the screen is white hides its pause.
/// </summary>
public sealed class Flash : Component
{
    public const float FadeTime = 0.2f;
    public const float HoldTime = 0.3f;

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
        if (flashImage == null) return;
        flashImage.SceneObject.SetActive(true);
        StopRoutine(_routine);
        _routine = StartRoutine(Flashing());
    }

    private IEnumerator Flashing()
    {
        CrossFadeAlpha(0f, 0f);
        yield return null;
        CrossFadeAlpha(1f, FadeTime);
        yield return new WaitForSeconds(HoldTime);
        GC.Collect();
        CrossFadeAlpha(0f, FadeTime);
        yield return new WaitForSeconds(FadeTime);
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
