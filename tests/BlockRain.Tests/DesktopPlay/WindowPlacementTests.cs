using BlockRain.Desktop;

namespace BlockRain.Tests.DesktopPlay;

public class WindowPlacementTests
{
    private static readonly WindowRect Main = new(0, 0, 1920, 1080);
    private static readonly WindowRect Right = new(1920, 0, 2560, 1440);
    private static readonly List<WindowRect> Two = new() { Main, Right };

    [Theory]
    // remembered w, h, x, y → restored x, y, w, h
    [InlineData(600, 900, 100, 50, 100, 50, 600, 900)]        // fits: as it was
    [InlineData(100, 100, 100, 50, 100, 50, 270, 480)]        // below the minimum: grown to it
    [InlineData(600, 3000, 100, 50, 100, 32, 600, 1048)]      // taller than the monitor: as tall as it allows below a title bar
    [InlineData(600, 900, -400, -300, 0, 32, 600, 900)]       // off the top-left: pulled onto the monitor, title bar visible
    [InlineData(600, 900, 1500, 600, 1320, 180, 600, 900)]    // hanging off the bottom-right of the main monitor
    [InlineData(600, 900, 1700, 100, 1920, 100, 600, 900)]    // mostly on the second monitor: wholly on it
    [InlineData(800, 1200, 2500, 100, 2500, 100, 800, 1200)]  // on the second monitor, which is larger
    [InlineData(600, 900, 9000, 9000, 1320, 180, 600, 900)]   // on a monitor that is gone: on the current one
    public void The_remembered_window_comes_back_on_a_monitor_that_is_there(int w, int h, int x, int y, int ex, int ey, int ew, int eh)
    {
        var r = WindowPlacement.Restore(w, h, x, y, Two, 0, 270, 480);
        Assert.Equal(new WindowRect(ex, ey, ew, eh), r);
    }

    [Fact]
    public void A_remembered_size_without_a_place_is_centred_on_the_current_monitor()
    {
        var r = WindowPlacement.Restore(600, 900, null, null, Two, 1, 270, 480);
        Assert.Equal(new WindowRect(1920 + 980, 270, 600, 900), r);
    }

    [Fact]
    public void Unknown_monitors_clamp_only_the_minimum()
    {
        Assert.Equal(new WindowRect(5, 6, 4000, 480), WindowPlacement.Restore(4000, 10, 5, 6, new List<WindowRect>(), 0, 270, 480));
        Assert.Equal(new WindowRect(5, 6, 4000, 3000), WindowPlacement.Restore(4000, 3000, 5, 6, new List<WindowRect> { new(0, 0, 0, 0) }, 0, 270, 480));
    }

    [Theory]
    // monitor height → window w, h (the default is 540 × 960)
    [InlineData(1440, 540, 960)]
    [InlineData(1024, 540, 960)]   // exactly 64 to spare
    [InlineData(1000, 478, 850)]   // too short: 85 % of it, 9:16
    [InlineData(500, 270, 480)]    // never below the minimum
    public void The_first_window_has_the_default_size_unless_the_monitor_is_too_short(int monitorHeight, int w, int h)
    {
        var r = WindowPlacement.Default(new WindowRect(0, 0, 1920, monitorHeight), 540, 960, 270, 480);
        Assert.Equal((w, h), (r.Width, r.Height));
        Assert.Equal((1920 - w) / 2, r.X);
        Assert.Equal(Math.Max(0, (monitorHeight - h) / 2), r.Y);
    }
}
