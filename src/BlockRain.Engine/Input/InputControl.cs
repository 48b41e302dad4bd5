namespace BlockRain.Engine;

/// <summary>One key of the keyboard or one button of a gamepad: what a binding puts on an action.</summary>
public readonly record struct InputControl
{
    private const int PadBase = 1000;

    private InputControl(int code) { Code = code; }

    /// <summary>The key's value, or 1000 plus the pad button's; 0 is no control.</summary>
    public int Code { get; }

    public static InputControl None => default;
    public static InputControl Of(Key key) => new((int)key);
    public static InputControl Of(PadButton button) => new(PadBase + (int)button);

    /// <summary>The control a code stands for, or <see cref="None"/> when it is not one (a damaged settings file).</summary>
    public static InputControl FromCode(int code)
    {
        if (code >= PadBase) return Enum.IsDefined((PadButton)(code - PadBase)) && code != PadBase ? new InputControl(code) : None;
        return code > 0 && Enum.IsDefined((Key)code) && (Key)code != Key.Other ? new InputControl(code) : None;
    }

    public bool IsNone => Code == 0;
    public bool IsPad => Code > PadBase;
    public Key Key => IsPad ? Key.None : (Key)Code;
    public PadButton Button => IsPad ? (PadButton)(Code - PadBase) : PadButton.None;

    /// <summary>How the legend and the Controls panel name it.</summary>
    public string Name => IsNone ? "-" : IsPad ? PadName(Button) : KeyName(Key);

    public override string ToString() => Name;

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.BackTab => "Shift+Tab",
        Key.Backspace => "Backspace",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.A => "(A)",
        PadButton.B => "(B)",
        PadButton.X => "(X)",
        PadButton.Y => "(Y)",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "Back",
        PadButton.Start => "Start",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftStick => "L-stick",
        PadButton.RightStick => "R-stick",
        _ => b.ToString(),
    };
}
