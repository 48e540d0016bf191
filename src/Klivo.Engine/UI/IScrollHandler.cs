namespace Klivo.Engine.UI;

/// <summary>A widget that takes the mouse wheel while the pointer is over it or anything below it.</summary>
public interface IScrollHandler
{
    /// <param name="wheel">Notches turned this frame, positive away from the user (up).</param>
    void OnScroll(float wheel);
}
