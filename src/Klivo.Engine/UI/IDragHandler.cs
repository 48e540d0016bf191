using System.Numerics;

namespace Klivo.Engine.UI;

/// <summary>
/// A widget that follows a drag started on it or on anything below it. Once the pointer has moved
/// <see cref="UISystem.DragThreshold"/> from where it went down, the drag begins and a button pressed on the way loses its press.
/// Points are in canvas units.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 canvasPoint);
    void OnDrag(Vector2 canvasPoint, Vector2 delta);
    void OnEndDrag(Vector2 canvasPoint);
}
