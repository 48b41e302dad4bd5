namespace BlockRain.Engine;

/// <summary>
/// A gamepad's buttons by their place (A is the lower face button: A on an Xbox pad, Cross on a
/// PlayStation pad; B the right one: B or Circle).
/// </summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    /// <summary>Back, Select, View or Share: the small button left of the middle.</summary>
    Select,
    /// <summary>Start, Menu or Options: the small button right of the middle.</summary>
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
