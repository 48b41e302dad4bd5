using System.Diagnostics;
using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>
/// Measuring aids, called once after every frame, drawn or rested through (frames count passes of the
/// loop). BLOCKRAIN_FIRST_FRAME=1 prints how long after the process started the first frame was shown
/// (first-frame-ms: the window's opening frame, in the game's background colour) and the game's first
/// picture (first-picture-ms: its first drawn screen); BLOCKRAIN_CPU_FRAMES="K,M" prints the process's
/// CPU time (all threads) after frames K and M, so the CPU time of the frames between can be worked out;
/// BLOCKRAIN_ALLOC_FRAMES="K,M" likewise prints the bytes allocated so far by all threads (exact count,
/// <see cref="GC.GetTotalAllocatedBytes(bool)"/>), after frames K and M. The headless program counts
/// its simulated frames the same way. With BLOCKRAIN_FILL=1 as well, the window prints after frame M the
/// pixels its quads covered per frame over frames K to M (<see cref="FillMeter"/>). Lines go to stderr.
/// </summary>
internal static class FrameClock
{
    private static readonly bool FirstFrame = Environment.GetEnvironmentVariable("BLOCKRAIN_FIRST_FRAME") == "1";
    private static readonly (int From, int To)? Cpu = ParseCpu(Environment.GetEnvironmentVariable("BLOCKRAIN_CPU_FRAMES"));
    private static readonly (int From, int To)? Alloc = ParseCpu(Environment.GetEnvironmentVariable("BLOCKRAIN_ALLOC_FRAMES"));
    private static int _frames;
    private static bool _shown;
    private static bool _opened;
    private static double _fillFrom;
    private static long _bulletsFrom;

    /// <summary>The window's opening frame (its background colour, before the loop): the first frame shown, not a pass of the loop.</summary>
    public static void Opened()
    {
        if (!FirstFrame) return;
        _opened = true;
        Print("first-frame-ms");
    }

    public static void Presented(bool drawn = true)
    {
        _frames++;
        if (drawn && !_shown && FirstFrame)
        {
            _shown = true;
            // The game's first picture (its home screen): also the first frame when no opening frame came before it.
            if (!_opened) Print("first-frame-ms");
            Print("first-picture-ms");
        }
        if (Cpu is { } c && (_frames == c.From || _frames == c.To))
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu-ms-after-frame {_frames} {cpu:F1}"));
            if (FillMeter.On && _frames == c.From) (_fillFrom, _bulletsFrom) = (FillMeter.Total, FillMeter.Bullets);
            if (FillMeter.On && _frames == c.To)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fill-px-per-frame {(FillMeter.Total - _fillFrom) / (c.To - c.From):F0}"));
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bullets-per-frame {(FillMeter.Bullets - _bulletsFrom) / (double)(c.To - c.From):F1}"));
            }
        }
        if (Alloc is { } a && (_frames == a.From || _frames == a.To))
        {
            var bytes = GC.GetTotalAllocatedBytes(true);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc-bytes-after-frame {_frames} {bytes}"));
        }
    }

    private static void Print(string what)
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {ms:F0}"));
    }

    private static (int, int)? ParseCpu(string? s)
    {
        var p = s?.Split(',');
        return p is { Length: 2 } && int.TryParse(p[0], CultureInfo.InvariantCulture, out var a) && int.TryParse(p[1], CultureInfo.InvariantCulture, out var b) && a > 0 && b > a ? (a, b) : null;
    }
}
