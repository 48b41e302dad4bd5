namespace BlockRain.Engine;

/// <summary>What the player asks for; keys and pad buttons mean actions through the binding table.</summary>
public enum GameAction
{
    /// <summary>Steers left in a run; moves the focus left on a screen or panel.</summary>
    SteerLeft,
    /// <summary>Steers right in a run; moves the focus right on a screen or panel.</summary>
    SteerRight,
    FocusUp,
    FocusDown,
    FocusNext,
    FocusPrevious,
    Confirm,
    Back,
    Pause,
    Mute,
    FullScreen,
    Screenshot,
    Report,
}

/// <summary>Where an action is heard: two actions of contexts that never meet may share a control.</summary>
public enum ActionContext
{
    /// <summary>In a run with no panel open.</summary>
    Play,
    /// <summary>On a screen or a panel.</summary>
    Menu,
    /// <summary>Everywhere.</summary>
    Anywhere,
}
