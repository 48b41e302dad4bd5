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
    /// <summary>Any other key (never held): the game has no use of its own for it, but it counts where any key is awaited.</summary>
    Other,
    P,
    M,
}
