using System.Numerics;

namespace Klivo.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is 2D and y-up:
/// z of the position only orders drawing, and only the z rotation (degrees, counter-clockwise) turns things.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Raised after a script sets the position, rotation or scale; physics bodies and colliders use it to follow.</summary>
    internal event Action? Moved;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved?.Invoke(); }
    }

    /// <summary>Euler angles in degrees; x and y are stored for scripts that set them, z turns the object.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; Moved?.Invoke(); }
    }

    public float LocalRotation
    {
        get => _localEuler.Z;
        set => LocalEulerAngles = _localEuler with { Z = value };
    }

    /// <summary>
    /// A world-space change the object and its children are drawn with, never simulated nor copied: a cut piece's
    /// push apart, a squash on landing.
    /// </summary>
    public Matrix3x2 DrawOffset { get; set; } = Matrix3x2.Identity;

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Moved?.Invoke(); }
    }

    /// <summary>Position and z rotation at once, told as one move (a body following its physics pose).</summary>
    internal void SetLocalPose(Vector3 position, float rotation)
    {
        _localPosition = position;
        _localEuler = _localEuler with { Z = rotation };
        Moved?.Invoke();
    }

    /// <summary>Local to world matrix of the xy plane (rotation in z, scale in x and y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return Parent is { } p ? local * p.LocalToWorld : local;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localEuler.Z * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent?.LocalToWorld ?? Matrix3x2.Identity);
            return new Vector3(p, WorldZ);
        }
        set
        {
            var local = Parent is { } parent ? parent.InverseTransformPoint(new Vector2(value.X, value.Y)) : new Vector2(value.X, value.Y);
            LocalPosition = new Vector3(local, value.Z - (Parent?.WorldZ ?? 0f));
        }
    }

    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    private float WorldZ => _localPosition.Z + (Parent?.WorldZ ?? 0f);

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => _localEuler.Z + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            return Parent is { } p ? s * p.LossyScale : s;
        }
    }

    public Vector2 Right { get { var r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); } }
    public Vector2 Up { get { var r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;
    public void SetParent(Transform? parent, bool keepWorld = false) => SceneObject.SetParent(parent?.SceneObject, keepWorld);

    internal void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localScale = other._localScale;
    }
}
