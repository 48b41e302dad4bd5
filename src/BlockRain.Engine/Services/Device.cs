namespace BlockRain.Engine;

/// <summary>Device services. Vibration is a no-op on a desktop; the count lets tests observe it.</summary>
public sealed class Device
{
    public int VibrationCount { get; private set; }
    public void Vibrate() => VibrationCount++;
}
