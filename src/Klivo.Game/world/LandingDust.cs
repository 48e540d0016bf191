using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Particles;
using Klivo.Engine.Rendering;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// The puff and soft pop of a block landing hard: a small pool of one-shot dust bursts taken in turn, and at most
/// one pop every <see cref="SoundGap"/> seconds however many pieces land at once.
/// </summary>
public sealed class LandingDust : Component
{
    public const int PoolSize = 6;

    /// <summary>Seconds between two landing sounds.</summary>
    public const float SoundGap = 0.12f;

    public ParticleSystem[] pool = [];

    [NotCloned] private int _next;
    [NotCloned] private double _lastSound = double.NegativeInfinity;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy() => GameContext.Of(Runtime).Unregister(this);

    public static LandingDust Build(SceneObject obj)
    {
        var pool = new ParticleSystem[PoolSize];
        for (var i = 0; i < pool.Length; i++)
            pool[i] = new SceneObject("Dust " + i, obj).AddComponent<ParticleSystem>(p =>
            {
                p.Duration = 0.05f;
                p.Bursts = [new ParticleBurst(0f, 7)];
                p.MaxParticles = 7;
                p.Shape = ParticleShape.Circle;
                p.ShapeRadius = 0.08f;
                p.StartSpeed = new FloatRange(0.4f, 1.1f);
                p.StartLifetime = new FloatRange(0.3f, 0.5f);
                p.StartSize = new FloatRange(0.08f, 0.16f);
                p.StartColor = Color.White.WithAlpha(0.6f);
                p.Gravity = new Vector2(0f, 0.5f);
                p.Drag = 3f;
                p.EndSize = 2f;
                p.EndTint = Color.White.WithAlpha(0f);
                p.Look = ParticleLook.SoftDot;
                p.SortingLayerName = SortingLayer.Foreground;
            });
        return obj.AddComponent<LandingDust>(d => d.pool = pool);
    }

    /// <summary>A landing at <paramref name="at"/> with <paramref name="speed"/> (world units per second) into the surface.</summary>
    public void Puff(Vector2 at, float speed)
    {
        if (pool.Length > 0)
        {
            var system = pool[_next];
            _next = (_next + 1) % pool.Length;
            system.Stop();
            system.Transform.Position = new Vector3(at, 0f);
            system.Play();
        }
        if (Time.GameTime - _lastSound < SoundGap) return;
        _lastSound = Time.GameTime;
        SoundManager.Instance?.PlaySFX(SFX.pop, Math.Clamp(speed / 20f, 0.12f, 0.35f));
    }
}
