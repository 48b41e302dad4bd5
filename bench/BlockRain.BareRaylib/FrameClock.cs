using System.Diagnostics;
using System.Globalization;

namespace BlockRain.BareRaylib;

/// <summary>
/// Measuring aids, called once after every presented frame. BLOCKRAIN_FIRST_FRAME=1 prints how long
/// after the process started the first frame was shown; BLOCKRAIN_CPU_FRAMES="K,M" prints the process's
/// CPU time (all threads) after frames K and M, so the CPU time of the frames between can be worked out.
/// Lines go to stderr.
/// </summary>
internal static class FrameClock
{
    private static readonly bool FirstFrame = Environment.GetEnvironmentVariable("BLOCKRAIN_FIRST_FRAME") == "1";
    private static readonly (int From, int To)? Cpu = ParseCpu(Environment.GetEnvironmentVariable("BLOCKRAIN_CPU_FRAMES"));
    private static int _frames;

    public static void Presented()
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
        }
    }

    private static (int, int)? ParseCpu(string? s)
    {
        var p = s?.Split(',');
        return p is { Length: 2 } && int.TryParse(p[0], CultureInfo.InvariantCulture, out var a) && int.TryParse(p[1], CultureInfo.InvariantCulture, out var b) && a > 0 && b > a ? (a, b) : null;
    }
}
