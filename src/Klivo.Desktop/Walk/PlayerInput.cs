using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Hosting;
using Klivo.Engine.Input;
using Klivo.Engine.Rendering;
using Klivo.Engine.UI;

namespace Klivo.Desktop.Walk;

/// <summary>
/// What a person does with the mouse and the keyboard, given to a headless game frame by frame through the same
/// input a window fills: presses and releases at window pixels, keys, the wheel, and the game minimised while
/// its clock jumps.
/// </summary>
internal sealed class PlayerInput(HeadlessHost host)
{
    private Runtime Runtime => host.Runtime;
    private InputFrame Input => host.Input;

    /// <summary>Press on one frame and release on the next, at the centre of a widget or world object.</summary>
    public void Click(SceneObject target) => ClickAt(CentreOf(target));

    public void ClickAt(Vector2 screen)
    {
        Input.PointerScreen = screen;
        Input.PointerPressed = Input.PointerHeld = true;
        host.Step();
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        host.Step();
    }

    /// <summary>A touchpad tap: press and release both arrive within one frame.</summary>
    public void Tap(SceneObject target)
    {
        Input.PointerScreen = CentreOf(target);
        Input.PointerPressed = Input.PointerReleased = true;
        Input.PointerHeld = false;
        host.Step();
    }

    public void Key(Key key)
    {
        Input.KeysPressed.Add(key);
        if (key is Engine.Input.Key.Escape or Engine.Input.Key.Backspace) Input.BackPressed = true;
        host.Step();
    }

    /// <summary>A stroke in world units from <paramref name="from"/> to <paramref name="to"/>, drawn as the level tools draw it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = PointerStroke.DefaultSteps) =>
        host.Draw(new PointerStroke(from, to, frames), Camera.FindMain(Runtime.Scenes.Active!)!.WorldToScreen);

    /// <summary>The wheel turned over a canvas point.</summary>
    public void Wheel(Vector2 canvas, float notches)
    {
        Input.PointerScreen = Runtime.Viewport.CanvasToScreen(canvas);
        Input.Wheel = notches;
        host.Step();
    }

    /// <summary>Away for <paramref name="seconds"/>: minimised for a frame while the clock jumps, then back.</summary>
    public void AdvanceClock(ManualClock clock, int seconds)
    {
        Input.PauseChanged = true;
        host.Step();
        clock.SetNow(clock.Now.AddSeconds(seconds));
        Input.PauseChanged = false;
        host.Step();
    }

    public Vector2 CentreOf(SceneObject target) => UILayout.CanvasOf(target) != null
        ? Runtime.Viewport.CanvasToScreen(UILayout.CanvasCentre(target))
        : Camera.FindMain(Runtime.Scenes.Active!)!.WorldToScreen(target.Transform.Position2D);
}
