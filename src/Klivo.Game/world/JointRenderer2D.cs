using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Engine.Rendering;

namespace Klivo.Game.World;

/// <summary>Draws a line from its object to its joint's anchor on the connected body: a rope, a chain link.</summary>
public sealed class JointRenderer2D : Component, IRenderObject
{
    public Color color = Color.White;

    /// <summary>In units of <see cref="ColliderLineRenderer2D.WidthUnit"/>.</summary>
    public float lineWidth = 1f;
    public bool smooth = true;
    public float lineOffset = -0.001f;
    public HingeJoint2D? joint;

    protected override void Start() => joint = GetComponent<HingeJoint2D>();

    public void OnRenderObject(Max2D lines)
    {
        if (joint?.ConnectedBody is not { } connected) return;
        lines.SetLineWidth(lineWidth * ColliderLineRenderer2D.WidthUnit);
        lines.SetColor(color);
        lines.SetSmooth(smooth);
        lines.SetBorder(false);
        lines.DrawLine(Transform.Position2D, connected.Transform.TransformPoint(joint.Anchor), Transform.Position.Z + lineOffset);
    }
}
