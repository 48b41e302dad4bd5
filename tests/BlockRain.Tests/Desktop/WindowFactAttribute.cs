namespace BlockRain.Tests.Desktop;

/// <summary>
/// A test that opens a real window: skipped, visibly, where no X display is reachable, or where a program
/// it drives (xdotool, Xvfb) is not on PATH.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display (DISPLAY is not set); run the tests under xvfb-run to include the window";
        else if (tools.FirstOrDefault(t => OnPath(t) == null) is { } missing)
            Skip = $"needs {missing} on PATH (apt-get install {(missing == "Xvfb" ? "xvfb" : missing)})";
    }

    /// <summary>The full path of a program found on PATH, or null.</summary>
    public static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
