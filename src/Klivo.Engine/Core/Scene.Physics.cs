using Klivo.Engine.Physics;

namespace Klivo.Engine.Core;

public sealed partial class Scene
{
    private PhysicsWorld2D? _physics;

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld2D Physics => _physics ??= new PhysicsWorld2D(this);

    /// <summary>One physics step: FixedUpdate of every component, then the world step and its contact events.</summary>
    internal void FixedStep()
    {
        FixedUpdate();
        _physics?.Step(Runtime.Time.FixedDeltaTime);
    }

    /// <summary>Dynamic bodies in the physics world, and how many of them are awake.</summary>
    internal (int Bodies, int Awake) CountBodies() => _physics?.CountBodies() ?? (0, 0);
}
