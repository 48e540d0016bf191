using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.Particles;

/// <summary>
/// A CPU particle emitter drawn in world space: particles stay where they were emitted when the emitter moves.
/// Emission runs for <see cref="Duration"/> seconds (again and again when <see cref="Loop"/>), in bursts and at a
/// steady <see cref="Rate"/>; every particle then flies under <see cref="Gravity"/> and <see cref="Drag"/> and fades
/// over its life. Particles live in one array made the first time the system emits, so a playing system allocates
/// nothing. Random values come from <see cref="Seed"/> and the component's creation order, so runs repeat.
/// Hiding the object clears its particles.
/// </summary>
public sealed partial class ParticleSystem : Renderer2D
{
    [NotCloned] private Particle[]? _particles;
    [NotCloned] private ParticleSystem[]? _children;
    [NotCloned] private ParticleRandom _random;
    [NotCloned] private bool _seeded;
    // A copy starts idle, whatever its source was doing.
    [NotCloned] private int _count;
    [NotCloned] private bool _emitting;
    [NotCloned] private float _time;
    [NotCloned] private float _rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing whenever the object is shown.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 200;

    public uint Seed { get; set; } = 1;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>World units; particles start anywhere inside a disc this wide (circle and cone).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Full opening of the cone in degrees, centred on the emitter's up direction.</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Seconds.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange StartSpin { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour at the end of a particle's life; (1, 1, 1, 0) fades it out.</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Fraction of the life before the tint towards <see cref="EndTint"/> begins.</summary>
    public float TintFrom { get; set; }

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Fraction of the life over which a particle grows from nothing to its size.</summary>
    public float GrowIn { get; set; }

    /// <summary>0 to 1: how strongly particles flicker.</summary>
    public float Twinkle { get; set; }

    public ParticleLook Look { get; set; } = ParticleLook.Circle;

    /// <summary>Seconds of flight a <see cref="ParticleLook.Streak"/> trails behind it.</summary>
    public float StreakLength { get; set; } = 0.05f;

    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public bool IsEmitting => _emitting;

    /// <summary>Emitting or with particles alive, here or (with <paramref name="withChildren"/>) in a child system.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in Children)
            if (child.IsAlive(false)) return true;
        return false;
    }

    public bool IsPlaying => IsAlive();
    public bool IsStopped => !IsAlive();

    protected internal override bool DrawsInWorldSpace => true;

    /// <summary>Starts a new emission cycle, unless this system is already emitting; child systems too.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_emitting)
        {
            _emitting = true;
            _time = 0f;
            _rateCarry = 0f;
        }
        if (withChildren)
            foreach (var child in Children) child.Play(false);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren)
            foreach (var child in Children) child.Stop(false);
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
            foreach (var child in Children) child.Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    internal void Emit(int count)
    {
        EnsureBuffer();
        var origin = Transform.Position2D;
        var up = Transform.Up;
        for (var i = 0; i < count && _count < _particles!.Length; i++) Spawn(origin, up);
    }

    /// <summary>Child systems anywhere below this object, found once.</summary>
    private ParticleSystem[] Children => _children ??= FindChildren();

    private ParticleSystem[] FindChildren()
    {
        var all = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        all.Remove(this);
        return all.ToArray();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _count = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves time on by <paramref name="dt"/> seconds: ages and moves particles, then emits what is due.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f || (!_emitting && _count == 0)) return;
        Advance(dt);
        if (_emitting) EmitDue(dt);
    }

    private void Advance(float dt)
    {
        var particles = _particles!;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var gravity = Gravity * dt;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (write != i) particles[write] = p;
            write++;
        }
        _count = write;
    }

    private void EmitDue(float dt)
    {
        EnsureBuffer();
        var origin = Transform.Position2D;
        var up = Transform.Up;
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f)
        {
            var from = _time;
            var to = MathF.Min(duration, from + remaining);
            remaining -= to - from;
            foreach (var burst in Bursts)
                if (burst.Time >= from && (burst.Time < to || to >= duration && burst.Time <= duration))
                    for (var k = 0; k < burst.Count; k++) Spawn(origin, up);
            _rateCarry += Rate * (to - from);
            var due = (int)_rateCarry;
            _rateCarry -= due;
            for (var k = 0; k < due; k++) Spawn(origin, up);
            _time = to;
            if (to < duration) break;
            if (!Loop)
            {
                _emitting = false;
                break;
            }
            _time = 0f;
        }
    }

    private void EnsureBuffer()
    {
        var capacity = Math.Max(1, MaxParticles);
        if (_particles == null || _particles.Length != capacity)
        {
            var old = _particles;
            _particles = new Particle[capacity];
            if (old != null)
            {
                _count = Math.Min(_count, capacity);
                Array.Copy(old, _particles, _count);
            }
        }
        if (!_seeded)
        {
            _seeded = true;
            _random = new ParticleRandom(Seed * 2654435761u ^ (uint)order * 0x85EBCA6Bu);
        }
    }

    private void Spawn(Vector2 origin, Vector2 up)
    {
        if (_count >= _particles!.Length) return;
        ref var r = ref _random;
        Vector2 offset, direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
                direction = Unit(r.Next() * MathF.Tau);
                offset = direction * (ShapeRadius * MathF.Sqrt(r.Next()));
                break;
            case ParticleShape.Cone:
                offset = Unit(r.Next() * MathF.Tau) * (ShapeRadius * MathF.Sqrt(r.Next()));
                var turn = (r.Next() - 0.5f) * ConeAngle * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(turn);
                direction = new Vector2(up.X * cos - up.Y * sin, up.X * sin + up.Y * cos);
                break;
            default:
                offset = Vector2.Zero;
                direction = Unit(r.Next() * MathF.Tau);
                break;
        }
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * r.Range(StartSpeed),
            Lifetime = MathF.Max(1e-3f, r.Range(StartLifetime)),
            Size = r.Range(StartSize),
            Rotation = r.Range(StartRotation),
            Spin = r.Range(StartSpin),
            Color = StartColor.Lerp(r.Next()),
            Phase = r.Next() * MathF.Tau,
        };
    }

    private static Vector2 Unit(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin);
    }
}
