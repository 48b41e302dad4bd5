using System.Numerics;

namespace BlockRain.Engine;

/// <summary>One finger (or the mouse) on the screen; positions are screen pixels, origin bottom left.</summary>
public sealed class Finger
{
    public int Index { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public bool StartedOverGui { get; internal set; }
    public bool Down { get; internal set; }
}
