using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Game.Art;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// Shakes the main camera: every frame of a shake adds a random offset to the last (they accumulate); after it,
/// the camera goes half of the way back to where it started each frame.
/// </summary>
public sealed class CameraShake : Component
{
    public static CameraShake? Instance => GameContext.Current?.Get<CameraShake>();

    public Transform? cam;

    /// <summary>Seconds of shaking left.</summary>
    public float shakeTimer;

    /// <summary>World units: the largest offset added in one frame.</summary>
    public float shakePower;

    public Vector3 defaultPos;

    protected override void Awake()
    {
        GameContext.Of(Runtime).Register(this);
        cam ??= Camera.FindMain(Scene)?.Transform;
        if (cam != null) defaultPos = cam.LocalPosition;
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    public void Shake(float shakePower, float shakeTimer)
    {
        if (ReducedMotion.IsOn(Runtime)) return;
        this.shakePower = shakePower;
        this.shakeTimer = shakeTimer;
    }

    public bool isShaking() => shakeTimer > 0f;

    protected override void Update()
    {
        if (cam == null) return;
        if (shakeTimer >= 0f)
        {
            var offset = InsideUnitSphere() * shakePower;
            cam.Position += new Vector3(offset.X, offset.Y, 0f);
            shakeTimer -= Time.DeltaTime;
        }
        else if (cam.LocalPosition.X != 0f)
            cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, defaultPos, 0.5f);
    }

    private Vector3 InsideUnitSphere()
    {
        var random = Runtime.Random;
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
