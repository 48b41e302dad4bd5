using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The game in a window: the play area is drawn into a fixed-size render texture and scaled into the
/// window with bars; the window going to the background (minimised or unfocused) is the app's pause,
/// during which the game stands still; closing the window, a quit signal or the end of --frames saves
/// through the same pause before the window closes.
/// </summary>
internal sealed class WindowRunner
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    private const int PlayW = LaunchOptions.PlayWidth;
    private const int PlayH = LaunchOptions.PlayHeight;

    // GL blend factors: colours blend as usual, alpha accumulates, so the play area stays opaque.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly LaunchOptions _options;
    private readonly QuitSignal _quit;
    private readonly SceneRenderer _renderer = new();
    private readonly RenderQueue _queue = new();
    private readonly InputPump _input = new();
    private bool _inBackground;
    private bool _everFocused;
    private bool _justResumed;
    private int _fps;

    private WindowRunner(LaunchOptions options, QuitSignal quit)
    {
        _options = options;
        _quit = quit;
    }

    public static int Run(LaunchOptions options, string dataDir, QuitSignal quit) => new WindowRunner(options, quit).Run(dataDir);

    private int Run(string dataDir)
    {
        // raylib's start-up chatter is not the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Keep the loop running while minimised: raylib would otherwise block in the event wait, deaf to quit signals.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "BlockRain");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlockRain: the window could not be opened (no usable display or OpenGL driver).");
            return Program.ExitFailed;
        }
        var result = Program.ExitOk;
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            FitToMonitor();
            Raylib.SetExitKey(KeyboardKey.Null);
            result = Loop(dataDir);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return result;
    }

    private int Loop(string dataDir)
    {
        var target = Raylib.LoadRenderTexture(PlayW, PlayH);
        try
        {
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            using var sound = SoundPlayer.Open();
            var app = new GameApp(_options.ToGameOptions(dataDir));
            using var painter = new CommandPainter(app.Resources.LoadFont("Font/main")?.File, app.Resources.LoadFont("Font/outline")?.File);
            var shot = _options.Screenshot == null ? null : Path.GetFullPath(_options.Screenshot);
            if (shot != null) Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            var result = Program.ExitOk;
            for (var frame = 0; ; frame++)
            {
                var last = _quit.Requested || Raylib.WindowShouldClose() || (_options.Frames is { } n && frame + 1 >= n);
                Frame(app, painter, sound, target, last ? shot : null, ref result);
                FrameClock.Presented();
                if (last) break;
            }
            app.Shutdown();
            return result;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private void Frame(GameApp app, CommandPainter painter, SoundPlayer sound, RenderTexture2D target, string? shot, ref int result)
    {
        FollowBackground(app);
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), PlayW, PlayH);
        if (!_inBackground)
        {
            _input.Pump(app.Scene.Input, in box, PlayW, PlayH);
            if (_input.FullscreenRequested) Raylib.ToggleBorderlessWindowed();
            // After a stall (restored window) the first frame counts as one ordinary frame.
            var dt = _justResumed ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), app.Scene.Time.maximumDeltaTime);
            _justResumed = false;
            app.Step(dt);
            ApplyFrameRate(app.Scene.Time.targetFrameRate);
        }
        sound.PlayPending(app.Scene.Audio);
        _renderer.Collect(app.Scene, _queue);

        Raylib.BeginTextureMode(target);
        var bg = app.Scene.MainCamera?.backgroundColor ?? BlockRain.Engine.Color.black;
        Raylib.ClearBackground(CommandPainter.ToRaylib(bg.WithAlpha(1f)));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(_queue);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom-up: a negative source height flips them upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, PlayW, -PlayH), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (shot != null && !SaveScreen(shot)) result = Program.ExitFailed;
        Raylib.EndDrawing();
    }

    /// <summary>Minimised, or unfocused after having had the focus, is the background (some X setups never give the focus at all).</summary>
    private void FollowBackground(GameApp app)
    {
        var focused = (bool)Raylib.IsWindowFocused();
        if (focused) _everFocused = true;
        var background = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        if (background == _inBackground) return;
        _inBackground = background;
        if (background)
        {
            _input.Cancel(app.Scene.Input);
            app.Pause();
        }
        else
        {
            app.Resume();
            _justResumed = true;
        }
    }

    /// <summary>Reads back the frame about to be shown, so the picture is exactly the last frame presented.</summary>
    private static bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"BlockRain: the screenshot could not be written to {path}.");
        return ok;
    }

    private void ApplyFrameRate(int fps)
    {
        if (fps == _fps) return;
        _fps = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    /// <summary>Shrinks the window on screens too short for its default size, keeping the play area's shape.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0 || mh - 64 >= WindowHeight) return;
        var h = Math.Max(MinHeight, (int)(mh * 0.85f));
        var w = h * 9 / 16;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }
}
