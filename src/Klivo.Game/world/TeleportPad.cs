/*
 * Carries an object from one pad to the other in two routines. The trigger starts Check on the
 * entry pad, which filters the object, stops its body, turns and shrinks it, hides it and hands it
 * over through Send; ReceiveRoutine on the paired pad shows it, throws it out and restores its
 * scale. isChecking is a pad's busy flag: triggers are ignored while it is set, so each way out of
 * Check has to clear it. The easing covers a fixed fraction per frame, so its duration depends on
 * the frame rate.
 */
using System.Collections;
using System.Numerics;
using Klivo.Engine.Animation;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>
/// One of a pair of pads. A star box or an uncuttable block is scanned, sucked in and spat out of the paired pad;
/// a cuttable block bounces off as off a surface facing the pad's up direction; anything else is ignored.
/// </summary>
public sealed class TeleportPad : Component, ITriggerEnter2D
{
    public const string ActiveTrigger = "active";
    public const string PulseTrigger = "pulse";
    public const float ScanTime = 1f;
    public const float SpitImpulse = 5f;
    public const float ReadyDelay = 0.8f;

    public bool isChecking;
    public TeleportPad? other;
    public Transform? _transform;

    /// <summary>The point objects are drawn into.</summary>
    public Transform? pos;
    public Animator? ani;

    protected override void Awake() => _transform = Transform;

    public void OnTriggerEnter2D(Collider2D collider)
    {
        if (isChecking) return;
        isChecking = true;
        StartRoutine(Check(collider.SceneObject, collider.AttachedBody));
    }

    public void Send(Transform t, Vector3 defaultScale) => other?.Receive(t, defaultScale);

    public void Receive(Transform t, Vector3 defaultScale) => StartRoutine(ReceiveRoutine(t, defaultScale));

    private IEnumerator Check(SceneObject obj, Body2D? body)
    {
        var isBlock = obj.CompareTag(Tags.Block);
        var block = isBlock ? obj.GetComponent<Block>() : null;
        if (isBlock && block is { isCutable: true })
        {
            if (body != null) body.Velocity = Reflect(body.Velocity, Transform.Up);
            isChecking = false;
            SoundManager.Instance?.PlaySFX(SFX.teleportPulse, 0.34f);
            yield break;
        }
        // The && binds tighter than the ||, so this turns away an object with neither tag and also
        // a tagged one without a body, which the steps below need.
        if (!obj.CompareTag(Tags.StarBox) && !isBlock || body == null)
        {
            isChecking = false;
            yield break;
        }

        ani?.SetTrigger(ActiveTrigger);
        // Kinematic keeps gravity from working against the scripted motion; ReceiveRoutine makes
        // the body dynamic again before its impulse.
        body.BodyType = BodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        SoundManager.Instance?.PlaySFX(SFX.teleportScan, 0.4f);

        var t = obj.Transform;
        var target = pos ?? Transform;
        for (var scanned = 0f; scanned < ScanTime; scanned += Time.DeltaTime)
        {
            var angles = t.LocalEulerAngles;
            t.LocalEulerAngles = angles with { Z = angles.Z + 5f };
            t.Position = Vector3.Lerp(t.Position, target.Position, 0.2f);
            yield return null;
        }

        SoundManager.Instance?.PlaySFX(SFX.teleportSuck, 0.6f);
        // Each frame covers 30% of what is left to a full turn, as in 180, 234, 271.8. The loop
        // stops at 359 because 360 is only approached, and would wrap to 0.
        while (Mod360(t.LocalEulerAngles.Z) < 359f)
        {
            t.LocalEulerAngles = Vector3.Lerp(t.LocalEulerAngles with { Z = Mod360(t.LocalEulerAngles.Z) }, new Vector3(0f, 0f, 360f), 0.3f);
            yield return null;
        }

        var s = t.LocalScale;
        var small = s / 10f;
        while (MathF.Abs(t.LocalScale.X - small.X) > 0.05f)
        {
            t.LocalScale = Vector3.Lerp(t.LocalScale, small, 0.25f);
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, Transform.LocalPosition, 0.005f);
            yield return null;
        }
        while (Vector3.Distance(t.LocalPosition, Transform.LocalPosition) > 0.05f)
        {
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, Transform.LocalPosition, 0.3f);
            yield return null;
        }

        obj.SetActive(false);
        isChecking = false;
        // The object is still shrunk here, so its scale from before the shrinking travels with it.
        Send(t, s);
    }

    private IEnumerator ReceiveRoutine(Transform t, Vector3 s)
    {
        // Marks this pad busy before the object appears on it; otherwise its arrival could start
        // Check and send it back.
        isChecking = true;
        t.LocalPosition = Transform.LocalPosition;
        t.SceneObject.SetActive(true);
        yield return null;

        ani?.SetTrigger(PulseTrigger);
        SoundManager.Instance?.PlaySFX(SFX.teleportPulse, 0.5f);
        if (t.SceneObject.GetComponent<Body2D>() is { } body)
        {
            body.BodyType = BodyType2D.Dynamic;
            body.AddImpulse(Transform.Up * SpitImpulse);
        }
        yield return null;
        while (Vector3.Distance(t.LocalScale, s) > 0.05f)
        {
            t.LocalScale = Vector3.Lerp(t.LocalScale, s, 0.2f);
            yield return null;
        }
        // The loop ends within 0.05 of the target, so the exact scale is set here.
        t.LocalScale = s;

        yield return new WaitForSeconds(ReadyDelay);
        isChecking = false;
    }

    /// <summary>The velocity after bouncing off a surface with unit <paramref name="normal"/>.</summary>
    public static Vector2 Reflect(Vector2 velocity, Vector2 normal) => velocity - 2f * Vector2.Dot(velocity, normal) * normal;

    /// <summary>
    /// The added 360 and second remainder lift negative angles into range: -90 gives 270.
    /// </summary>
    private static float Mod360(float degrees) => (degrees % 360f + 360f) % 360f;
}
