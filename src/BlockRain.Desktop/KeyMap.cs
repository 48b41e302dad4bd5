using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>The keyboard keys the game reacts to and their engine keys (the keypad Enter is Enter).</summary>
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
    };

    public static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == key) return i;
        return -1;
    }

    /// <summary>Keys whose auto-repeat reaches the game (editing in text fields).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Left or Key.Right;
}
