/*
 * Records sessions with the real program, replays them in a second process and compares what the
 * two leave behind. ReplayInto does the replay, headless and into a folder of its own, and the
 * tests then compare save and analytics files or read the printed result. Bug reports go the same
 * way: a fault or the F9 key writes a folder under the data folder, and the recording inside it
 * must replay to the same point. FaultAtStart serves both the headless and the window case of an
 * error during startup.
 */
using BlockRain.Game;

namespace BlockRain.Tests.Desktop;

/// <summary>--record, --replay and the bug report of an error, through the real program.</summary>
public sealed class ReplayProgramTests : IDisposable
{
    private readonly TempFolder _dir = new("exe-replay");

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// Takes the display away so that a headless run which tried to open a window would show it.
    /// </summary>
    private static void NoDisplay(System.Diagnostics.ProcessStartInfo psi)
    {
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>
    /// Replays the file into a subfolder and returns that folder; the outcome goes out through r,
    /// so a caller can check a failure as well as a success. The name must be new within a test,
    /// because a replay refuses a data folder that is not empty.
    /// </summary>
    private string ReplayInto(string file, string name, out GameProcess.Outcome r)
    {
        var dir = Path.Combine(_dir, name);
        r = GameProcess.Run(new[] { "--headless", "--replay", file, "--data-dir", dir }, NoDisplay);
        return dir;
    }

    [Fact]
    public void A_headless_recording_replays_to_the_same_save_and_events_and_an_error_leaves_a_report_that_replays()
    {
        var data = Path.Combine(_dir, "data");
        var file = Path.Combine(_dir, "s.brr");
        // Autoplay supplies the input and the seed is fixed; the replay below is given neither, so
        // it must take both from the recording.
        var r = GameProcess.Run(new[] { "--headless", "--autoplay", "--seed", "8", "--frames", "3000", "--data-dir", data, "--record", file }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var replayed = ReplayInto(file, "replayed", out r);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("replayed " + file + ": 3000 frames", r.Stdout, StringComparison.Ordinal);
        // Comparing the analytics as well as the save catches sessions that end alike but took
        // different paths.
        foreach (var name in new[] { Player.SaveFileName, GameApp.AnalyticsFileName })
            Assert.Equal(File.ReadAllText(Path.Combine(data, name)), File.ReadAllText(Path.Combine(replayed, name)));

        // The player's folder is never a replay's: a folder with data in it is refused.
        r = GameProcess.Run(new[] { "--headless", "--replay", file, "--data-dir", data }, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("not empty", r.Stderr, StringComparison.Ordinal);

        var crashed = Path.Combine(_dir, "crashed");
        // The fault comes at frame 700, well before the 3000 asked for, so the run can only end
        // through the error path. It records to its own file too, which gives two recordings of
        // the same crash to compare.
        r = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "3000", "--data-dir", crashed, "--test-crash-at", "700", "--record", Path.Combine(_dir, "c.brr") }, NoDisplay);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("a bug report was written to", r.Stderr, StringComparison.Ordinal);
        // Single also requires that one error writes one report, not several.
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(crashed, BugReport.Folder)));
        Assert.Contains("InvalidOperationException", File.ReadAllText(Path.Combine(report, BugReport.AboutName)), StringComparison.Ordinal);
        // The replay runs into the failing frame (the fault itself, a test option, is not in the recording).
        ReplayInto(Path.Combine(report, BugReport.ReplayName), "from-report", out r);
        // The frame number shows that the replay got as far as the crash; the exit code 1 shows
        // that it does not pass for a clean replay.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("at frame 700 ", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("failed with an error in this frame", r.Stderr, StringComparison.Ordinal);
        // The running recording holds the same frames: it was flushed before the program died.
        ReplayInto(Path.Combine(_dir, "c.brr"), "from-recording", out r);
        Assert.Contains("at frame 700 ", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fault_while_a_headless_session_starts_leaves_a_report_and_a_whole_recording() =>
        FaultAtStart(window: false);

    [WindowFact]
    public void A_fault_while_a_window_session_starts_leaves_a_report_and_a_whole_recording() =>
        FaultAtStart(window: true);

    /// <summary>
    /// Runs a session that is told through an environment variable to fail while starting, before
    /// any of its 60 frames can finish the run. The report and the recording must both be there
    /// even though the session never got going.
    /// </summary>
    private void FaultAtStart(bool window)
    {
        var data = Path.Combine(_dir, "start-fault");
        var file = Path.Combine(_dir, "start.brr");
        var args = new List<string> { "--autoplay", "--frames", "60", "--data-dir", data, "--record", file };
        // The window case differs only in leaving out --headless and keeping the display
        // variables.
        if (!window) args.Insert(0, "--headless");
        var r = GameProcess.Run(args, psi =>
        {
            if (!window) NoDisplay(psi);
            psi.Environment["BLOCKRAIN_TEST_CRASH"] = "start";
        });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("a bug report was written to", r.Stderr, StringComparison.Ordinal);
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(data, BugReport.Folder)));
        Assert.Contains("InvalidOperationException", File.ReadAllText(Path.Combine(report, BugReport.AboutName)), StringComparison.Ordinal);
        // The recording was closed as the program went down: it opens, and says how the session started.
        using (var f = File.OpenRead(file)) Assert.True(f.Length > 0);
        // Open has to read the header to give its version, so this fails on a recording cut off
        // before the header was complete; the length check alone would accept a few stray bytes.
        Assert.Equal(ReplayHeader.CurrentVersion, ReplayPlayer.Open(file).Header.Version);
    }

    /// <summary>Frames of the recorded window session: 6 s by default, BLOCKRAIN_WINDOW_FRAMES for a longer one.</summary>
    private static int WindowFrames =>
        int.TryParse(Environment.GetEnvironmentVariable("BLOCKRAIN_WINDOW_FRAMES"), out var n) && n > 0 ? n : 360;

    [WindowFact]
    public void A_window_session_with_real_frame_times_replays_headless_to_the_same_save()
    {
        var data = Path.Combine(_dir, "window");
        var file = Path.Combine(_dir, "w.brr");
        // Frame times vary in a real window, so the replay can agree only by using the recorded
        // times, not a fixed step.
        var r = GameProcess.Run(new[] { "--field", "--autoplay", "--frames", WindowFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--record", file });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var replayed = ReplayInto(file, "replayed", out r);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The count shows that the whole session was replayed; matching files alone would not rule
        // out an early stop.
        Assert.Contains($": {WindowFrames} frames", r.Stdout, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(Path.Combine(data, Player.SaveFileName)), File.ReadAllText(Path.Combine(replayed, Player.SaveFileName)));
        Assert.Equal(File.ReadAllText(Path.Combine(data, GameApp.AnalyticsFileName)), File.ReadAllText(Path.Combine(replayed, GameApp.AnalyticsFileName)));
    }

    /// <summary>
    /// Runs xdotool with each argument passed on its own, so no shell reads the patterns, and waits
    /// at most 20 s for it.
    /// </summary>
    private static void Xdotool(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit(20_000);
    }

    [WindowFact("xdotool")]
    public void F9_in_the_window_writes_a_report_whose_replay_agrees_with_the_session()
    {
        var data = Path.Combine(_dir, "f9");
        // The key press needs its own task because GameProcess.Run blocks until the game has quit.
        var press = Task.Run(() =>
        {
            // --sync waits until a window with that title exists; the pause after it gives the
            // game time to take keys. The 300 frames must last longer than this, or the key comes
            // after the window has closed.
            Xdotool("search", "--sync", "--name", "^BlockRain$");
            Thread.Sleep(1000);
            Xdotool("key", "F9");
        });
        var r = GameProcess.Run(new[] { "--field", "--autoplay", "--frames", "300", "--data-dir", data });
        // Waits for the helper so that it does not outlive the test and send its key to a later
        // window.
        press.Wait(30_000);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("a bug report was written to", r.Stderr, StringComparison.Ordinal);
        var report = Assert.Single(Directory.GetDirectories(Path.Combine(data, BugReport.Folder)));
        // The report must hold its own copy of the save, the log and the description beside the
        // recording.
        foreach (var name in new[] { BugReport.ReplayName, Player.SaveFileName, BugReport.LogName, BugReport.AboutName })
            Assert.True(File.Exists(Path.Combine(report, name)), name);
        ReplayInto(Path.Combine(report, BugReport.ReplayName), "from-f9", out r);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The session went on after F9, so the replay is checked against the state stored in the
        // report, not against the final save.
        Assert.Contains("in the recorded state", r.Stdout, StringComparison.Ordinal);
    }
}
