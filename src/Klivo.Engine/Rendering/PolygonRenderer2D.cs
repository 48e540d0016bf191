using System.Numerics;

namespace Klivo.Engine.Rendering;

/// <summary>The closed outline of a polygon in local units, with mitred corners.</summary>
public sealed class PolygonRenderer2D : Renderer2D
{
    public Vector2[] Points { get; set; } = [];

    /// <summary>Line width in local units.</summary>
    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.Black;

    protected internal override void Draw(Painter painter)
    {
        if (Points.Length >= 2) painter.StrokePolyline(Points, Width, Color, closed: true, roundJoins: false);
    }
}
