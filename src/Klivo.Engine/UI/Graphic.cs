using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// A widget that draws inside its rectangle. Its colour is multiplied by the look of the button that uses it, by
/// the disabled look of a control above it and by the alpha of every <see cref="CanvasGroup"/> above it. A raycast target takes the pointer.
/// </summary>
public abstract class Graphic : Renderer2D
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The pointer stops here (and goes to the nearest control above) when it is over the rectangle.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a <see cref="Selectable"/> to show its pressed, hover or disabled look.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => UILayout.SizeOf(SceneObject);

    /// <summary>The colour to draw with: own colour × look × the disabled looks and the groups' alpha above.</summary>
    protected Color DrawColor => Color * StateTint * Groups();

    /// <summary>The groups' alpha, and the disabled look of a control above (its icon and label dim with its face).</summary>
    private Color Groups()
    {
        var tint = Color.White;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } group) tint = tint with { A = tint.A * group.Alpha };
            if (o != SceneObject && o.GetComponent<Selectable>() is { Interactable: false } control && control.TargetGraphic != this)
                tint *= control.DisabledColor;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return tint;
    }

    /// <summary>
    /// The local rectangle (min and max corners) that holds everything this graphic draws, given its rectangle's
    /// size and pivot; false when that is not known, and then the graphic is always drawn.
    /// </summary>
    protected internal virtual bool DrawsWithin(Vector2 size, Vector2 pivot, out Vector2 min, out Vector2 max)
    {
        (min, max) = (default, default);
        return false;
    }

    /// <summary>The rectangle in local units: its centre (relative to the pivot) and size.</summary>
    protected (Vector2 Centre, Vector2 Size) LocalRect()
    {
        UILayout.Resolve(SceneObject, out var size, out var pivot);
        return (UILayout.CentreOf(size, pivot), size);
    }
}
