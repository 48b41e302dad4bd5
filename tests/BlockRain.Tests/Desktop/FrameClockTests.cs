/*
 * Checks the timing and allocation figures the program prints to stderr when environment variables
 * ask for them. Each test starts the program through GameProcess, picks the lines with a known
 * prefix and parses the numbers after it. The tests check form, order and loose bounds rather than
 * speed, so a slow machine does not fail them easily.
 */
using System.Globalization;

namespace BlockRain.Tests.Desktop;

/// <summary>The measuring aids of the window (bench/windowed.sh reads them): first frame and CPU time on request, silent otherwise.</summary>
public sealed class FrameClockTests : IDisposable
{
    private readonly TempFolder _dir = new("clock");

    public void Dispose()
    {
        _dir.Dispose();
    }

    [WindowFact]
    public void The_window_reports_its_first_frame_and_cpu_time_only_when_asked()
    {
        var asked = GameProcess.Run(new[] { "--frames", "60", "--data-dir", Path.Combine(_dir, "a") }, psi =>
        {
            psi.Environment["BLOCKRAIN_FIRST_FRAME"] = "1";
            psi.Environment["BLOCKRAIN_CPU_FRAMES"] = "10,50";
        });
        Assert.True(asked.ExitCode == 0, $"exit {asked.ExitCode}; stderr: {asked.Stderr}");
        var lines = asked.Stderr.Split('\n').Select(l => l.Trim()).ToList();
        // Single fails on a missing line and on a repeated one, so the figure must be printed
        // once.
        var first = lines.Single(l => l.StartsWith("first-frame-ms ", StringComparison.Ordinal));
        // 15 is the length of "first-frame-ms " with its space, as 17 is for "first-picture-ms ";
        // a renamed prefix needs a new offset. The invariant culture keeps the decimal point
        // independent of the machine's locale.
        var firstMs = double.Parse(first[15..], CultureInfo.InvariantCulture);
        Assert.InRange(firstMs, 1, 60_000);
        // The window's opening frame comes first; the game's first picture (its home screen) no sooner.
        var picture = lines.Single(l => l.StartsWith("first-picture-ms ", StringComparison.Ordinal));
        Assert.InRange(double.Parse(picture[17..], CultureInfo.InvariantCulture), firstMs, 60_000);
        var cpu = lines.Where(l => l.StartsWith("cpu-ms-after-frame ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        // Split at spaces, a line gives the prefix, the frame number and the figure, so p[1] is
        // the frame and index 2 the milliseconds.
        Assert.Equal(new[] { "10", "50" }, cpu.Select(p => p[1]));
        // CPU time adds up over the run, so the later figure may equal the earlier one but not
        // fall below it.
        Assert.True(double.Parse(cpu[1][2], CultureInfo.InvariantCulture) >= double.Parse(cpu[0][2], CultureInfo.InvariantCulture));

        var quiet = GameProcess.Run(new[] { "--frames", "20", "--data-dir", Path.Combine(_dir, "b") });
        Assert.DoesNotContain("first-frame-ms", quiet.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("first-picture-ms", quiet.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("cpu-ms-after-frame", quiet.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_program_reports_the_bytes_all_threads_allocated_at_the_frames_asked()
    {
        var run = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "120", "--data-dir", Path.Combine(_dir, "h") }, psi =>
            psi.Environment["BLOCKRAIN_ALLOC_FRAMES"] = "30,100");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        var alloc = run.Stderr.Split('\n').Select(l => l.Trim())
            .Where(l => l.StartsWith("alloc-bytes-after-frame ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        Assert.Equal(new[] { "30", "100" }, alloc.Select(p => p[1]));
        var at30 = long.Parse(alloc[0][2], CultureInfo.InvariantCulture);
        // Building the app alone allocates far more than nothing.
        Assert.True(at30 > 100_000, $"bytes after frame 30: {at30}");
        // This is a running total too: memory freed by the collector does not lower it.
        Assert.True(long.Parse(alloc[1][2], CultureInfo.InvariantCulture) >= at30);
    }
}
