using System.Numerics;
using Klivo.Engine.Core;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Klivo.Engine.Physics;

/// <summary>
/// Pins this object's body to <see cref="ConnectedBody"/> (or to a fixed world point when there is none) at one
/// point, about which they turn freely within optional limits and with an optional motor. Angles in degrees.
/// The joint angle is this body's rotation relative to the connected one since they were joined.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Body2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private bool _useLimits;
    private float _lowerAngle;
    private float _upperAngle;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 10000f;

    [NotCloned] internal RevoluteJoint? joint;
    [NotCloned] internal PhysicsWorld2D? world;
    [NotCloned] internal bool dirty;

    /// <summary>Null pins the body to the world at <see cref="ConnectedAnchor"/>.</summary>
    public Body2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>The pin in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; MarkDirty(); }
    }

    /// <summary>The pin in the connected body's local space, or in the world without one. Worked out on joining while <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; MarkDirty(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; MarkDirty(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplySettings(); }
    }

    public float LowerAngle
    {
        get => _lowerAngle;
        set { _lowerAngle = value; ApplySettings(); }
    }

    public float UpperAngle
    {
        get => _upperAngle;
        set { _upperAngle = value; ApplySettings(); }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplySettings(); }
    }

    /// <summary>Degrees per second the motor drives the joint angle at.</summary>
    public float MotorSpeed
    {
        get => _motorSpeed;
        set { _motorSpeed = value; ApplySettings(); }
    }

    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set { _maxMotorTorque = value; ApplySettings(); }
    }

    /// <summary>Degrees; 0 until the joint is made.</summary>
    public float JointAngle => joint != null ? joint.JointAngle * AetherMath.RadToDeg : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => joint != null ? joint.JointSpeed * AetherMath.RadToDeg : 0f;

    public bool IsConnected => joint != null;

    protected internal override void OnEnable()
    {
        world = Scene.Physics;
        world.QueueJoint(this);
    }

    protected internal override void OnDisable() => world?.RemoveJoint(this);

    private void MarkDirty() => world?.QueueJoint(this);

    internal void SetAutoConnectedAnchor(Vector2 anchor) => _connectedAnchor = anchor;

    internal void ApplySettings()
    {
        if (joint == null) return;
        joint.CollideConnected = _enableCollision;
        joint.LimitEnabled = _useLimits;
        joint.SetLimits(MathF.Min(_lowerAngle, _upperAngle) * AetherMath.DegToRad, MathF.Max(_lowerAngle, _upperAngle) * AetherMath.DegToRad);
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motorSpeed * AetherMath.DegToRad;
        joint.MaxMotorTorque = _maxMotorTorque;
    }
}
