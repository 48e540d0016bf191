using System.Numerics;
using Klivo.Engine.Core;

namespace Klivo.Engine.Input;

/// <summary>
/// The primary pointer, keys and window events of the current frame, as components read them. Presses and releases
/// are queued and handed out one a frame, each with the point where it happened: a tap whose press and release came
/// between two frames is a press on one frame and a release on the next, and a stroke ends where it was released.
/// </summary>
public sealed class InputState(Viewport viewport)
{
    private readonly List<Key> _keys = new();
    private readonly Queue<PointerEvent> _pointer = new();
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

    /// <summary>A state-only host's press and release of one frame came in that order, unless the button is down again.</summary>
    private void Queue(InputFrame frame)
    {
        foreach (var e in frame.PointerEvents) _pointer.Enqueue(e);
        if (frame.PointerEvents.Count > 0) return;
        var at = frame.PointerScreen;
        if (frame.PointerPressed && frame.PointerReleased && frame.PointerHeld)
        {
            _pointer.Enqueue(new PointerEvent(false, at));
            _pointer.Enqueue(new PointerEvent(true, at));
            return;
        }
        if (frame.PointerPressed) _pointer.Enqueue(new PointerEvent(true, at));
        if (frame.PointerReleased) _pointer.Enqueue(new PointerEvent(false, at));
    }

    /// <summary>A focused text field took this frame's Backspace as an edit, so it is no back key press.</summary>
    internal void ConsumeBackspace()
    {
        if (_keys.Contains(Key.Backspace) && !_keys.Contains(Key.Escape)) BackPressed = false;
    }

    internal void Apply(InputFrame frame)
    {
        Queue(frame);
        PointerDown = PointerUp = false;
        PointerScreen = frame.PointerScreen;
        if (_pointer.TryDequeue(out var next))
        {
            (PointerDown, PointerUp) = (next.Down, !next.Down);
            PointerScreen = next.Screen;
            PointerHeld = next.Down;
        }
        // Between transitions the host's own state holds, unless some are still waiting their turn.
        else if (_pointer.Count == 0) PointerHeld = frame.PointerHeld;
        ShiftHeld = frame.ShiftHeld;
        ControlHeld = frame.ControlHeld;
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
