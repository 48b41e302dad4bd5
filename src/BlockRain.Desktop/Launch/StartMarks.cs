using System.Diagnostics;
using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>
/// Measuring aid (BLOCKRAIN_START_MARKS=1): how long after the process started each step of the start-up
/// came, on which thread, and how many methods that thread had compiled by then. The marks are only noted
/// as they come (a clock reading), and printed on stderr together once the first frame is up, so that
/// printing them does not slow the start they measure.
/// </summary>
internal static class StartMarks
{
    private static readonly bool On = Environment.GetEnvironmentVariable("BLOCKRAIN_START_MARKS") == "1";
    private static readonly List<(long Stamp, string Step, int Thread, long Compiled, double CompileMs)> Marks = new();

    public static void Mark(string step)
    {
        if (!On) return;
        var stamp = Stopwatch.GetTimestamp();
        var entry = (stamp, step, Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompiledMethodCount(true),
            System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds);
        lock (Marks) Marks.Add(entry);
    }

    /// <summary>Prints the marks noted so far, in the order they came, and forgets them.</summary>
    public static void Print()
    {
        if (!On) return;
        var now = Stopwatch.GetTimestamp();
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        lock (Marks)
        {
            foreach (var (stamp, step, thread, compiled, compileMs) in Marks.OrderBy(m => m.Stamp))
            {
                var ms = sinceStart - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"start-mark {ms:F0} {step} (thread {thread}; compiled on it {compiled} methods in {compileMs:F0} ms)"));
            }
            Marks.Clear();
        }
    }
}
