using System.Numerics;
using Klivo.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

/// <summary>
/// A rigid body. After each physics step the object's transform follows the body; a script that moves the transform
/// moves the body. The colliders of the object and of its children (down to the next body) are its shape.
/// Angles are in degrees and angular velocities in degrees per second, like the transform's.
/// </summary>
public sealed class Body2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _mass = 1f;
    private bool _isBullet;

    // Velocities given before the body exists; a copy starts at rest.
    [NotCloned] private Vector2 _velocity;
    [NotCloned] private float _angularVelocity;

    [NotCloned] internal Body? body;
    [NotCloned] internal PhysicsWorld2D? world;
    [NotCloned] internal List<Collider2D>? colliders;
    [NotCloned] internal bool moved;
    [NotCloned] internal bool massDirty;
    [NotCloned] internal bool hasMoveTarget;
    [NotCloned] internal Vector2? movePosition;
    [NotCloned] internal float? moveRotation;
    [NotCloned] internal AVector2 syncedPosition;
    [NotCloned] internal float syncedAngle;
    [NotCloned] internal Vector3 syncedScale;

    // Island sleep (PhysicsWorld2D.Sleep): the body's place in this step's islands, its seconds at rest, its reach.
    [NotCloned] internal int sleepIndex = -1;
    [NotCloned] internal float restTime;
    [NotCloned] internal float sleepExtent;
    [NotCloned] private bool _writingTransform;
    [NotCloned] private Action? _onMoved;

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            // Aether drops the body's contacts; finding them again now lets the next step remake them before
            // events go out, so the pairs see no exit and enter.
            var position = body.Position;
            body.SetTransform(ref position, body.Rotation);
            world!.QueueMass(this);
        }
    }

    /// <summary>Off: the body takes no part in the simulation, collides with nothing and raises exits for what it touched.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (body != null) body.Enabled = value && enabledCalled;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats, −1 rises.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (body != null) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear damping per second: each step velocity is multiplied by max(0, 1 − drag × step).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (body != null) body.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            if (body != null) body.AngularDamping = value;
        }
    }

    /// <summary>
    /// The body's mass exactly as set, spread over its solid colliders by area (triggers weigh nothing).
    /// Kept when colliders change, so a piece keeps the mass its cutter gave it.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            world?.QueueMass(this);
        }
    }

    /// <summary>Continuous collision against every body, for fast pieces only: it costs time and allocations each step.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (body == null) return;
            body.IsBullet = value;
            body.IgnoreCCD = !value;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (body != null) body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * AetherMath.RadToDeg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body != null) body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>World position of the body's origin (the object's position). Setting it moves the transform.</summary>
    public Vector2 Position
    {
        get => body?.Position.ToNumerics() ?? Transform.Position2D;
        set => Transform.Position2D = value;
    }

    /// <summary>World rotation in degrees. Setting it turns the transform.</summary>
    public float Rotation
    {
        get => body != null ? body.Rotation * AetherMath.RadToDeg : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector2 WorldCenterOfMass => body?.WorldCenter.ToNumerics() ?? Transform.Position2D;

    public bool IsAwake => body is { Awake: true };
    public bool IsSleeping => !IsAwake;

    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    public void Sleep()
    {
        if (body != null) body.Awake = false;
    }

    /// <summary>A force at the centre of mass, acting during the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (body == null) return;
        var f = force.ToAether();
        var c = body.WorldCenter;
        body.ApplyForce(ref f, ref c);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (body == null) return;
        var f = force.ToAether();
        var p = worldPoint.ToAether();
        body.ApplyForce(ref f, ref p);
    }

    /// <summary>An impulse at the centre of mass: the velocity changes at once by impulse ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (body == null) return;
        var i = impulse.ToAether();
        body.ApplyLinearImpulse(ref i);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels there with
    /// the velocity that takes it there in one step, so it carries and pushes what it meets; other bodies jump.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        movePosition = position;
        world?.QueueMove(this);
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        moveRotation = degrees;
        world?.QueueMove(this);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => body?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? _velocity;

    protected internal override void Awake() => EnsureBody();

    protected internal override void OnEnable()
    {
        var b = EnsureBody();
        b.Enabled = _simulated;
        world!.ClaimColliders(this);
    }

    protected internal override void OnDisable()
    {
        if (body != null) body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (body == null) return;
        Transform.Moved -= _onMoved;
        world!.RemoveBody(this);
        body = null;
    }

    /// <summary>The Aether body, made on first need at the transform's pose (also before Awake, for a collider that asks).</summary>
    internal Body EnsureBody()
    {
        if (body != null) return body;
        world = Scene.Physics;
        var position = Transform.Position2D.ToAether();
        var angle = Transform.Rotation * AetherMath.DegToRad;
        body = world.CreateBody(this, position, angle, ToAether(_bodyType));
        body.Enabled = false;
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IsBullet = _isBullet;
        body.IgnoreCCD = !_isBullet;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        syncedPosition = position;
        syncedAngle = angle;
        syncedScale = Transform.LossyScale;
        _onMoved ??= OnTransformMoved;
        Transform.Moved += _onMoved;
        world.QueueMass(this);
        return body;
    }

    private void OnTransformMoved()
    {
        if (_writingTransform || moved || world == null) return;
        moved = true;
        world.QueueTeleport(this);
    }

    /// <summary>Writes the body's pose to the transform when the step changed it.</summary>
    /// <summary>The transform to the body's pose; false when it had not moved.</summary>
    internal bool SyncTransform(ParentFrame frames)
    {
        var b = body!;
        var position = b.Position;
        var angle = b.Rotation;
        if (position == syncedPosition && angle == syncedAngle) return false;
        syncedPosition = position;
        syncedAngle = angle;

        _writingTransform = true;
        var t = Transform;
        var local = t.LocalPosition;
        if (t.Parent is { } parent)
        {
            frames.Of(parent, out var toParent, out var parentRotation);
            var p = Vector2.Transform(position.ToNumerics(), toParent);
            t.SetLocalPose(new Vector3(p.X, p.Y, local.Z), angle * AetherMath.RadToDeg - parentRotation);
        }
        else t.SetLocalPose(new Vector3(position.X, position.Y, local.Z), angle * AetherMath.RadToDeg);
        _writingTransform = false;
        return true;
    }

    internal static BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };
}
