using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The window on the desktop: the smallest and largest size it may take, where it opens (where it was
/// last time, on a monitor that is there now), where it is while it is an ordinary window, and that
/// place written into the settings store. All of it in render units (the window system's), as the
/// runner reckons everything.
/// </summary>
internal sealed class WindowTracker
{
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const string KeyWidth = "WinW";
    public const string KeyHeight = "WinH";
    public const string KeyX = "WinX";
    public const string KeyY = "WinY";

    private readonly List<WindowRect> _monitors = new();
    private WindowRect? _windowed;
    private int _maxSide = GlLimits.Fallback;
    private int _recordedW, _recordedH;

    /// <summary>Sets the window's smallest and largest size; once the window is open.</summary>
    public void SetLimits()
    {
        var (minW, minH) = MinimumSize();
        Raylib.SetWindowMinSize(minW, minH);
        _maxSide = MaxSide();
        Raylib.SetWindowMaxSize(_maxSide, _maxSide);
    }

    /// <summary>
    /// The largest side the window may take: what the GL driver can draw, and no more than twice the
    /// largest monitor (a window of 16 384 px square costs a software driver gigabytes and seconds a frame).
    /// </summary>
    private static int MaxSide()
    {
        var monitors = 0;
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            monitors = Math.Max(monitors, Math.Max(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        return Math.Min(GlLimits.MaxWindowSide(), Math.Max(2 * monitors, 2048));
    }

    /// <summary>Window-system units per point: above 1 on a high-density display where the window system counts pixels.</summary>
    private static float UnitsPerPoint()
    {
        var sw = Raylib.GetScreenWidth();
        var rw = Raylib.GetRenderWidth();
        return sw > 0 && rw > sw ? rw / (float)sw : 1f;
    }

    private static (int W, int H) MinimumSize()
    {
        var u = UnitsPerPoint();
        return ((int)MathF.Ceiling(MinWidth * u), (int)MathF.Ceiling(MinHeight * u));
    }

    /// <summary>
    /// Opens the window where it was last time (clamped to a monitor that is there now), or the first
    /// time at its default size, shrunk on a monitor too short for it.
    /// </summary>
    public void Place(SettingsStore settings)
    {
        _monitors.Clear();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            _monitors.Add(new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var current = Raylib.GetCurrentMonitor();
        var (minW, minH) = MinimumSize();
        WindowRect r;
        if (settings.HasKey(KeyWidth) && settings.HasKey(KeyHeight))
        {
            int? x = settings.HasKey(KeyX) ? settings.GetInt(KeyX) : null;
            int? y = settings.HasKey(KeyY) ? settings.GetInt(KeyY) : null;
            r = WindowPlacement.Restore(settings.GetInt(KeyWidth), settings.GetInt(KeyHeight), x, y, _monitors, current, minW, minH);
        }
        else
        {
            var monitor = current >= 0 && current < _monitors.Count ? _monitors[current] : default;
            r = WindowPlacement.Default(monitor, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), minW, minH);
        }
        // raylib takes a new size for its screen size as well, which only a real resize corrects again.
        if (r.Width != Raylib.GetRenderWidth() || r.Height != Raylib.GetRenderHeight()) Raylib.SetWindowSize(r.Width, r.Height);
        Raylib.SetWindowPosition(r.X, r.Y);
        _windowed = r;
    }

    /// <summary>
    /// Brings a window made larger than the driver can draw (a window manager ignoring the limit, a
    /// script) back, before anything is drawn at that size.
    /// </summary>
    public void KeepWithinLimits()
    {
        if (Raylib.GetRenderWidth() > _maxSide || Raylib.GetRenderHeight() > _maxSide)
            Raylib.SetWindowSize(Math.Min(Raylib.GetRenderWidth(), _maxSide), Math.Min(Raylib.GetRenderHeight(), _maxSide));
    }

    /// <summary>Follows the window while it is an ordinary window (not minimised, not full screen).</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var p = Raylib.GetWindowPosition();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        _windowed = new WindowRect((int)p.X, (int)p.Y, w, h);
    }

    /// <summary>Tells the recording of a new window size (a replay shows nothing of it).</summary>
    public void NoteSize(ReplayRecorder? recorder)
    {
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (recorder == null || (w == _recordedW && h == _recordedH)) return;
        _recordedW = w;
        _recordedH = h;
        recorder.WindowResized(w, h);
    }

    /// <summary>Writes the ordinary window's last size and place into the settings store (it is saved with it).</summary>
    public void Remember(SettingsStore settings)
    {
        if (_windowed is not { } r) return;
        settings.SetInt(KeyWidth, r.Width);
        settings.SetInt(KeyHeight, r.Height);
        settings.SetInt(KeyX, r.X);
        settings.SetInt(KeyY, r.Y);
    }
}
