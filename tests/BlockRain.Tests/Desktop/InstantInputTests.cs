using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Desktop;

/// <summary>
/// Clicks and key taps whose press and release reach the window between two frames (a touchpad tap,
/// xdotool without a pause), in a real window: each one reaches the game, in order, and a tapped key is
/// not held afterwards. What reached the game is read back from the session's recording.
/// </summary>
public sealed class InstantInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockrain-instant-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Counts what the recording feeds the game.</summary>
    private sealed class Counter : IInputTap
    {
        public int Downs, Ups, Keys, KeyUps;
        public void PointerDown(int id, Vector2 screen) => Downs++;
        public void PointerMove(int id, Vector2 screen) { }
        public void PointerUp(int id, Vector2 screen) => Ups++;
        public void CancelPointers() { }
        public void KeyDown(Key key) { if (key == Key.Right) Keys++; }
        public void KeyUp(Key key) { if (key == Key.Right) KeyUps++; }
        public void TypeChar(char c) { }
    }

    internal static void Xdotool(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit(20_000);
    }

    [WindowFact("xdotool")]
    public void Twenty_instant_clicks_and_key_taps_all_reach_the_game_and_no_key_stays_held()
    {
        const int n = 20;
        var data = Path.Combine(_dir, "data");
        var file = Path.Combine(_dir, "s.brr");
        var drive = Task.Run(() =>
        {
            Xdotool("search", "--sync", "--name", "^BlockRain$");
            Thread.Sleep(2500);
            // About 9 s of input from the window's first frame on: the session's 720 frames (12 s) hold it all.
        // The settings cog of the default 540 × 960 window: each click opens or folds its panel.
            Xdotool("search", "--name", "^BlockRain$", "mousemove", "--window", "%1", "490", "48");
            Thread.Sleep(300);
            for (var i = 0; i < n; i++)
            {
                Xdotool("mousedown", "1", "mouseup", "1");
                Thread.Sleep(150);
            }
            for (var i = 0; i < n; i++)
            {
                Xdotool("keydown", "Right", "keyup", "Right");
                Thread.Sleep(100);
            }
        });
        var r = GameProcess.Run(new[] { "--frames", "720", "--data-dir", data, "--record", file });
        drive.Wait(60_000);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var replay = ReplayPlayer.Open(file);
        var app = replay.Start(Path.Combine(_dir, "replayed"));
        var count = new Counter();
        app.Scene.Input.Tap = count;
        Assert.True(replay.Run(), replay.Divergence ?? replay.Damage);
        Assert.Equal((n, n), (count.Downs, count.Ups));
        Assert.Equal(n, app.Scene.EventSystem.ClickCount);
        Assert.Equal((n, n), (count.Keys, count.KeyUps));
        Assert.False(app.Scene.Input.IsHeld(Key.Right));
    }
}
