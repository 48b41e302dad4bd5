using System.Diagnostics;
using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>Measuring aid (BLOCKRAIN_START_MARKS=1): prints on stderr how long after the process started each step of the start-up came.</summary>
internal static class StartMarks
{
    private static readonly bool On = Environment.GetEnvironmentVariable("BLOCKRAIN_START_MARKS") == "1";
    private static DateTime _start;

    public static void Mark(string step)
    {
        if (!On) return;
        if (_start == default) _start = Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-mark {(DateTime.Now - _start).TotalMilliseconds:F0} {step} (thread {Environment.CurrentManagedThreadId}; compiled on it {System.Runtime.JitInfo.GetCompiledMethodCount(true)} methods in {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms)"));
    }
}
