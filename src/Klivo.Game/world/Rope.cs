using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>
/// A chain of hinged segments (child objects, built with the level) hanging from <see cref="topHook"/> with
/// <see cref="belowHook"/> at its lower end. Segment i is hinged to the one below it; the first to the hook below.
/// </summary>
public sealed class Rope : Component
{
    public const int RopeLayer = 12;

    public HingeJoint2D? topHook;
    public Body2D? belowHook;

    protected override void Start()
    {
        var joints = new List<HingeJoint2D>();
        Collect(SceneObject, joints);
        var holders = joints.Select(j => j.SceneObject).Distinct().ToList();
        foreach (var obj in holders) obj.Layer = RopeLayer;
        // Segments hang free: they neither snag on blocks nor on one another.
        for (var layer = 0; layer < PhysicsWorld2D.LayerCount; layer++) Scene.Physics.IgnoreLayerCollision(RopeLayer, layer);
        if (holders.Count > 0 && holders[^1].GetComponents<HingeJoint2D>() is { Count: 2 } two) SceneObject.Destroy(two[1]);
        if (topHook != null && holders.Count > 0) topHook.SceneObject.GetComponents<HingeJoint2D>()[^1].ConnectedBody = holders[^1].GetComponent<Body2D>();
        if (joints.Count > 0 && belowHook != null) joints[0].ConnectedBody = belowHook;
    }

    private static void Collect(SceneObject obj, List<HingeJoint2D> joints)
    {
        joints.AddRange(obj.GetComponents<HingeJoint2D>());
        foreach (var child in obj.Children) Collect(child, joints);
    }
}
