using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Rendering;

/// <summary>
/// Orthographic view of the world: the play area shows <see cref="OrthographicSize"/> world units above and
/// below the camera's position; the width follows the play area's aspect. Rotation is not applied.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    /// <summary>Added to the transform's position when viewing, for shakes that must not move the object.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 ViewCentre => Transform.Position2D + ShakeOffset;

    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Runtime.Viewport.Aspect;

    /// <summary>Canvas units per world unit.</summary>
    public float CanvasPerWorld => Viewport.CanvasHeight / ViewHeight;

    public Vector2 WorldToCanvas(Vector2 world) => (world - ViewCentre) * CanvasPerWorld;
    public Vector2 CanvasToWorld(Vector2 canvas) => ViewCentre + canvas / CanvasPerWorld;
    public Vector2 WorldToScreen(Vector2 world) => Runtime.Viewport.CanvasToScreen(WorldToCanvas(world));
    public Vector2 ScreenToWorld(Vector2 screen) => CanvasToWorld(Runtime.Viewport.ScreenToCanvas(screen));

    /// <summary>World to window pixels (y down) for the given viewport.</summary>
    internal Matrix3x2 ViewMatrix(Viewport viewport)
    {
        var ppu = viewport.AreaHeight / ViewHeight;
        var centre = ViewCentre;
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(ppu, -ppu) *
               Matrix3x2.CreateTranslation(viewport.AreaX + viewport.AreaWidth / 2f, viewport.AreaY + viewport.AreaHeight / 2f);
    }

    /// <summary>
    /// The camera the scene is seen through: the first active camera tagged "MainCamera", else the first active camera.
    /// </summary>
    public static Camera? FindMain(Scene scene)
    {
        Camera? first = null;
        var all = scene.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Camera c || !c.IsActiveAndEnabled) continue;
            if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }
}
