using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Desktop.Scripting;

/// <summary>Turns a script's world and canvas points into window pixels, as the real pointer would give them.</summary>
internal static class ScreenPoints
{
    public static Vector2 ToScreen(Runtime runtime, ScriptPoint point) => point.InCanvas
        ? runtime.Viewport.CanvasToScreen(point.Value)
        : MainCamera(runtime).WorldToScreen(point.Value);

    /// <summary>The window pixel at the centre of the named object: a widget's rectangle, a world object's position; null when there is no such object.</summary>
    public static Vector2? CentreOf(Runtime runtime, string name)
    {
        if (runtime.Scenes.Active?.Find(name) is not { } obj) return null;
        return UILayout.CanvasOf(obj) != null
            ? runtime.Viewport.CanvasToScreen(UILayout.CanvasCentre(obj))
            : MainCamera(runtime).WorldToScreen(obj.Transform.Position2D);
    }

    private static Camera MainCamera(Runtime runtime) =>
        (runtime.Scenes.Active is { } scene ? Camera.FindMain(scene) : null)
        ?? throw new UsageException("world points need a camera in the scene; give \"space\": \"canvas\"");
}
