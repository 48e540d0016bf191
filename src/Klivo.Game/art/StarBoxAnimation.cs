using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Game.Art;

/// <summary>The clips of a star box: its star throbs while the bool "Stay" holds; on "Pop" the box shrinks away and hides.</summary>
public sealed class StarBoxAnimation : Component
{
    public const string StayBool = "Stay";
    public const string PopTrigger = "Pop";
    public const float PopTime = 0.22f;

    public Transform? star;

    [NotCloned] private float _popElapsed = -1f;

    protected override void Update()
    {
        var animator = GetComponent<Animator>();
        if (_popElapsed < 0f && animator != null && animator.TakeTrigger(PopTrigger)) _popElapsed = 0f;
        if (_popElapsed >= 0f)
        {
            _popElapsed += Time.DeltaTime;
            var s = MathF.Max(0f, 1f - _popElapsed / PopTime);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (s <= 0f) SceneObject.SetActive(false);
            return;
        }
        if (star == null) return;
        var stay = animator != null && animator.GetBool(StayBool);
        var pulse = stay ? 1.1f + 0.15f * MathF.Sin((float)Time.GameTime * 14f) : 1f;
        star.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
