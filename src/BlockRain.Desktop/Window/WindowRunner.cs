using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The game in a window: the play area is drawn straight into the window's back buffer, its play-area
/// pixels scaled by a transform onto the letterboxed rectangle at the window's own resolution and clipped
/// to it, so pictures and text are sampled once, at the size they are seen; the bars around it show the
/// background blurred; the window going to the background (minimised or unfocused) is the app's pause,
/// during which the game stands still (in a fight it stays frozen under the pause card until the player
/// answers it); closing the window, a quit signal or the end of --frames saves through the same pause
/// before the window closes. The window's size and place are kept in the settings store and restored.
/// On a high-density display raylib 5.5 keeps two sizes, the screen size (points) and the render size
/// (the framebuffer, in the window system's units), and after a resize it no longer keeps them apart:
/// the screen size becomes the render size while its drawing and mouse scales stay. So everything here
/// is reckoned in render units alone: the window is drawn with raylib's screen scaling undone, the
/// mouse is read unscaled, the bars come from the render size, the picture is read from the
/// framebuffer, and the window's size, place and minimum are kept in the same units.
/// </summary>
internal sealed class WindowRunner
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const int MinWidth = 270;
    public const int MinHeight = 480;
    public const string IconPath = "Image/UI/icon";
    public const string MainFont = "Font/main";
    public const string OutlineFont = "Font/outline";
    public const string KeyWidth = "WinW";
    public const string KeyHeight = "WinH";
    public const string KeyX = "WinX";
    public const string KeyY = "WinY";
    private const int PlayW = LaunchOptions.PlayWidth;
    private const int PlayH = LaunchOptions.PlayHeight;

    // GL blend factors for the play area.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly LaunchOptions _options;
    private readonly QuitSignal _quit;
    private readonly LogTail? _log;
    // Every session in the window is recorded, in memory at least, for F9 and for an error's report.
    private ReplayRecorder? _recorder;
    private ReplayPlayer? _replay;
    private int _recordedW, _recordedH;
    private float _replayDue;
    private readonly SceneRenderer _renderer = new();
    private readonly RenderQueue _queue = new();
    private readonly InputPump _input = new();
    private readonly RestPolicy _rest = new();
    private bool _inBackground;
    private bool _everFocused;
    private bool _justResumed;
    private int _fps;
    private WindowRect? _windowed;
    private readonly List<WindowRect> _monitors = new();
    private PictureKey? _pictures;
    private int _maxSide = GlLimits.Fallback;

    /// <summary>
    /// The largest side the window may take: what the GL driver can draw, and no more than twice the
    /// largest monitor (a window of 16 384 px square costs a software driver gigabytes and seconds a frame).
    /// </summary>
    private static int MaxSide()
    {
        var monitors = 0;
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            monitors = Math.Max(monitors, Math.Max(Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        return Math.Min(GlLimits.MaxWindowSide(), Math.Max(2 * monitors, 2048));
    }

    private WindowRunner(LaunchOptions options, QuitSignal quit, LogTail? log)
    {
        _options = options;
        _quit = quit;
        _log = log;
    }

    public static int Run(LaunchOptions options, string dataDir, QuitSignal quit, LogTail? log = null) => new WindowRunner(options, quit, log).Run(dataDir);

    /// <summary>Frames a replay advances per shown frame while its fast-forward key is held.</summary>
    public const int FastForward = 8;

    private int Run(string dataDir)
    {
        StartMarks.Mark("window runner");
        // raylib's start-up chatter is not the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Keep the loop running while minimised: raylib would otherwise block in the event wait, deaf to quit
        // signals. The loop rests on its own there (RestPolicy): it draws nothing and looks at the events ten times a second.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        // Starting the session and decoding the first frame's pictures need no window and take about as
        // long as opening one: all at once, so the first frame comes sooner. Both are handed to this
        // thread before they are used.
        // Without a sound device this takes as long again (the audio back ends are tried one by one).
        var opening = Task.Run(SoundPlayer.Open);
        // The code the first frame runs, compiled while the window opens rather than as it is first reached.
        CodeWarmup.Start(2, typeof(WindowRunner), typeof(Scene), typeof(GameApp));
        var gameOptions = _options.ToGameOptions(dataDir);
        var starting = Task.Run(() =>
        {
            StartMarks.Mark("session start");
            var app = StartSession(gameOptions);
            StartMarks.Mark("session built");
            if (app == null) return (null, null);
            var res = app.Resources;
            var prefetch = ImagePrefetch.Start(app, [FontFace.ReadAhead(res.LoadFont(MainFont)?.File), FontFace.ReadAhead(res.LoadFont(OutlineFont)?.File), res.LoadSprite(IconPath)?.File]);
            StartMarks.Mark("prefetch started");
            return ((GameApp?)app, (ImagePrefetch?)prefetch);
        });
        StartMarks.Mark("window opening");
        Raylib.InitWindow(WindowWidth, WindowHeight, "BlockRain");
        StartMarks.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlockRain: the window could not be opened (no usable display or OpenGL driver).");
            // Let the start finish rather than end the process in the middle of writing a new player's files.
            ((IAsyncResult)starting).AsyncWaitHandle.WaitOne();
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully) opening.Result.Dispose();
            _recorder?.Dispose();
            return Program.ExitFailed;
        }
        var result = Program.ExitOk;
        try
        {
            var (minW, minH) = MinimumSize();
            Raylib.SetWindowMinSize(minW, minH);
            _maxSide = MaxSide();
            Raylib.SetWindowMaxSize(_maxSide, _maxSide);
            // The mouse in the window system's units, as the render size is.
            Raylib.SetMouseScale(1f, 1f);
            Raylib.SetExitKey(KeyboardKey.Null);
            PictureKey.MuteRaylibPictures();
            _pictures = new PictureKey(dataDir);
            // Every press and release, in order, where the window's events can be heard one by one.
            WindowEvents.Install();
            result = Loop(dataDir, gameOptions, starting, opening);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return result;
    }

    private int Loop(string dataDir, GameOptions gameOptions, Task<(GameApp? App, ImagePrefetch? Prefetch)> starting, Task<SoundPlayer> opening)
    {
        using var sound = opening.GetAwaiter().GetResult();
        StartMarks.Mark("sound open");
        GameApp? started;
        ImagePrefetch? prefetch;
        // A fault while the session started is reported as one in a frame is, and its recording closed.
        try { (started, prefetch) = starting.GetAwaiter().GetResult(); }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, _recorder, _log, e)) { throw; }
        catch { _recorder?.Dispose(); throw; }
        if (started == null || prefetch == null) return Program.ExitFailed;
        var app = started;
        using var recorder = _recorder;
        X11Display.OnConnectionLost(() =>
        {
            Console.Error.WriteLine("BlockRain: the connection to the display was lost; the game saves and quits.");
            app.Shutdown();
            app.Settings.Save();
        });
        StartMarks.Mark("session handed over");
        PlaceWindow(app.Settings);
        StartMarks.Mark("window placed");
        using var painter = new CommandPainter(app.Resources.LoadFont(MainFont)?.File, app.Resources.LoadFont(OutlineFont)?.File, prefetch.Texture);
        using var bars = new LetterboxBars();
        StartMarks.Mark("painter made");
        var shot = _options.Screenshot == null ? null : Path.GetFullPath(_options.Screenshot);
        if (shot != null && !SafeFile.EnsureFolder(Path.GetDirectoryName(shot)!, out var shotProblem))
            Console.Error.WriteLine($"BlockRain: cannot make the folder of the screenshot {shot} ({shotProblem}).");
        var result = Program.ExitOk;
        try
        {
            for (var frame = 0; ; frame++)
            {
                var last = _quit.Requested || Raylib.WindowShouldClose() || (_options.Frames is { } n && frame + 1 >= n)
                    || _replay is { Done: true };
                if (_options.TestPauseAt == frame) AwayAndBack(app);
                _rest.BeginFrame();
                FrameClock.Presented(Frame(app, painter, bars, sound, last ? shot : null, ref result));
                if (frame == 0)
                {
                    StartMarks.Mark("first frame shown");
                    // The icon is not part of the picture: set once the first frame is up, sooner seen.
                    SetIcon(app.Resources.LoadSprite(IconPath)?.File, prefetch);
                    // What the first frame did not draw is loaded when it is drawn, like everything after it.
                    prefetch.Dispose();
                    painter.UseDefaultLoading();
                }
                if (last) break;
            }
        }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, _recorder, _log, e)) { }
        finally
        {
            prefetch.Dispose();
        }
        if (_replay != null)
        {
            // The replay's folder keeps the recorded session's settings, not this window's.
            var outcome = ReplayRun.Outcome(_replay, _options.Replay!, dataDir);
            return result != Program.ExitOk ? result : outcome;
        }
        FrameDump.Close();
        RememberWindow(app.Settings);
        app.Shutdown();
        // Already in the background, the app does not pause again on the way out: save the window here.
        app.Settings.Save();
        if (app.ReportFailed) result = Program.ExitFailed;
        return result;
    }

    /// <summary>A new recorded session, or the recording to play back; null when it cannot start (the reason is printed).</summary>
    private GameApp? StartSession(GameOptions gameOptions)
    {
        if (_options.Replay != null)
        {
            _replay = ReplayRun.Open(_options.Replay, gameOptions.DataDir!, gameOptions);
            return _replay?.App;
        }
        _recorder = ReplayRun.StartRecorder(gameOptions, _options.Record);
        if (_recorder == null) return null;
        var app = new GameApp(gameOptions);
        _recorder.Attach(app);
        TestCrash.AddTo(app.Scene, _options.TestCrashAt);
        return app;
    }

    /// <summary>
    /// One shown frame of a replay: the frames before the part worth watching (a report's last minutes)
    /// run through at once; then recorded frames are played as their recorded time steps come due on
    /// this window's clock (eight times as fast while the key is held), so the replay keeps the session's
    /// pace whatever this window's frame rate.
    /// </summary>
    private void StepReplay(GameApp app)
    {
        var replay = _replay!;
        while (replay.Frame < replay.Header.WatchFrom && replay.StepFrame()) app.Scene.Audio.Clear();
        var speed = InputPump.FastForwardHeld ? FastForward : 1;
        _replayDue += MathF.Min(_rest.StepTime(Raylib.GetFrameTime()), 0.1f) * speed;
        // Never more than a burst of frames per shown frame, so a stall does not jump.
        for (var i = 0; i < 16 * speed && _replayDue > 0 && replay.StepFrame(); i++)
        {
            _replayDue -= replay.LastStep;
            if (_replayDue > 0) app.Scene.Audio.Clear();
        }
        _replayDue = MathF.Max(_replayDue, -0.1f);
        ApplyFrameRate(app.Scene.Time.targetFrameRate);
    }

    private void NoteWindowSize()
    {
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (_recorder == null || (w == _recordedW && h == _recordedH)) return;
        _recordedW = w;
        _recordedH = h;
        _recorder.WindowResized(w, h);
    }

    /// <summary>One pass of the loop: the game's step, then the frame drawn and shown, unless its picture is the one on screen (false: the loop rested instead).</summary>
    private bool Frame(GameApp app, CommandPainter painter, LetterboxBars bars, SoundPlayer sound, string? shot, ref int result)
    {
        if (_replay == null) FollowBackground(app);
        // A window made larger than the driver can draw (a window manager ignoring the limit, a script)
        // is brought back before anything is drawn at that size.
        if (Raylib.GetRenderWidth() > _maxSide || Raylib.GetRenderHeight() > _maxSide)
            Raylib.SetWindowSize(Math.Min(Raylib.GetRenderWidth(), _maxSide), Math.Min(Raylib.GetRenderHeight(), _maxSide));
        TrackWindow();
        NoteWindowSize();
        var rw = Raylib.GetRenderWidth();
        var rh = Raylib.GetRenderHeight();
        var box = Letterbox.Fit(rw, rh, PlayW, PlayH);
        if (_replay != null) StepReplay(app);
        else if (!_inBackground)
        {
            _input.Pump(app.Scene.Input, in box, PlayW, PlayH);
            if (_input.FullscreenRequested) Raylib.ToggleBorderlessWindowed();
            if (_input.ReportRequested) ReplayRun.Report(app.Options.DataDir!, _recorder!, _log, "F9");
            // After a stall (restored window) the first frame counts as one ordinary frame.
            var real = _rest.StepTime(Raylib.GetFrameTime());
            var dt = _justResumed || FrameDump.On ? 1f / 60f : MathF.Min(real, app.Scene.Time.maximumDeltaTime);
            _justResumed = false;
            app.Step(dt);
            ApplyFrameRate(app.Scene.Time.targetFrameRate);
        }
        sound.SetMasterVolume(MasterSound.instance?.Gain ?? 1f);
        sound.PlayPending(app.Scene.Audio);
        if (_rest.Drawn == 0) StartMarks.Mark("first step done");
        _renderer.Collect(app.Scene, _queue);
        var minimised = (bool)Raylib.IsWindowMinimized();
        // A picture asked for (the last frame's, or the screenshot key's) and the note about it are always drawn.
        var force = shot != null || FrameDump.On || (!minimised && (_input.ScreenshotRequested || _pictures?.NeedsFrame(Raylib.GetTime()) == true));
        if (!_rest.ShouldDraw(_queue, rw, rh, minimised, force))
        {
            _rest.Rest(minimised, _fps);
            return false;
        }

        Raylib.BeginDrawing();
        // Undo raylib's screen scaling: its projection spans the render size, which the bars are reckoned in.
        Rlgl.LoadIdentity();
        var bg = app.Scene.MainCamera?.backgroundColor ?? BlockRain.Engine.Color.black;
        Raylib.ClearBackground(CommandPainter.ToRaylib(bg.WithAlpha(1f)));
        var area = box.Pixels;
        var (sw, sh) = (app.Scene.ScreenWidth, app.Scene.ScreenHeight);
        var barPixels = bars.Draw(LetterboxBars.BackgroundOf(_queue, sw, sh), in area, rw, rh);

        Clip(in area, rh);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.X, box.Y, 0f);
        // A recording made at another play-area size (the tests' sessions) is shown scaled to this one.
        var (sx, sy) = (box.Scale * PlayW / sw, box.Scale * PlayH / sh);
        Rlgl.Scalef(sx, sy, 1f);
        painter.SetScale(sx);
        painter.Area = (sw, sh);
        // Colours blend as usual, alpha accumulates, so the window stays opaque (and so does its screenshot).
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(_queue);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
        Unclip();
        FillMeter.Count(_queue);
        FillMeter.EndFrame(sx, barPixels);

        if (shot != null && !SaveScreen(shot)) result = Program.ExitFailed;
        // F12: the picture is taken before the note about it is drawn.
        var now = Raylib.GetTime();
        if (_pictures?.Due(_input.ScreenshotRequested, now) is { } picture) _pictures.Taken(picture, SaveScreen(picture), now);
        _pictures?.DrawNote(rw, now);
        FrameDump.Write();
        if (_rest.Drawn == 1) StartMarks.Mark("first frame drawn");
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>
    /// Clips drawing to the play area, given in render units; the scissor counts framebuffer pixels from
    /// the bottom (raylib's own scissor would scale render units once more on a high-density display).
    /// </summary>
    private static void Clip(in PixelRect a, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var s = FramebufferScale();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)(a.X * s.X), (int)((renderHeight - a.Y - a.Height) * s.Y), (int)(a.Width * s.X), (int)(a.Height * s.Y));
    }

    private static void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Framebuffer pixels per render unit: only macOS counts the two apart.</summary>
    private static Vector2 FramebufferScale() => OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One;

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
            // The pause saves the settings store, with the window in it.
            RememberWindow(app.Settings);
            app.Pause();
        }
        else
        {
            app.Resume();
            _justResumed = true;
        }
    }

    /// <summary>
    /// Reads back the frame about to be shown, so the picture is exactly the last frame presented; read at
    /// the framebuffer's size (raylib's own screen read goes by the screen size, wrong after a resize on a
    /// high-density display).
    /// </summary>
    private static unsafe bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var scale = FramebufferScale();
        var w = (int)(Raylib.GetRenderWidth() * scale.X);
        var h = (int)(Raylib.GetRenderHeight() * scale.Y);
        var image = new Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var ok = image.Data != null && Raylib.ExportImage(image, path);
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

    /// <summary>The hidden --test-pause-at: the window goes to the background and comes straight back, as a player who looked away.</summary>
    private void AwayAndBack(GameApp app)
    {
        _input.Cancel(app.Scene.Input);
        RememberWindow(app.Settings);
        app.Pause();
        app.Resume();
        _justResumed = true;
    }

    /// <summary>Window-system units per point: above 1 on a high-density display where the window system counts pixels.</summary>
    private static float UnitsPerPoint()
    {
        var sw = Raylib.GetScreenWidth();
        var rw = Raylib.GetRenderWidth();
        return sw > 0 && rw > sw ? rw / (float)sw : 1f;
    }

    private static (int W, int H) MinimumSize()
    {
        var u = UnitsPerPoint();
        return ((int)MathF.Ceiling(MinWidth * u), (int)MathF.Ceiling(MinHeight * u));
    }

    private static void SetIcon(string? png, ImagePrefetch prefetch)
    {
        if (png == null || !SafeFile.AssetExists(png)) return;
        var image = prefetch.Image(png);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return;
        }
        // The window system takes 8-bit RGBA icons only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Opens the window where it was last time (clamped to a monitor that is there now), or the first
    /// time at its default size, shrunk on a monitor too short for it.
    /// </summary>
    private void PlaceWindow(SettingsStore settings)
    {
        _monitors.Clear();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            _monitors.Add(new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var current = Raylib.GetCurrentMonitor();
        var (minW, minH) = MinimumSize();
        WindowRect r;
        if (settings.HasKey(KeyWidth) && settings.HasKey(KeyHeight))
        {
            int? x = settings.HasKey(KeyX) ? settings.GetInt(KeyX) : null;
            int? y = settings.HasKey(KeyY) ? settings.GetInt(KeyY) : null;
            r = WindowPlacement.Restore(settings.GetInt(KeyWidth), settings.GetInt(KeyHeight), x, y, _monitors, current, minW, minH);
        }
        else
        {
            var monitor = current >= 0 && current < _monitors.Count ? _monitors[current] : default;
            r = WindowPlacement.Default(monitor, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), minW, minH);
        }
        // raylib takes a new size for its screen size as well, which only a real resize corrects again.
        if (r.Width != Raylib.GetRenderWidth() || r.Height != Raylib.GetRenderHeight()) Raylib.SetWindowSize(r.Width, r.Height);
        Raylib.SetWindowPosition(r.X, r.Y);
        _windowed = r;
    }

    /// <summary>Follows the window while it is an ordinary window (not minimised, not full screen).</summary>
    private void TrackWindow()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var p = Raylib.GetWindowPosition();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        _windowed = new WindowRect((int)p.X, (int)p.Y, w, h);
    }

    private void RememberWindow(SettingsStore settings)
    {
        if (_windowed is not { } r) return;
        settings.SetInt(KeyWidth, r.Width);
        settings.SetInt(KeyHeight, r.Height);
        settings.SetInt(KeyX, r.X);
        settings.SetInt(KeyY, r.Y);
    }
}
