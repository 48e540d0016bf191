/*
 * Animates and paints a creature without stored frames: its shape is computed from a clip name and
 * a time. SetAnimation picks the clip and rewinds the clock, Update advances the clock, and Draw
 * passes both to Pose and hands the result to DrawRig. Pose and DrawRig are static and keep no
 * state, so a pose can be computed and painted without a live component. A new clip needs a length
 * in Duration, a case in Pose and a place in SetAnimation's name check.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Game.Art;

/// <summary>
/// The mascot: a round, friendly creature drawn as a small rig (body, belly, eyes, cheeks, mouth, arms, feet and a
/// sprout), about 1 unit tall with its feet at the origin. It plays one named animation at a time on track 0, looping
/// or once: <see cref="Walk"/> ("animation"), <see cref="Jump"/> and <see cref="Wait"/> (idle with a blink).
/// A finished animation holds its last pose.
/// </summary>
public sealed class Mascot : Renderer2D
{
    public const string Walk = "animation";
    public const string Jump = "jump";
    public const string Wait = "wait";

    public const float WalkPeriod = 0.6f;
    public const float JumpTime = 0.5f;
    public const float WaitPeriod = 2.6f;

    /// <summary>The idle blinks this far through its period.</summary>
    public const float BlinkAt = 0.78f;

    public static readonly Color DefaultBody = Color.FromBytes(255, 150, 70);

    private static readonly Color Eye = Color.FromBytes(46, 38, 62);
    private static readonly Color Cheek = Color.FromBytes(255, 110, 130, 150);
    private static readonly Color Leaf = Color.FromBytes(110, 200, 90);

    public Color body = DefaultBody;

    /// <summary>
    /// Keeps growing in both modes; Pose wraps or clamps it, and IsComplete compares the raw value
    /// with the clip's length.
    /// </summary>
    [NotCloned] private float _time;

    public Mascot() => SortingOrder = 10;

    public string Animation { get; private set; } = Wait;
    public bool Loop { get; private set; } = true;

    /// <summary>Seconds into the current animation.</summary>
    public float AnimationTime => _time;

    /// <summary>A played-once animation has reached its end.</summary>
    public bool IsComplete => !Loop && _time >= Duration(Animation);

    /// <summary>Starts <paramref name="animation"/> from its beginning on track 0; an unknown name is logged and ignored.</summary>
    public void SetAnimation(int track, string animation, bool loop)
    {
        // Without this check an unknown name would play as the idle, the fallback in Duration and
        // Pose. A rejected call leaves the running clip untouched.
        if (track != 0 || animation is not (Walk or Jump or Wait))
        {
            Runtime.Log.Error($"{this}: no animation '{animation}' on track {track}");
            return;
        }
        Animation = animation;
        Loop = loop;
        // Rewinds even when the same clip is already playing, so calling this each frame would
        // hold the first pose.
        _time = 0f;
    }

    protected override void Update() => _time += Time.DeltaTime;

    public static float Duration(string animation) => animation switch
    {
        Walk => WalkPeriod,
        Jump => JumpTime,
        _ => WaitPeriod,
    };

    /// <summary>The rig's pose <paramref name="time"/> seconds into <paramref name="animation"/>.</summary>
    public static MascotPose Pose(string animation, float time, bool loop)
    {
        var length = Duration(animation);
        // At 0.75 s a looped walk is at 0.15 s, while one played once stays at 0.6 s.
        var t = loop ? time % length : MathF.Min(time, length);
        var pose = MascotPose.Rest;
        switch (animation)
        {
            case Walk:
            {
                // One period is two steps. At a quarter of it the sine is 1 and the cosine 0: the
                // feet are furthest apart and the body is lowest.
                var phase = t / length * MathF.Tau;
                var step = MathF.Sin(phase);
                pose.Lift = MathF.Abs(MathF.Cos(phase)) * 0.06f;
                pose.Lean = -step * 4f;
                // The cosine is positive while the sine rises, so a foot is lifted as it moves
                // towards +x and stays down as it slides back; the right foot does so half a
                // period later.
                pose.FootLeft = new Vector2(step * 0.14f, MathF.Max(0f, MathF.Cos(phase)) * 0.08f);
                pose.FootRight = new Vector2(-step * 0.14f, MathF.Max(0f, -MathF.Cos(phase)) * 0.08f);
                pose.ArmSwing = step * 28f;
                pose.Squash = 1f - MathF.Abs(MathF.Cos(phase)) * 0.04f;
                break;
            }
            case Jump:
            {
                // The jump has three parts by fraction of its length: crouch to 0.2, flight to
                // 0.85, then landing.
                var u = t / length;
                if (u < 0.2f)
                {
                    var k = u / 0.2f;
                    pose.Squash = 1f - 0.22f * MathF.Sin(k * MathF.PI / 2f);
                    pose.ArmSwing = -20f * k;
                }
                else if (u < 0.85f)
                {
                    var k = (u - 0.2f) / 0.65f;
                    // 4k(1 − k) is 0 at both ends and 1 in the middle, so flight leaves and meets
                    // the ground at zero lift and peaks at 0.65.
                    pose.Lift = 0.65f * 4f * k * (1f - k);
                    pose.Squash = 1.12f - 0.12f * k;
                    pose.ArmSwing = 120f * MathF.Sin(k * MathF.PI);
                    pose.FootLeft = new Vector2(-0.04f, 0.1f * MathF.Sin(k * MathF.PI));
                    pose.FootRight = new Vector2(0.04f, 0.1f * MathF.Sin(k * MathF.PI));
                    pose.Mouth = 1f;
                }
                else
                {
                    var k = (u - 0.85f) / 0.15f;
                    // The dip returns to 1 at the end, so the last pose, held when played once, is
                    // no longer squashed.
                    pose.Squash = 1f - 0.16f * MathF.Sin(k * MathF.PI);
                }
                break;
            }
            default:
            {
                var phase = t / length * MathF.Tau;
                pose.Squash = 1f + MathF.Sin(phase * 2f) * 0.025f;
                pose.ArmSwing = MathF.Sin(phase) * 6f;
                // The blink begins at 2.6 × 0.78 = 2.028 s and lasts 0.14 s; openness falls from 1
                // to 0 at its middle and rises again.
                var blink = t - length * BlinkAt;
                if (blink is > 0f and < 0.14f) pose.EyeOpen = MathF.Abs(blink - 0.07f) / 0.07f;
                break;
            }
        }
        return pose;
    }

    protected override void Draw(Painter p)
    {
        p.Tint = Color.White;
        DrawRig(p, Pose(Animation, _time, Loop), body);
    }

    /// <summary>The rig in <paramref name="pose"/> with its feet at the origin; the application icon draws it too.</summary>
    public static void DrawRig(Painter p, in MascotPose pose, Color body)
    {
        var rim = Palette.Rim(body);
        const float radius = 0.42f;
        var sy = pose.Squash;
        // Width makes up for part of the height change: a squash of 0.78 gives a width of 1.176,
        // and a stretch of 1.12 gives 0.904.
        var sx = 1f + (1f - sy) * 0.8f;
        // The radius is scaled here too, so the body's underside stays at 0.1 plus the lift
        // however far it is squashed.
        var centre = new Vector2(0f, 0.1f + radius * sy + pose.Lift);

        // The shadow stays on the ground and shrinks and fades as the body rises. The cap keeps
        // its scale at 0.4 or more, even at the jump's peak of 0.65.
        var shadowScale = 1f - MathF.Min(pose.Lift, 0.6f);
        p.Save();
        p.Scale(new Vector2(1f, 0.22f));
        p.FillCircle(Vector2.Zero, radius * 0.9f * shadowScale, Palette.Shadow(0.25f * shadowScale + 0.05f));
        p.Restore();

        // Feet are drawn outside the body's moved and leaning frame, so they don't tilt with it
        // and need the lift added here.
        Foot(p, new Vector2(-0.17f, 0.06f) + pose.FootLeft + new Vector2(0f, pose.Lift), body, rim);
        Foot(p, new Vector2(0.17f, 0.06f) + pose.FootRight + new Vector2(0f, pose.Lift), body, rim);

        p.Save();
        p.Translate(centre);
        p.Rotate(pose.Lean);
        // From here to the Restore the origin is the body's centre. The arms come before the body,
        // which then covers their inner edges.
        Arm(p, new Vector2(-radius * sx * 0.92f, -0.02f), 1f, pose.ArmSwing, body, rim);
        Arm(p, new Vector2(radius * sx * 0.92f, -0.02f), -1f, pose.ArmSwing, body, rim);

        var top = new Vector2(0f, radius * sy);
        p.Line(top - new Vector2(0f, 0.04f), top + new Vector2(0.02f, 0.12f), 0.035f, Palette.Rim(Leaf), roundCaps: true);
        Ellipse(p, top + new Vector2(0.09f, 0.14f), new Vector2(0.09f, 0.045f), 25f, Leaf);
        Ellipse(p, top + new Vector2(-0.06f, 0.12f), new Vector2(0.065f, 0.035f), -30f, Leaf.Lighter(0.15f));

        Ellipse(p, Vector2.Zero, new Vector2(radius * sx + 0.03f, radius * sy + 0.03f), 0f, rim);
        Ellipse(p, Vector2.Zero, new Vector2(radius * sx, radius * sy), 0f, body);
        Ellipse(p, new Vector2(0f, -radius * sy * 0.38f), new Vector2(radius * sx * 0.62f, radius * sy * 0.5f), 0f, body.Lighter(0.45f));
        Ellipse(p, new Vector2(-radius * 0.42f, radius * sy * 0.5f), new Vector2(0.08f, 0.05f), 35f, Color.White.WithAlpha(0.55f));

        var eyeY = radius * sy * 0.18f;
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = new Vector2(side * 0.14f * sx, eyeY);
            // The floor leaves a thin line for a shut eye and keeps the vertical radius above
            // zero, because Ellipse divides by it.
            var open = MathF.Max(pose.EyeOpen, 0.08f);
            Ellipse(p, eye, new Vector2(0.06f, 0.085f * open), 0f, Eye);
            if (pose.EyeOpen > 0.5f) p.FillCircle(eye + new Vector2(0.018f, 0.03f), 0.022f, Color.White);
            p.FillCircle(new Vector2(side * 0.26f * sx, eyeY - 0.1f), 0.055f, Cheek);
        }
        var mouth = new Vector2(0f, eyeY - 0.11f);
        if (pose.Mouth > 0.5f) Ellipse(p, mouth - new Vector2(0f, 0.015f), new Vector2(0.045f, 0.04f), 0f, Eye);
        else p.StrokeArc(mouth + new Vector2(0f, 0.03f), 0.06f, 205f, 130f, 0.024f, Eye);
        p.Restore();
    }

    private static void Foot(Painter p, Vector2 at, Color body, Color rim)
    {
        Ellipse(p, at, new Vector2(0.12f, 0.07f), 0f, rim);
        // The fill sits 0.01 higher than the rim, which leaves 0.03 of rim below it and 0.01
        // above.
        Ellipse(p, at + new Vector2(0f, 0.01f), new Vector2(0.1f, 0.05f), 0f, body.Darker(0.08f));
    }

    /// <summary>A little round arm hanging from <paramref name="shoulder"/>, swung out by <paramref name="swing"/> degrees.</summary>
    private static void Arm(Painter p, Vector2 shoulder, float side, float swing, Color body, Color rim)
    {
        p.Save();
        p.Translate(shoulder);
        // The first term is mirrored by side and the second turns both arms the same way, so they
        // move unequally: a swing of 28 gives −25.6° for side 1 and 42.4° for side −1.
        p.Rotate(side * (-20f - swing * 0.5f) + swing * 0.3f);
        Ellipse(p, new Vector2(0f, -0.07f), new Vector2(0.075f, 0.115f), 0f, rim);
        Ellipse(p, new Vector2(0f, -0.07f), new Vector2(0.058f, 0.098f), 0f, body);
        p.Restore();
    }

    private static void Ellipse(Painter p, Vector2 centre, Vector2 radii, float degrees, Color colour)
    {
        p.Save();
        p.Translate(centre);
        if (degrees != 0f) p.Rotate(degrees);
        // Stretches a circle of the vertical radius: radii 0.09 and 0.045 give a factor of 2.
        // Scaling after the rotation keeps the stretch along the ellipse's own axis.
        p.Scale(new Vector2(radii.X / radii.Y, 1f));
        p.FillCircle(Vector2.Zero, radii.Y, colour);
        p.Restore();
    }
}
