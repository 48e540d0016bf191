using Klivo.Engine.Core;

namespace Klivo.Engine.Physics;

/// <summary>
/// Pushes every dynamic body that overlaps a trigger collider of this object away from the object's position, with
/// a constant force of <see cref="ForceMagnitude"/> at the body's centre of mass, each physics step while enabled.
/// A negative magnitude pulls. The effector's own body is never pushed.
/// </summary>
public sealed class PointEffector2D : Component
{
    [NotCloned] private PhysicsWorld2D? _world;

    public float ForceMagnitude { get; set; }

    protected internal override void OnEnable()
    {
        _world = Scene.Physics;
        _world.AddEffector(this);
    }

    protected internal override void OnDisable() => _world?.RemoveEffector(this);
}
