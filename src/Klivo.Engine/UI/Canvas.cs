using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// Root of a UI: everything under it is laid out in canvas units (<see cref="Viewport.CanvasHeight"/> tall,
/// origin at the play area's centre, y up, each widget placed relative to its anchor in its parent, see
/// <see cref="RectTransform"/>) and drawn after the world, in hierarchy order. Canvases are drawn by
/// <see cref="SortingOrder"/>, then in hierarchy order; the pointer goes to the topmost widget (<see cref="UISystem"/>).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>The canvas's size in canvas units: 720 tall, as wide as the play area.</summary>
    public Vector2 Size => UILayout.CanvasSize(SceneObject);

    protected internal override void Awake() => UISystem.Of(Scene);
}
