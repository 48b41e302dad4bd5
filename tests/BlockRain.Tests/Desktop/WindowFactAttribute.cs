namespace BlockRain.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, visibly, where no X display is reachable.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display (DISPLAY is not set); run the tests under xvfb-run to include the window";
    }
}
