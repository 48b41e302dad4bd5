using System.Runtime.InteropServices;

namespace BlockRain.Desktop;

/// <summary>
/// The X server, asked directly: the window library crashes when DISPLAY names a server that cannot be
/// reached, and Xlib ends the process on its own when the connection breaks mid-game. So the program
/// tries the connection itself before opening the window, and hooks the connection's loss to save first.
/// </summary>
internal static class X11Display
{
    private const string LibX11 = "libX11.so.6";

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport(LibX11)]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler? handler);

    // Kept alive for the life of the process: Xlib holds only the native pointer.
    private static IoErrorHandler? _handler;
    private static Action? _onLost;

    /// <summary>How long an X server may take to answer the connection before the game gives up on it.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A connection attempt to a display: <see cref="Answer"/> is null when it could be made within
    /// <see cref="ConnectTimeout"/>, else why not. A server that takes the connection and never answers
    /// would hold Xlib (and the program, deaf to signals until the game loop runs) forever, so the
    /// attempt runs on a thread of its own, started at once so that the checks which need no display
    /// run meanwhile. The connection is kept open until <see cref="Dispose"/>: an X server whose last
    /// client leaves resets itself (Xvfb under xvfb-run does, for 30 ms or more), and the window would
    /// wait for that if the probe hung up just before the window library connects.
    /// </summary>
    public sealed class Probe : IDisposable
    {
        private readonly string _display;
        private readonly Thread _thread;
        private readonly long _started = Environment.TickCount64;
        private string? _result;
        private IntPtr _connection;
        private bool _closed;

        public Probe(string display)
        {
            _display = display;
            _thread = new Thread(() => _result = TryConnect(display, out _connection)) { IsBackground = true, Name = "x11-probe" };
            _thread.Start();
        }

        /// <summary>Waits for the answer, at most <see cref="ConnectTimeout"/> from the start of the attempt: null when the display answered.</summary>
        public string? Answer()
        {
            var left = Math.Max(0L, (long)ConnectTimeout.TotalMilliseconds - (Environment.TickCount64 - _started));
            if (_thread.Join(TimeSpan.FromMilliseconds(left))) return _result;
            return $"the display {_display} took the connection but did not answer within {ConnectTimeout.TotalSeconds:0} s: check the X server, or use --headless --frames N";
        }

        /// <summary>The probe's connection is open (the display answered, and the probe was not disposed yet).</summary>
        public bool Holding => !_closed && _thread.Join(0) && _connection != IntPtr.Zero;

        /// <summary>Hangs up the probe's connection; one still waiting for a silent server is left to its thread.</summary>
        public void Dispose()
        {
            if (_closed || !_thread.Join(0)) return;
            _closed = true;
            if (_connection != IntPtr.Zero) XCloseDisplay(_connection);
        }
    }

    private static string? TryConnect(string display, out IntPtr connection)
    {
        connection = IntPtr.Zero;
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return $"cannot connect to the display {display} (no X server answers there): start one, run under xvfb-run, or use --headless --frames N";
            connection = d;
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library ({LibX11}) is not installed, so no window can be opened on {display}; install libx11, or use --headless --frames N";
        }
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> (on the frame loop's thread, inside the event poll) when the X
    /// connection breaks, then ends the process with exit code 1 before Xlib would end it without a word.
    /// </summary>
    public static void OnConnectionLost(Action onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _onLost = onLost;
        _handler = _ =>
        {
            try { _onLost?.Invoke(); }
            catch (Exception e) { Console.Error.WriteLine($"BlockRain: saving after the display was lost failed ({e.Message})."); }
            Environment.Exit(Program.ExitFailed);
            return 0;
        };
        try { XSetIOErrorHandler(_handler); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
