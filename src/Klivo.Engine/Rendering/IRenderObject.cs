namespace Klivo.Engine.Rendering;

/// <summary>
/// A component that draws lines of its own each rendered frame, after the world and the UI are drawn.
/// Called in creation order on active, enabled components.
/// </summary>
public interface IRenderObject
{
    void OnRenderObject(Max2D lines);
}
