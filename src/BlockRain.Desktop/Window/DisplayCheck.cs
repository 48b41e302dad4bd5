namespace BlockRain.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library draws through X11 on Linux and, when no X
/// server is reachable, crashes instead of failing; so without DISPLAY the program stops first with a
/// clear message.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be tried, else the reason it cannot.</summary>
    public static string? Problem(Func<string, string?> env, bool isUnixDesktop)
    {
        if (!isUnixDesktop) return null;
        if (!string.IsNullOrEmpty(env("DISPLAY"))) return null;
        return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
            ? "no display found (DISPLAY and WAYLAND_DISPLAY are not set): run it in a desktop session, under xvfb-run, or use --headless --frames N"
            : "this build draws through X11 and DISPLAY is not set: enable XWayland (it sets DISPLAY), or use --headless --frames N";
    }

    public static bool IsUnixDesktop => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
}
