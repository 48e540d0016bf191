/*
 * Builds the small UI world that the UI tests share, and simulates a pointer on it. Widget and
 * Button add objects under the canvas or a given parent. Down, Drag and Up each set the host's
 * input first and then step the world, so one call is one frame. MoveTo only sets the position,
 * and its effect is seen at the next step.
 */
using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Rendering;
using Klivo.Engine.Tests.Core;
using Klivo.Engine.Tests.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Engine.Tests.UI;

/// <summary>A test world with a canvas on a 405 × 720 window (one pixel per canvas unit) and a pointer to drive.</summary>
internal sealed class UiFixture
{
    /// <summary>
    /// World is created by its property initialiser, which runs before this body. Renderer stays
    /// null unless asked for, so tests that read drawn output must pass true.
    /// </summary>
    public UiFixture(bool withRenderer = false)
    {
        Canvas = World.Object("Canvas");
        Canvas.AddComponent<Canvas>();
        if (!withRenderer) return;
        Renderer = new SceneRenderer(World.Runtime.Viewport, [RenderTestKit.FakeFont(), null]);
        World.Runtime.Renderer = Renderer;
    }

    public TestWorld World { get; } = new();
    public SceneObject Canvas { get; }
    public SceneRenderer? Renderer { get; }
    public UISystem UI => UISystem.Of(World.Scene);

    /// <summary>A widget with a rectangle, placed at <paramref name="position"/> from its anchor.</summary>
    public SceneObject Widget(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null, AnchorPreset anchor = AnchorPreset.Center)
    {
        var obj = World.Object(name, parent ?? Canvas);
        obj.AddComponent(new RectTransform { Anchor = anchor, SizeDelta = size });
        // The 2D position becomes an offset from the anchor, with z 0.
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    public Button Button(string name, Vector2 size, Vector2 position = default, SceneObject? parent = null)
    {
        var obj = Widget(name, size, position, parent);
        // The image gives the button a surface to tint for its states, which tests read as
        // StateTint.
        obj.AddComponent(new Image { Color = Color.White });
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Tests speak in canvas units, while the host's input is in screen coordinates, hence the
    /// conversion.
    /// </summary>
    public void MoveTo(Vector2 canvas) => World.Host.Input.PointerScreen = World.Runtime.Viewport.CanvasToScreen(canvas);

    /// <summary>Pointer goes down at the point and the frame runs.</summary>
    public void Down(Vector2 canvas)
    {
        MoveTo(canvas);
        World.Host.Input.PointerPressed = true;
        World.Host.Input.PointerHeld = true;
        World.Step();
    }

    public void Drag(Vector2 canvas)
    {
        MoveTo(canvas);
        World.Step();
    }

    public void Up(Vector2 canvas)
    {
        MoveTo(canvas);
        // Held is switched off here and not by Drag, so a stroke lasts over any number of drags
        // until Up.
        World.Host.Input.PointerHeld = false;
        World.Host.Input.PointerReleased = true;
        World.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release at the same point.
    /// </summary>
    public void Click(Vector2 canvas)
    {
        Down(canvas);
        Up(canvas);
    }
}
