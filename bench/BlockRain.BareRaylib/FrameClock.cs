using System.Diagnostics;
using System.Globalization;

namespace BlockRain.BareRaylib;

/// <summary>
/// Measuring aids, called once after every presented frame. BLOCKRAIN_FIRST_FRAME=1 prints how long
/// after the process started the first frame was shown; BLOCKRAIN_CPU_FRAMES="K,M" prints the process's
/// CPU time (all threads) after frames K and M, so the CPU time of the frames between can be worked out,
/// and with BLOCKRAIN_FILL=1 also, after frame M, the pixels covered per frame over frames K to M.
/// Lines go to stderr, in the game's form.
/// </summary>
internal static class FrameClock
{
    private static readonly bool FirstFrame = Environment.GetEnvironmentVariable("BLOCKRAIN_FIRST_FRAME") == "1";
    private static readonly (int From, int To)? Cpu = ParseCpu(Environment.GetEnvironmentVariable("BLOCKRAIN_CPU_FRAMES"));
    private static readonly bool Fill = Environment.GetEnvironmentVariable("BLOCKRAIN_FILL") == "1";
    private static int _frames;
    private static double _fillFrom;

    private static readonly bool Marks = Environment.GetEnvironmentVariable("BLOCKRAIN_START_MARKS") == "1";

    /// <summary>BLOCKRAIN_START_MARKS=1: how long after the process started a step of the start came, as the game prints it.</summary>
    public static void Mark(string step)
    {
        if (!Marks) return;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-mark {ms:F0} {step}"));
    }

    public static void Presented(double fillTotal)
    {
        _frames++;
        if (_frames == 1 && FirstFrame)
        {
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F0}"));
        }
        if (Cpu is { } c && (_frames == c.From || _frames == c.To))
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu-ms-after-frame {_frames} {cpu:F1}"));
            if (Fill && _frames == c.From) _fillFrom = fillTotal;
            if (Fill && _frames == c.To)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fill-px-per-frame {(fillTotal - _fillFrom) / (c.To - c.From):F0}"));
        }
    }

    private static (int, int)? ParseCpu(string? s)
    {
        var p = s?.Split(',');
        return p is { Length: 2 } && int.TryParse(p[0], CultureInfo.InvariantCulture, out var a) && int.TryParse(p[1], CultureInfo.InvariantCulture, out var b) && a > 0 && b > a ? (a, b) : null;
    }
}
