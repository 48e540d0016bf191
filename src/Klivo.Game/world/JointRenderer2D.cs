using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>
/// Draws a line from its object to its joint's anchor on the connected body: a rope, a chain link. Drawn with the
/// world, so dialogs cover it.
/// </summary>
public sealed class JointRenderer2D : Renderer2D
{
    public Color color = Color.White;

    /// <summary>In units of <see cref="ColliderLineRenderer2D.WidthUnit"/>.</summary>
    public float lineWidth = 1f;
    public bool smooth = true;
    public HingeJoint2D? joint;

    public JointRenderer2D() => SortingOrder = 5;

    protected override bool DrawsInWorldSpace => true;

    protected override void Start() => joint = GetComponent<HingeJoint2D>();

    protected override void Draw(Painter painter)
    {
        if (joint is not { Enabled: true, ConnectedBody: { } connected }) return;
        painter.Tint = Color.White;
        painter.Line(Transform.Position2D, connected.Transform.TransformPoint(joint.ConnectedAnchor), lineWidth * ColliderLineRenderer2D.WidthUnit, color, roundCaps: smooth);
    }
}
