using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// Root of a UI: everything under it is laid out in canvas units (<see cref="Viewport.CanvasHeight"/> tall,
/// origin at the play area's centre, y up, positions relative to the parent) and drawn after the world,
/// in hierarchy order. Canvases are drawn by <see cref="SortingOrder"/>, then in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
}
