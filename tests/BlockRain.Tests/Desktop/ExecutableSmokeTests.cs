/*
 * Starts the built program through GameProcess and judges it from outside, by its exit code, its
 * printed text and the files it leaves. Runs that should play use a data folder inside the
 * temporary folder, and AssertNewSaveFile then checks that a first launch saved the expected text.
 * The exit codes are part of the contract: 0 for a normal end, 1 when no display is found, 2 for
 * bad options.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Desktop;

/// <summary>The real program, started as a player starts it.</summary>
public sealed class ExecutableSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the data
    /// another one left.
    /// </summary>
    private readonly TempFolder _dir = new("exe");

    public void Dispose()
    {
        _dir.Dispose();
    }

    [WindowFact]
    public void The_window_plays_its_frames_saves_and_leaves_a_picture_of_the_last_one()
    {
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "s.png");
        var r = GameProcess.Run(new[] { "--data-dir", data, "--frames", "120", "--screenshot", shot });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        AssertNewSaveFile(data);
        var rgba = PngReader.TryDecode(shot, out var w, out var h);
        Assert.NotNull(rgba);
        Assert.True(w >= 270 && h >= 480, $"screenshot is {w}×{h}");
        // A frame that was never drawn would be a single colour; asking for 16 among the sampled
        // pixels tells a real picture from that without fixing its content.
        Assert.True(DistinctColours(rgba!) >= 16, "the screenshot is blank");
    }

    [Fact]
    public void Headless_runs_need_no_display_and_save_on_the_way_out()
    {
        var data = Path.Combine(_dir, "data");
        var r = GameProcess.Run(new[] { "--headless", "--frames", "60", "--data-dir", data, "--seed", "4" }, psi =>
        {
            // Both variables go, so the run cannot lean on a desktop that happens to be present
            // where the tests run.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        AssertNewSaveFile(data);
        // The save record stays out of stdout (only --verbose prints it).
        Assert.DoesNotContain("Skin,", r.Stdout, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void Without_a_display_the_window_is_refused_with_a_message()
    {
        var r = GameProcess.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--frames", "5" }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr, StringComparison.Ordinal);
        // The refusal has to come before the data folder is created, so a failed start leaves
        // nothing behind.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--headless")]
    [InlineData("--bogus")]
    public void Bad_options_exit_with_2_and_say_what_is_wrong(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("BlockRain: ", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("--help", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // F9 is a key, not an option, but the help text has to mention it as well.
        foreach (var o in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--headless", "--field", "--autoplay", "--report", "--record", "--replay", "F9", "--version", "--help" })
            Assert.Contains(o, r.Stdout, StringComparison.Ordinal);
    }

    /// <summary>A first launch writes the new-player text, then the generated image-set order as the last line.</summary>
    private static void AssertNewSaveFile(string data)
    {
        var file = Path.Combine(data, "PlayerInfo.txt");
        Assert.True(File.Exists(file), "PlayerInfo.txt was not written");
        // The expected text is read from the game's own assets, so editing StartText needs no
        // change here.
        var start = new ResourceManager(AssetLocator.Find()).LoadText("Text/StartText");
        Assert.NotNull(start);
        var expected = start!.text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var lines = File.ReadAllText(file).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Everything but the last line must match the start text; the last line is generated and
        // is checked by its form.
        Assert.Equal(expected, lines[..^1]);
        var cookie = lines[^1];
        // Fourteen characters from 1-9 and a-e, then a closing f. With the distinct count of 15
        // below, each of the fifteen symbols appears once, so the order is a true permutation. The
        // 7 skips "Cookie,".
        Assert.Matches("^Cookie,[1-9a-e]{14}f$", cookie);
        Assert.Equal(15, cookie[7..].Distinct().Count());
    }

    private static int DistinctColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        // Four bytes make a pixel and the step is 28, so every seventh pixel is sampled. Alpha is
        // left out, and the bound i + 3 keeps a cut-off last pixel from being read.
        for (var i = 0; i + 3 < rgba.Length; i += 4 * 7) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
