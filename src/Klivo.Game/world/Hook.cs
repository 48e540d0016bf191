using Klivo.Engine.Core;
using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>Catches the last block, ground or star box that entered its trigger on its first hinge joint.</summary>
public sealed class Hook : Component, ITriggerEnter2D
{
    public HingeJoint2D[] hingeJoint2D = [];

    protected override void Awake() => hingeJoint2D = SceneObject.GetComponents<HingeJoint2D>().ToArray();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(Tags.Block) && !obj.CompareTag(Tags.Ground) && !obj.CompareTag(Tags.StarBox)) return;
        if (hingeJoint2D.Length == 0 || other.AttachedBody is not { } body) return;
        var joint = hingeJoint2D[0];
        joint.ConnectedBody = body;
        // Until something is caught the joint stays off: a hinge without a body would pin the hook to the world.
        joint.Enabled = true;
    }
}
