namespace BlockRain.Engine;

/// <summary>Game clock. Frame time = real frame time (clamped) × time scale; waits count game time.</summary>
public sealed class Time
{
    public float timeScale { get; set; } = 1f;
    /// <summary>Game seconds of the current frame.</summary>
    public float deltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame (clamped), for things that run while the game is frozen.</summary>
    public float unscaledDeltaTime { get; internal set; }
    public double time { get; internal set; }
    public double realtimeSinceStartup { get; internal set; }
    public long frameCount { get; internal set; }
    public int targetFrameRate { get; set; } = 60;
    /// <summary>Longest real frame the game accepts, so a stall (minimised window) never jumps the fight.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;
}
