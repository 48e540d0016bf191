using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;

namespace Klivo.Engine.UI;

/// <summary>
/// A widget that draws inside its rectangle. Its colour is multiplied by the look of the button that uses it
/// and by the alpha of every <see cref="CanvasGroup"/> above it. A raycast target takes the pointer.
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

    /// <summary>The colour to draw with: own colour × look × the groups' alpha.</summary>
    protected Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha() };
        }
    }

    private float GroupAlpha()
    {
        var alpha = 1f;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return alpha;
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
