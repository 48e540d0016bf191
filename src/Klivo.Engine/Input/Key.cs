namespace Klivo.Engine.Input;

/// <summary>Keys the game listens to; the hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Escape, Backspace, Enter, Space, Tab, Delete, F11, Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F3,
}
