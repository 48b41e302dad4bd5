using System.Diagnostics;
using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// How the window loop rests when the player does. A frame is shown only when its picture differs from
/// the one on screen (another draw list, another window size), and at least once a second while the
/// window can be seen, which repairs a window uncovered under a window manager that keeps no copy of it;
/// minimised, nothing is drawn at all. A frame that is not drawn is not presented either: the loop
/// sleeps instead, until the next frame is due (so frames keep their pace and a click is answered as
/// soon as ever), 100 ms at a time while the window is minimised, and reads the window's events after
/// each wait as a drawn frame does. So a paused fight, an unfocused window or a still home screen costs
/// a few hundredths of a core, and a minimised one next to nothing.
/// The game's clock does not depend on it: every step is given the real time since the step before,
/// measured here whether or not the frames between were drawn, and the recording writes that time
/// down as it always has, so a replay steps exactly the same frames.
/// </summary>
internal sealed class RestPolicy
{
    /// <summary>Seconds between looks at the window's events while it is minimised.</summary>
    public const double MinimisedWait = 0.1;
    /// <summary>A visible window's picture is shown again at least this often (seconds).</summary>
    public const double Repaint = 1.0;

    private readonly Func<double> _now;
    private DrawCommand[] _shown = new DrawCommand[512];
    private int _shownCount = -1;
    private int _shownW, _shownH;
    private double _shownAt;
    private double _frameStart;
    private double _lastStep = double.NaN;
    private bool _wasMinimised;

    public RestPolicy() : this(Stopwatch.StartNew()) { }

    private RestPolicy(Stopwatch clock) : this(() => clock.Elapsed.TotalSeconds) { }

    /// <param name="now">Seconds on a steady clock (tests give their own).</param>
    internal RestPolicy(Func<double> now) { _now = now; }

    /// <summary>Frames shown so far, and frames the loop rested through without drawing (for measuring).</summary>
    public int Drawn { get; private set; }
    public int Rested { get; private set; }

    /// <summary>Call as each pass of the loop begins.</summary>
    public void BeginFrame() => _frameStart = Now;

    /// <summary>
    /// Real seconds since the previous step (the window's own frame time for the very first), whether
    /// the frames between were drawn or not: raylib's frame time counts only from one drawn frame to the next.
    /// </summary>
    public float StepTime(float firstFrameTime)
    {
        var now = Now;
        var dt = double.IsNaN(_lastStep) ? firstFrameTime : (float)(now - _lastStep);
        _lastStep = now;
        return (float)dt;
    }

    /// <summary>
    /// Whether this frame is to be drawn: always when <paramref name="force"/> (a screenshot to take),
    /// never while minimised, otherwise when the picture changed, the window was just restored or has not
    /// been drawn for a while.
    /// </summary>
    public bool ShouldDraw(RenderQueue queue, int width, int height, bool minimised, bool force)
    {
        var now = Now;
        // Back from the taskbar the window's content is gone: it is drawn again at once.
        var restored = _wasMinimised && !minimised;
        _wasMinimised = minimised;
        if (!force && !restored)
        {
            if (minimised) return false;
            if (width == _shownW && height == _shownH && now - _shownAt < Repaint && Same(queue.Items)) return false;
        }
        Keep(queue.Items);
        _shownW = width;
        _shownH = height;
        _shownAt = now;
        Drawn++;
        return true;
    }

    /// <summary>A frame not drawn: waits as long as the window's state asks, then reads the window's events.</summary>
    public void Rest(bool minimised, int targetFps)
    {
        Rested++;
        var wait = minimised ? MinimisedWait : _frameStart + 1.0 / (targetFps > 0 ? targetFps : 60) - Now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        Raylib.PollInputEvents();
    }

    private double Now => _now();

    private bool Same(ReadOnlySpan<DrawCommand> items)
    {
        if (items.Length != _shownCount) return false;
        for (var i = 0; i < items.Length; i++)
            if (!Same(in items[i], in _shown[i])) return false;
        return true;
    }

    private void Keep(ReadOnlySpan<DrawCommand> items)
    {
        if (_shown.Length < items.Length) _shown = new DrawCommand[Math.Max(items.Length, _shown.Length * 2)];
        items.CopyTo(_shown);
        _shownCount = items.Length;
    }

    /// <summary>Two commands draw the same: the same picture object, text, place, colour and every setting.</summary>
    internal static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.X == b.X && a.Y == b.Y && a.W == b.W && a.H == b.H
        && a.Color == b.Color && a.Fill == b.Fill && a.Sliced == b.Sliced && a.BorderScale == b.BorderScale
        && a.Rotation == b.Rotation && a.Thickness == b.Thickness && a.FontSize == b.FontSize && a.WidthScale == b.WidthScale
        && a.Align == b.Align && a.Outline == b.Outline && a.Wrap == b.Wrap && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
