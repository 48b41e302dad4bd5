/*
 * Compares the version the build file sets with the places that show it. PropsVersion reads the
 * expected text from the source tree at run time, so raising the version needs no change here. The
 * tests then look at the game's constant, a real process run, the command-line parser, the
 * settings panel, and a recording with its bug report.
 */
using System.Text.RegularExpressions;
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Desktop;
using BlockRain.Tests.Home;
using BlockRain.Tests.Replay;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Release;

/// <summary>The one version number: set in Directory.Build.props, shown by --version, on the settings panel, in recordings and bug reports.</summary>
public class VersionTests
{
    private static string PropsVersion()
    {
        // Climbs from the test output folder and stops at the nearest Directory.Build.props; one
        // without a version fails at once instead of letting the search go on upwards.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var props = Path.Combine(d.FullName, "Directory.Build.props");
            if (!File.Exists(props)) continue;
            var m = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>");
            Assert.True(m.Success, "Directory.Build.props sets no <Version>");
            return m.Groups[1].Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above the tests");
    }

    [Fact]
    public void The_game_carries_the_version_of_the_build_file_without_a_build_suffix()
    {
        Assert.Equal(PropsVersion(), GameVersion.Text);
        // A pre-release part such as 1.2.0-rc.1 passes, but 1.2.0+abc does not, as a plus sign
        // matches nothing in the pattern.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", GameVersion.Text);
    }

    [Fact]
    public void The_program_prints_its_version_and_exits_0()
    {
        var r = GameProcess.Run(new[] { "--version" });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"BlockRain {PropsVersion()}", r.Stdout.Trim());
        Assert.Equal("", r.Stderr);
    }

    [Theory]
    [InlineData("--version", null)]
    [InlineData("--seed 3 --version", null)]
    [InlineData("--version=1", "--version takes no value")]
    public void Version_is_asked_for_on_the_command_line(string line, string? error)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.Equal(error == null, r.Version);
        // No options come back either way: a version request leaves no game to start, even after a
        // valid --seed 3, and a bad one yields an error.
        Assert.Null(r.Options);
        if (error != null) Assert.Contains(error, r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_settings_panel_shows_the_version()
    {
        using var s = new SavedGame();
        Click(s.Game, HomePage.SetBtn!);
        Assert.True(HomePage.soundshake!.ActiveSelf);
        var line = HomePage.soundshake.Find(SceneBuilder.VersionNodeName);
        Assert.NotNull(line);
        // Checks the parents as well, since an active line under a hidden panel would not be seen.
        Assert.True(line!.ActiveInHierarchy);
        Assert.Equal("Version " + PropsVersion(), line.GetComponent<UIText>()!.text);
    }

    [Fact]
    public void Recordings_and_bug_reports_carry_the_version()
    {
        using var kit = new ReplayKit();
        var dir = kit.NewDir();
        var options = ReplayKit.Options(dir, seed: 2);
        GameLog.Quiet = true;
        using var rec = ReplayRecorder.Start(options, null);
        var app = new GameApp(options);
        // Attached before the first step, so the recording covers the whole second of 60 frames.
        rec.Attach(app);
        for (var i = 0; i < 60; i++) app.Step(1f / 60f);
        var report = BugReport.Write(dir, rec, Array.Empty<string>(), "F9", new DateTime(2026, 1, 2, 3, 4, 5));

        // The version is read from the replay file stored in the report, not from the recorder in
        // memory, so it must have survived writing and parsing.
        var (player, _) = kit.Replay(File.ReadAllBytes(Path.Combine(report, BugReport.ReplayName)));
        Assert.Equal(PropsVersion(), player.Header.Version);
        Assert.Equal("BlockRain " + PropsVersion(), File.ReadLines(Path.Combine(report, BugReport.AboutName)).First());
    }
}
