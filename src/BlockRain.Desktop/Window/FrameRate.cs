using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>The window's frame rate follows the game's target frame rate (0 or less: as fast as it goes); raylib is told only of a change.</summary>
internal sealed class FrameRate
{
    /// <summary>The target last handed to raylib (0 until the first).</summary>
    public int Current { get; private set; }

    public void Apply(int fps)
    {
        if (fps == Current) return;
        Current = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }
}
