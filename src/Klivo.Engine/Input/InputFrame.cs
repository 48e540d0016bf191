using System.Numerics;

namespace Klivo.Engine.Input;

/// <summary>
/// What a host saw since the previous frame. A host that sees every press and release lists them in
/// <see cref="PointerEvents"/>; one that sees only states sets <see cref="PointerPressed"/> and
/// <see cref="PointerReleased"/> (both may be set in one frame).
/// </summary>
public sealed class InputFrame
{
    public List<PointerEvent> PointerEvents { get; } = new();
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }
    public bool ShiftHeld { get; set; }
    public bool ControlHeld { get; set; }

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerScreen { get; set; }
    public float Wheel { get; set; }
    public bool BackPressed { get; set; }
    public List<Key> KeysPressed { get; } = new();
    public System.Text.StringBuilder Text { get; } = new();
    public bool? FocusChanged { get; set; }
    public bool? PauseChanged { get; set; }

    public void ClearEvents()
    {
        PointerEvents.Clear();
        PointerPressed = PointerReleased = BackPressed = false;
        Wheel = 0;
        KeysPressed.Clear();
        Text.Clear();
        FocusChanged = PauseChanged = null;
    }
}
