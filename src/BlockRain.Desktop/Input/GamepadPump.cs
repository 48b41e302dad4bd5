using System.Numerics;
using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>A gamepad as the window sees it: whether one is there, its buttons, its left stick.</summary>
internal interface IGamepad
{
    bool Available { get; }
    bool IsDown(PadButton button);
    /// <summary>Each axis -1 to 1, +x right, +y down.</summary>
    Vector2 LeftStick { get; }
}

/// <summary>The first gamepad raylib knows of (it reads the pad once a frame, through its SDL mapping database).</summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    public bool Available => Raylib.IsGamepadAvailable(Pad);

    public bool IsDown(PadButton button) => ToRaylib(button) is var b && b != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(Pad, b);

    public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    private static GamepadButton ToRaylib(PadButton b) => b switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}

/// <summary>
/// Turns a gamepad's state, read once a frame, into the engine's pad events: its coming and going,
/// each button's press and release, and the left stick when it moved (in steps of 1/64, so a resting
/// stick's noise is no stream of events). A pad that goes lets go of everything.
/// </summary>
internal sealed class GamepadPump
{
    public const float StickStep = 1f / 64f;

    // Every button but None, which comes first (the values in order).
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>()[1..];
    private readonly bool[] _down = new bool[Buttons.Length];
    private bool _connected;
    private Vector2 _stick;

    public void Pump(InputState input, IGamepad pad)
    {
        var available = pad.Available;
        if (available != _connected)
        {
            _connected = available;
            Array.Clear(_down);
            _stick = default;
            input.SetPadConnected(available);
        }
        if (!available) return;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = pad.IsDown(Buttons[i]);
            if (down == _down[i]) continue;
            _down[i] = down;
            if (down) input.PadDown(Buttons[i]);
            else input.PadUp(Buttons[i]);
        }
        var s = pad.LeftStick;
        var q = new Vector2(Quantize(s.X), Quantize(s.Y));
        if (q == _stick) return;
        _stick = q;
        input.PadStick(q);
    }

    private static float Quantize(float v) => MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, -1f, 1f) / StickStep) * StickStep;

    /// <summary>The window went to the background: the engine lets go of everything; held buttons are pressed again on return.</summary>
    public void Cancel()
    {
        Array.Clear(_down);
        _stick = default;
    }
}
