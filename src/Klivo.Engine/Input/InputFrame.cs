using System.Numerics;

namespace Klivo.Engine.Input;

/// <summary>What a host saw since the previous frame. A press and a release may both arrive in one frame.</summary>
public sealed class InputFrame
{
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
        PointerPressed = PointerReleased = BackPressed = false;
        Wheel = 0;
        KeysPressed.Clear();
        Text.Clear();
        FocusChanged = PauseChanged = null;
    }
}
