using Klivo.Engine.Animation;

namespace Klivo.Game.Art;

/// <summary>
/// The clips of stars, ghosts and star boxes for the engine's <see cref="Animator"/>. They sit on the picture
/// child, never on the body, so that no clip rescales a collider.
/// </summary>
public static class StarClips
{
    public const string Idle = "Idle";
    public const string Active = "Active";
    public const string Stay = "Stay";
    public const string Pop = "Pop";

    /// <summary>Raised at the end of a star's or a box's pop; <see cref="ClipHider"/> hides the object then.</summary>
    public const string Hide = "Hide";

    public const float StarPopTime = 0.3f;
    public const float BoxPopTime = 0.22f;

    /// <summary>
    /// A gentle breathing while idle and, on the trigger "Active", a swell that fades out. A star raises
    /// <see cref="Hide"/> at the end; a ghost (<paramref name="popTime"/> covering its flight) is hidden by the flight.
    /// </summary>
    public static Animator SetUpStar(Animator animator, bool ghost = false, float popTime = StarPopTime)
    {
        var swell = ghost ? 1.25f : 1.6f;
        var breath = ghost ? 1.03f : 1.05f;
        var active = new AnimationClip(Active, popTime)
            .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(popTime, swell))
            .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(popTime, 0f));
        if (!ghost) active.OnEnd(Hide);
        animator.AddState(Idle, Breathing(breath, 2.6f)).AddState(Active, active).AddTrigger(Active, Active);
        animator.DefaultState = Idle;
        return animator;
    }

    /// <summary>
    /// For the star inside a box: it throbs while the bool "Stay" holds and rests when it clears; on the trigger "Pop"
    /// it bursts and fades, then raises <see cref="Hide"/> for the box.
    /// </summary>
    public static Animator SetUpStarBox(Animator animator)
    {
        var rest = new AnimationClip(Idle, 0.1f)
            .Add(AnimationProperty.Scale, new Keyframe(0f, 1f))
            .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f));
        var stay = new AnimationClip(Stay, 0.45f) { Loop = true }
            .Add(AnimationProperty.Scale,
                new Keyframe(0f, 1.05f, Ease.InOutQuad), new Keyframe(0.225f, 1.25f, Ease.InOutQuad), new Keyframe(0.45f, 1.05f));
        var pop = new AnimationClip(Pop, BoxPopTime)
            .Add(AnimationProperty.Scale, new Keyframe(0f, 1.2f, Ease.OutQuad), new Keyframe(BoxPopTime, 1.8f))
            .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(BoxPopTime, 0f))
            .OnEnd(Hide);
        animator.AddState(Idle, rest).AddState(Stay, stay).AddState(Pop, pop)
            .AddBool(Stay, true, Stay).AddBool(Stay, false, Idle).AddTrigger(Pop, Pop);
        animator.DefaultState = Idle;
        return animator;
    }

    private static AnimationClip Breathing(float peak, float period) => new AnimationClip(Idle, period) { Loop = true }
        .Add(AnimationProperty.Scale,
            new Keyframe(0f, 1f, Ease.InOutQuad), new Keyframe(period / 2f, peak, Ease.InOutQuad), new Keyframe(period, 1f))
        .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f));
}
