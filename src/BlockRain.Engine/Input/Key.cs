namespace BlockRain.Engine;

/// <summary>Keys the game reacts to.</summary>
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
}
