/*
 * Translates raylib key codes into the engine's own keys with one stateless switch, which the
 * window host calls for each key press it samples.
 */
using Klivo.Engine.Input;
using Raylib_cs;

namespace Klivo.Engine.Hosting;

/// <summary>raylib's key codes to the keys the game listens to.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters and digits map by offset, so C, two past A, gives Key.A + 2; Key must therefore keep
    /// A to Z and D0 to D9 consecutive. Unlisted keys give None, which the host skips.
    /// </summary>
    public static Key FromRaylib(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F3 => Key.F3,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
        _ => Key.None,
    };
}
