using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Input;

/// <summary>The primary pointer, keys and window events of the current frame, as components read them.</summary>
public sealed class InputState(Viewport viewport)
{
    private readonly List<Key> _keys = new();
    private string _text = "";

    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public Vector2 PointerScreen { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>A Shift key is held, for keys that take bigger steps with it.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>A Control key is held, for the shortcuts of the level tools.</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>Pointer in canvas units: origin at the play area's centre, y up, 720 units tall.</summary>
    public Vector2 PointerCanvas => viewport.ScreenToCanvas(PointerScreen);

    /// <summary>The back key (Escape, Backspace or the mouse back button) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }
    public IReadOnlyList<Key> KeysPressed => _keys;
    public string TextTyped => _text;
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the window gains focus, false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the game is minimised, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    public bool WasPressed(Key key) => _keys.Contains(key);

    /// <summary>A focused text field took this frame's Backspace as an edit, so it is no back key press.</summary>
    internal void ConsumeBackspace()
    {
        if (_keys.Contains(Key.Backspace) && !_keys.Contains(Key.Escape)) BackPressed = false;
    }

    internal void Apply(InputFrame frame)
    {
        PointerDown = frame.PointerPressed;
        PointerUp = frame.PointerReleased;
        PointerHeld = frame.PointerHeld;
        ShiftHeld = frame.ShiftHeld;
        ControlHeld = frame.ControlHeld;
        PointerScreen = frame.PointerScreen;
        Wheel = frame.Wheel;
        BackPressed = frame.BackPressed;
        _keys.Clear();
        _keys.AddRange(frame.KeysPressed);
        _text = frame.Text.Length == 0 ? "" : frame.Text.ToString();
        if (frame.FocusChanged is { } focus && focus != HasFocus)
        {
            HasFocus = focus;
            FocusChanged?.Invoke(focus);
        }
        if (frame.PauseChanged is { } paused && paused != IsPaused)
        {
            IsPaused = paused;
            PauseChanged?.Invoke(paused);
        }
    }
}
