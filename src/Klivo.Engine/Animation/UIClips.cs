namespace Klivo.Engine.Animation;

/// <summary>The small clips the screens share. UI clips run on real time, so they play while the game is paused.</summary>
public static class UIClips
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string Deactive = "Deactive";
    public const string Highlighted = "Highlighted";

    /// <summary>A dialog pops up from 60 % with a small overshoot while it fades in.</summary>
    public static AnimationClip DialogOpen() => new AnimationClip(Open, 0.28f) { UnscaledTime = true }
        .Add(AnimationProperty.Scale, new Keyframe(0f, 0.6f, Ease.OutBack), new Keyframe(0.28f, 1f))
        .Add(AnimationProperty.Alpha, new Keyframe(0f, 0f, Ease.OutQuad), new Keyframe(0.16f, 1f));

    /// <summary>A dialog shrinks and fades away, then raises <see cref="Deactive"/>.</summary>
    public static AnimationClip DialogClose() => new AnimationClip(Close, 0.18f) { UnscaledTime = true }
        .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.InBack), new Keyframe(0.18f, 0.6f))
        .Add(AnimationProperty.Alpha, new Keyframe(0f, 1f, Ease.InQuad), new Keyframe(0.18f, 0f))
        .OnEnd(Deactive);

    /// <summary>A gentle endless breathing of the scale, for a button that wants attention.</summary>
    public static AnimationClip Pulse() => new AnimationClip("Pulse", 1f) { Loop = true, UnscaledTime = true }
        .Add(AnimationProperty.Scale, new Keyframe(0f, 1f, Ease.InOutQuad), new Keyframe(0.5f, 1.08f, Ease.InOutQuad), new Keyframe(1f, 1f));

    /// <summary>A short wiggle every 1.2 s: "look here".</summary>
    public static AnimationClip HighlightedShake() => new AnimationClip(Highlighted, 1.2f) { Loop = true, UnscaledTime = true }
        .Add(AnimationProperty.Rotation,
            new Keyframe(0f, 0f), new Keyframe(0.6f, 0f), new Keyframe(0.7f, -9f), new Keyframe(0.8f, 8f),
            new Keyframe(0.9f, -6f), new Keyframe(1f, 3f), new Keyframe(1.1f, 0f));

    /// <summary>A medal lands: from twice its size and invisible down to its place.</summary>
    public static AnimationClip MedalPop() => new AnimationClip("MedalPop", 0.35f) { UnscaledTime = true }
        .Add(AnimationProperty.Scale, new Keyframe(0f, 2f, Ease.OutBack), new Keyframe(0.35f, 1f))
        .Add(AnimationProperty.Alpha, new Keyframe(0f, 0f, Ease.OutQuad), new Keyframe(0.25f, 1f));

    /// <summary>
    /// Gives a dialog its open pop (played whenever it is shown) and its close, which the trigger "Close" plays and
    /// which ends by raising "Deactive" to the dialog.
    /// </summary>
    public static Animator SetUpDialog(Animator animator)
    {
        animator.AddState(Open, DialogOpen()).AddState(Close, DialogClose()).AddTrigger(Close, Close);
        animator.DefaultState = Open;
        return animator;
    }

    /// <summary>The bool "Highlighted" starts the shake while true and stops it when false.</summary>
    public static Animator SetUpHighlight(Animator animator)
    {
        animator.AddState(Highlighted, HighlightedShake()).AddState("Idle", Idle()).AddBool(Highlighted, true, Highlighted).AddBool(Highlighted, false, "Idle");
        return animator;
    }

    private static AnimationClip Idle() => new AnimationClip("Idle", 0.1f) { UnscaledTime = true }
        .Add(AnimationProperty.Rotation, new Keyframe(0f, 0f));
}
