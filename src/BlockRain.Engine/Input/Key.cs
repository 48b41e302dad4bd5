namespace BlockRain.Engine;

/// <summary>Physical keys of the keyboard, by what is printed on them; what they do is the binding table's (<see cref="Bindings"/>).</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    Enter,
    Space,
    Escape,
    Backspace,
    Tab,
    F11,
    /// <summary>Any other key (never held): the game has no use of its own for it, but it counts where any key is awaited.</summary>
    Other,
    P,
    M,
    F9,
    F12,
    /// <summary>Tab with Shift held.</summary>
    BackTab,
    B, C, E, F, G, H, I, J, K, L, N, O, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F10,
    Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
