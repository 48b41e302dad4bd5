using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>The keyboard keys the game knows by name and their engine keys (the keypad Enter is Enter); other keys count as any key.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F10, Key.F10),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Apostrophe, Key.Apostrophe),
        (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket),
        (KeyboardKey.Backslash, Key.Backslash),
        (KeyboardKey.Grave, Key.Grave),
    };

    public static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == key) return i;
        return -1;
    }

    /// <summary>
    /// What a key press reaches the game as (<see cref="Key.None"/>: it does not) and whether it is
    /// Alt+Enter, which switches the window between windowed and full screen and is no Enter for the
    /// game. Tab with Shift held is <see cref="Key.BackTab"/>. A key the game has no name for is
    /// <see cref="Key.Other"/> (any key, where one is awaited), except the modifiers and the lock keys,
    /// which answer nothing. What the named keys do (F11, F9, F12 included) is the binding table's.
    /// </summary>
    public static (Key Engine, bool AltEnter) Route(KeyboardKey key, bool altDown, bool shiftDown = false)
    {
        if (altDown && key is KeyboardKey.Enter or KeyboardKey.KpEnter) return (Key.None, true);
        if (shiftDown && key == KeyboardKey.Tab) return (Key.BackTab, false);
        var i = IndexOf(key);
        if (i >= 0) return (Keys[i].Engine, false);
        return IsSilent(key) ? (Key.None, false) : (Key.Other, false);
    }

    private static bool IsSilent(KeyboardKey key) => key is KeyboardKey.Null
        or KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl or KeyboardKey.RightControl
        or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper
        or KeyboardKey.KeyboardMenu or KeyboardKey.CapsLock or KeyboardKey.NumLock or KeyboardKey.ScrollLock
        or KeyboardKey.PrintScreen;

    /// <summary>Keys whose auto-repeat reaches the game (editing in text fields).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Left or Key.Right;
}
