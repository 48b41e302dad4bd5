using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>The keyboard keys the game reacts to and their engine keys (the keypad Enter is Enter); other keys count as any key.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.M, Key.M),
    };

    /// <summary>Writes a bug report; the game never hears it.</summary>
    public const KeyboardKey ReportKey = KeyboardKey.F9;

    public static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == key) return i;
        return -1;
    }

    /// <summary>
    /// What a key press means: the engine key it reaches the game as (<see cref="Key.None"/>: it does not
    /// reach the game) and whether it switches the window between windowed and full screen. Alt+Enter
    /// switches and is no Enter for the game; F11 switches and still reaches the game as F11. A key the
    /// game has no mapping for is <see cref="Key.Other"/> (any key, where one is awaited), except the
    /// modifiers, the lock keys, F12 (raylib's own picture key) and F9 (the bug report), which answer nothing.
    /// </summary>
    public static (Key Engine, bool Fullscreen) Route(KeyboardKey key, bool altDown)
    {
        if (altDown && key is KeyboardKey.Enter or KeyboardKey.KpEnter) return (Key.None, true);
        var i = IndexOf(key);
        if (i >= 0) return (Keys[i].Engine, key == KeyboardKey.F11);
        return IsSilent(key) ? (Key.None, false) : (Key.Other, false);
    }

    private static bool IsSilent(KeyboardKey key) => key is KeyboardKey.Null
        or KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl or KeyboardKey.RightControl
        or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper
        or KeyboardKey.KeyboardMenu or KeyboardKey.CapsLock or KeyboardKey.NumLock or KeyboardKey.ScrollLock
        or KeyboardKey.PrintScreen or KeyboardKey.F12 or ReportKey;

    /// <summary>Keys whose auto-repeat reaches the game (editing in text fields).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Left or Key.Right;
}
