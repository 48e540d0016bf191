/*
 * Gives Runtime.RunFrame one call that draws the active scene after LateUpdate.
 */
namespace Klivo.Engine.Core;

public interface IFrameRenderer
{
    void Render(Scene scene);
}
