namespace BlockRain.Desktop;

/// <summary>
/// Where the window opens: the size and place it had last time, kept on a monitor that is there now,
/// or, the first time, its default size shrunk to fit a short monitor. All values are in the window
/// system's units (the unit of the window's position, size and size limits).
/// </summary>
internal static class WindowPlacement
{
    /// <summary>Room kept above the window's content for its title bar, so a restored window can still be dragged.</summary>
    public const int TitleBar = 32;
    /// <summary>Room a default-sized window leaves on its monitor before it is shrunk.</summary>
    public const int EdgeRoom = 64;

    /// <summary>
    /// The remembered window, on the monitor that holds its centre (else on <paramref name="current"/>):
    /// no smaller than the minimum, no larger than that monitor, and wholly on it. Without a remembered
    /// place it is centred. A monitor whose size is unknown clamps nothing but the minimum.
    /// </summary>
    public static WindowRect Restore(int width, int height, int? x, int? y, IReadOnlyList<WindowRect> monitors, int current, int minWidth, int minHeight)
    {
        var w = Math.Max(width, minWidth);
        var h = Math.Max(height, minHeight);
        if (monitors.Count == 0) return new WindowRect(x ?? 0, y ?? 0, w, h);
        var m = monitors[Pick(monitors, x, y, w, h, current)];
        if (m.Width <= 0 || m.Height <= 0) return new WindowRect(x ?? m.X, y ?? m.Y, w, h);

        w = Math.Min(w, Math.Max(minWidth, m.Width));
        h = Math.Min(h, Math.Max(minHeight, m.Height - TitleBar));
        var top = m.Y + TitleBar;
        int px, py;
        if (x is { } sx && y is { } sy)
        {
            px = Math.Clamp(sx, m.X, Math.Max(m.X, m.X + m.Width - w));
            py = Math.Clamp(sy, top, Math.Max(top, m.Y + m.Height - h));
        }
        else
        {
            px = m.X + Math.Max(0, (m.Width - w) / 2);
            py = Math.Max(top, m.Y + (m.Height - h) / 2);
        }
        return new WindowRect(px, py, w, h);
    }

    /// <summary>
    /// The first opening: the default size, centred, unless the monitor is too short for it; then 85 %
    /// of the monitor's height in the play area's 9:16 shape (never below the minimum).
    /// </summary>
    public static WindowRect Default(WindowRect monitor, int width, int height, int minWidth, int minHeight)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0) return new WindowRect(monitor.X, monitor.Y, width, height);
        var w = width;
        var h = height;
        if (monitor.Height - EdgeRoom < h)
        {
            h = Math.Max(minHeight, (int)(monitor.Height * 0.85f));
            w = Math.Max(minWidth, h * 9 / 16);
        }
        return new WindowRect(monitor.X + Math.Max(0, (monitor.Width - w) / 2), monitor.Y + Math.Max(0, (monitor.Height - h) / 2), w, h);
    }

    private static int Pick(IReadOnlyList<WindowRect> monitors, int? x, int? y, int w, int h, int current)
    {
        if (x is { } sx && y is { } sy)
        {
            for (var i = 0; i < monitors.Count; i++)
                if (monitors[i].Contains(sx + w / 2, sy + h / 2)) return i;
        }
        return current >= 0 && current < monitors.Count ? current : 0;
    }
}
