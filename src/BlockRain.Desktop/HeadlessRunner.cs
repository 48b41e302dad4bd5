using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Desktop;

/// <summary>Runs the game without a window on a simulated 60 fps clock: frames, draw lists and sound requests, no graphics or audio device.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, string dataDir, QuitSignal quit)
    {
        var app = new GameApp(options.ToGameOptions(dataDir));
        var renderer = new SceneRenderer();
        var queue = new RenderQueue();
        var frames = options.Frames ?? 0;
        for (var frame = 0; frame < frames && !quit.Requested; frame++)
        {
            app.Step(FrameSeconds);
            // Drawing is listed as in the window, so a fault in it shows here too.
            renderer.Collect(app.Scene, queue);
            app.Scene.Audio.Clear();
        }
        app.Shutdown();
        return app.ReportFailed ? Program.ExitFailed : Program.ExitOk;
    }
}
