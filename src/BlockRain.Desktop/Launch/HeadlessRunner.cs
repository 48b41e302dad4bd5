using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>Runs the game without a window on a simulated 60 fps clock: frames, draw lists and sound requests, no graphics or audio device. Also plays recordings back as fast as they run.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, string dataDir, QuitSignal quit, LogTail? log = null)
    {
        if (options.Replay != null) return Replay(options, dataDir, quit);
        var gameOptions = options.ToGameOptions(dataDir);
        using var recorder = options.Record == null ? null : ReplayRun.StartRecorder(gameOptions, options.Record);
        if (options.Record != null && recorder == null) return Program.ExitFailed;
        GameApp app;
        try
        {
            app = new GameApp(gameOptions);
            recorder?.Attach(app);
            TestCrash.AddTo(app.Scene, options.TestCrashAt);
        }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, recorder, log, e)) { throw; }
        var renderer = new SceneRenderer();
        var queue = new RenderQueue();
        var frames = options.Frames ?? 0;
        try
        {
            for (var frame = 0; frame < frames && !quit.Requested; frame++)
            {
                app.Step(FrameSeconds);
                // Drawing is listed as in the window, so a fault in it shows here too.
                renderer.Collect(app.Scene, queue);
                app.Scene.Audio.Clear();
                FrameClock.Presented();
            }
        }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, recorder, log, e)) { }
        app.Shutdown();
        return app.ReportFailed ? Program.ExitFailed : Program.ExitOk;
    }

    private static int Replay(LaunchOptions options, string dataDir, QuitSignal quit)
    {
        var player = ReplayRun.Open(options.Replay!, dataDir, options.ToGameOptions(dataDir));
        if (player == null) return Program.ExitFailed;
        var renderer = new SceneRenderer();
        var queue = new RenderQueue();
        var app = player.App!;
        for (var frame = 0; (options.Frames is not { } n || frame < n) && !quit.Requested && player.StepFrame(); frame++)
        {
            renderer.Collect(app.Scene, queue);
            app.Scene.Audio.Clear();
        }
        return ReplayRun.Outcome(player, options.Replay!, dataDir);
    }
}
