using BlockRain.Desktop;

namespace BlockRain.Tests.Desktop;

/// <summary>The X server asked before the window opens: its answer, and the connection held until the window is open.</summary>
public sealed class X11DisplayTests
{
    [WindowFact]
    public void The_probe_holds_its_connection_until_it_is_let_go()
    {
        // An X server whose last client hangs up resets itself, and a window opened just then waits for it.
        var probe = new X11Display.Probe(Environment.GetEnvironmentVariable("DISPLAY")!);
        Assert.Null(probe.Answer());
        Assert.True(probe.Holding);
        probe.Dispose();
        Assert.False(probe.Holding);
        probe.Dispose();
    }

    [Fact]
    public void A_display_that_nobody_serves_is_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Enumerable.Range(900, 90).Select(n => $":{n}").First(d => !File.Exists($"/tmp/.X11-unix/X{d[1..]}"));
        using var probe = new X11Display.Probe(display);
        var answer = probe.Answer();
        Assert.NotNull(answer);
        Assert.StartsWith($"cannot connect to the display {display} ", answer, StringComparison.Ordinal);
        Assert.False(probe.Holding);
    }
}
