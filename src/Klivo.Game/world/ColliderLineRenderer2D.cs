using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Slicing;

namespace Klivo.Game.World;

/// <summary>
/// Draws the outline of its object's collider as taken at start-up; uncuttable blocks show it. It is drawn with the
/// world, just over its block's look, so the dim layer and the dialogs cover it as they cover the block.
/// </summary>
public sealed class ColliderLineRenderer2D : Renderer2D
{
    public enum LineMode
    {
        Default,
        Smooth,
    }

    /// <summary>World units of one <see cref="lineWidth"/>.</summary>
    public const float WidthUnit = 0.06f;

    public LineMode lineMode;
    public Color color = Color.White;

    /// <summary>In units of <see cref="WidthUnit"/>.</summary>
    public float lineWidth = 1f;

    /// <summary>Not consulted: outlines are always smooth.</summary>
    public bool smooth = true;
    public float lineOffset = -0.001f;

    [NotCloned] public Polygon? poly;
    [NotCloned] private Vector2[] _ring = [];

    public ColliderLineRenderer2D() => SortingOrder = 2;

    protected override void Start()
    {
        poly = ColliderPolygon.FromObject(SceneObject);
        _ring = poly?.Points.ToArray() ?? [];
    }

    protected override void Draw(Painter painter)
    {
        if (_ring.Length < 2) return;
        painter.Tint = Color.White;
        painter.StrokePolyline(_ring, lineWidth * WidthUnit, color, closed: true);
    }
}
