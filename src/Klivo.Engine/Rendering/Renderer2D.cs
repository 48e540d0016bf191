using Klivo.Engine.Core;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Something drawn each frame. World renderers are drawn by sorting layer, then <see cref="SortingOrder"/>,
/// then depth (larger z further back), then creation; renderers under a UI canvas in hierarchy order.
/// </summary>
public abstract class Renderer2D : Component
{
    public string SortingLayerName { get; set; } = SortingLayer.Default;

    public int SortingLayerID
    {
        get => SortingLayer.IdOf(SortingLayerName);
        set => SortingLayerName = SortingLayer.NameOf(value);
    }

    public int SortingOrder { get; set; }

    /// <summary>True when the painter should map world coordinates rather than the object's local ones.</summary>
    protected internal virtual bool DrawsInWorldSpace => false;

    /// <summary>Draws in the object's local units (or world units when <see cref="DrawsInWorldSpace"/>).</summary>
    protected internal abstract void Draw(Painter painter);

    internal long CreationOrder => order;
}
