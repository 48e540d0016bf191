using System.Numerics;
using Klivo.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Klivo.Engine.Physics;

/// <summary>
/// A shape on an object. It belongs to the nearest <see cref="Body2D"/> on its object or a parent; without one it is
/// static. Its tag and layer are its object's. Shapes follow the object's scale. Changes to the shape are applied
/// before the next physics step or query.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;

    [NotCloned] internal int id;
    [NotCloned] internal PhysicsWorld2D? world;
    [NotCloned] internal List<Fixture>? fixtures;
    [NotCloned] internal Body? staticBody;
    [NotCloned] internal Body2D? attachedBody;
    [NotCloned] internal int layer;
    [NotCloned] internal bool dirty;
    [NotCloned] internal bool listed;
    [NotCloned] private Action? _onMoved;

    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkDirty();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (fixtures != null) foreach (var f in fixtures) f.Friction = value;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            if (fixtures != null) foreach (var f in fixtures) f.Restitution = value;
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            MarkDirty();
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with: the nearest live <see cref="Body2D"/> on its object or a parent.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Body2D { destroyed: false } body) return body;
            }
            return null;
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (world == null) return false;
        world.Flush();
        if (fixtures == null) return false;
        var p = worldPoint.ToAether();
        foreach (var f in fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>
    /// Colliders that overlap this one now, other than those of its own body, into <paramref name="results"/>;
    /// returns how many (at most the buffer's length).
    /// </summary>
    public int Overlap(Collider2D[] results, int layerMask = PhysicsWorld2D.AllLayers, bool includeTriggers = false)
        => world?.OverlapCollider(this, results, layerMask, includeTriggers) ?? 0;

    /// <summary>Adds the shape's fixtures, in the frame that <paramref name="toFrame"/> maps local points into.</summary>
    internal abstract void BuildShapes(Matrix3x2 toFrame, FixtureBuilder fixtures);

    protected void MarkDirty() => world?.QueueRebuild(this);

    protected internal override void OnEnable()
    {
        world = Scene.Physics;
        world.Register(this);
        _onMoved ??= OnTransformMoved;
        Transform.Moved += _onMoved;
        world.QueueRebuild(this);
    }

    protected internal override void OnDisable()
    {
        Transform.Moved -= _onMoved;
        world?.Detach(this);
    }

    // A body moves its own object's colliders; anything else that moves means new shapes.
    private void OnTransformMoved()
    {
        if (attachedBody != null && attachedBody.SceneObject == SceneObject) return;
        MarkDirty();
    }

    /// <summary>Scale of a local-to-frame mapping along its two axes.</summary>
    internal static Vector2 ScaleOf(Matrix3x2 m) => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
