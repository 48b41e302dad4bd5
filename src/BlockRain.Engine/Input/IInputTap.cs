using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Hears the input a driver (window, test script) queues between frames, in the order it was queued,
/// so a session can be written down and fed in again. Input queued by the game itself during a frame
/// (the built-in pilot) is not heard: it comes again on its own when the frame is replayed.
/// </summary>
public interface IInputTap
{
    void PointerDown(int id, Vector2 screen);
    void PointerMove(int id, Vector2 screen);
    void PointerUp(int id, Vector2 screen);
    void CancelPointers();
    void KeyDown(Key key);
    void KeyUp(Key key);
    void TypeChar(char c);
    void PadDown(PadButton button) { }
    void PadUp(PadButton button) { }
    /// <summary>The left stick, each axis -1 to 1, +x right, +y down.</summary>
    void PadStick(Vector2 stick) { }
    void PadConnected(bool connected) { }
    /// <summary>The mouse moved with no button down (it hides the keyboard's focus ring).</summary>
    void PointerHover() { }
}
