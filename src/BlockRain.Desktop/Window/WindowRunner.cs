using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// The game in a window, its life and its frame's order: the window opened (the session started and the
/// first frame's pictures decoded on workers meanwhile), placed where it was last time, then a loop of
/// frames, each of which follows the window (<see cref="BackgroundWatch"/>, <see cref="WindowTracker"/>),
/// pumps the input and steps the game (or paces a replay, <see cref="WindowReplay"/>), plays the frame's
/// sound, and then draws and shows the frame (<see cref="FrameDrawer"/>, the pictures asked for) or rests
/// (<see cref="RestPolicy"/>); closing the window, a quit signal or the end of --frames saves through the
/// same pause before the window closes.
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
    public const string IconPath = "Image/UI/icon";
    public const string MainFont = "Font/main";
    public const string OutlineFont = "Font/outline";
    private const int PlayW = LaunchOptions.PlayWidth;
    private const int PlayH = LaunchOptions.PlayHeight;

    private readonly LaunchOptions _options;
    private readonly QuitSignal _quit;
    private readonly LogTail? _log;
    // Every session in the window is recorded, in memory at least, for F9 and for an error's report.
    private readonly SessionSlots _session;
    private readonly SceneRenderer _renderer = new();
    private readonly RenderQueue _queue = new();
    private readonly InputPump _input = new();
    private readonly RestPolicy _rest = new();
    private readonly WindowTracker _tracker = new();
    private readonly BackgroundWatch _background;
    private readonly WindowReplay _replayPace;
    private readonly FrameRate _frameRate = new();
    private PictureKey? _pictures;

    private WindowRunner(LaunchOptions options, QuitSignal quit, LogTail? log, SessionSlots session)
    {
        _session = session;
        _options = options;
        _quit = quit;
        _log = log;
        _background = new BackgroundWatch(_input, _tracker);
        _replayPace = new WindowReplay(_rest);
    }

    /// <summary>
    /// Opens the window at once and shows it: everything that needs no window (the loop's parts, the
    /// session, the first frame's pictures, the sound device, raylib's symbol table, the code warm-up) is
    /// started on a thread of its own first, so the window's thread goes straight to the window.
    /// </summary>
    public static int Run(LaunchOptions options, string dataDir, QuitSignal quit, LogTail? log = null, X11Display.Probe? displayProbe = null)
    {
        StartMarks.Mark("window runner");
        // raylib's start-up chatter is not the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Keep the loop running while minimised: raylib would otherwise block in the event wait, deaf to quit
        // signals. The loop rests on its own there (RestPolicy): it draws nothing and looks at the events ten times a second.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        var start = new Opening(options, dataDir, quit, log);
        StartMarks.Mark("window opening");
        Raylib.InitWindow(WindowWidth, WindowHeight, "BlockRain");
        StartMarks.Mark("window open");
        displayProbe?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlockRain: the window could not be opened (no usable display or OpenGL driver).");
            // Let the start finish rather than end the process in the middle of writing a new player's files.
            start.Abandon();
            return Program.ExitFailed;
        }
        try
        {
            ShowOpeningFrame();
            return start.Runner().Run(dataDir, start);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The window's first frame, shown as soon as it is open: the game's own background colour, which its
    /// first picture is drawn on, rather than whatever the window system shows in a window nobody drew yet.
    /// The session and its first picture follow within a few frames' time.
    /// </summary>
    private static void ShowOpeningFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(CommandPainter.ToRaylib(SceneBuilder.BackgroundColor));
        Raylib.EndDrawing();
        FrameClock.Opened();
        StartMarks.Mark("opening frame shown");
    }

    /// <summary>
    /// The work of the start that needs no window, on a thread of its own while the window opens: the
    /// sound device (which may take long to answer), raylib's symbol table for the event hooks, the code
    /// warm-up, the session with the first frame's pictures, and the runner with the loop's parts. Each
    /// is handed to the window's thread before it is used.
    /// </summary>
    private sealed class Opening
    {
        private readonly Thread _thread;
        private WindowRunner? _runner;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failed;

        public Opening(LaunchOptions options, string dataDir, QuitSignal quit, LogTail? log)
        {
            GameOptions = options.ToGameOptions(dataDir);
            _thread = new Thread(() =>
            {
                try { Work(options, quit, log); }
                catch (Exception e) { _failed = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            })
            { IsBackground = true, Name = "window start" };
            _thread.Start();
        }

        public GameOptions GameOptions { get; }
        /// <summary>The session's recorder or recording, as its start makes them (read once the session task has ended).</summary>
        public SessionSlots Slots { get; } = new();
        public Task<SoundPlayer> Sound { get; private set; } = null!;
        public Task<(string Path, Dictionary<string, ulong> Symbols)?> Located { get; private set; } = null!;
        public Task<(GameApp? App, ImagePrefetch? Prefetch)> Session { get; private set; } = null!;

        private void Work(LaunchOptions options, QuitSignal quit, LogTail? log)
        {
            // The longest of the start's work goes first.
            var gameOptions = GameOptions;
            var slots = Slots;
            Session = Task.Run(() =>
            {
                StartMarks.Mark("session start");
                var app = StartSession(options, gameOptions, slots);
                StartMarks.Mark("session built");
                if (app == null) return (null, null);
                var res = app.Resources;
                var prefetch = ImagePrefetch.Start(app, [FontFace.ReadAhead(res.LoadFont(MainFont)?.File), FontFace.ReadAhead(res.LoadFont(OutlineFont)?.File), res.LoadSprite(IconPath)?.File]);
                StartMarks.Mark("prefetch started");
                return ((GameApp?)app, (ImagePrefetch?)prefetch);
            });
            // Without a sound device this takes as long again as the window (the audio back ends are tried one by one).
            Sound = Task.Run(SoundPlayer.Open);
            // raylib is loaded by now: its symbol table is read while the window opens.
            Located = WindowEvents.Locate();
            // The code the first frame runs, compiled while the window opens rather than as it is first reached.
            CodeWarmup.Start(2, typeof(WindowRunner), typeof(Scene), typeof(GameApp));
            _runner = new WindowRunner(options, quit, log, slots);
            StartMarks.Mark("loop parts made");
        }

        /// <summary>The runner, once the start's thread has made it (a failure there is thrown here, on the window's thread).</summary>
        public WindowRunner Runner()
        {
            _thread.Join();
            _failed?.Throw();
            return _runner!;
        }

        /// <summary>The window did not open: the start's work is let finish, and what it opened closed.</summary>
        public void Abandon()
        {
            _thread.Join();
            if (Session != null) ((IAsyncResult)Session).AsyncWaitHandle.WaitOne();
            if (Sound != null)
            {
                ((IAsyncResult)Sound).AsyncWaitHandle.WaitOne();
                if (Sound.IsCompletedSuccessfully) Sound.Result.Dispose();
            }
            Slots.Recorder?.Dispose();
        }
    }

    private int Run(string dataDir, Opening start)
    {
        _tracker.SetLimits();
        // The mouse in the window system's units, as the render size is.
        Raylib.SetMouseScale(1f, 1f);
        Raylib.SetExitKey(KeyboardKey.Null);
        PictureKey.MuteRaylibPictures();
        _pictures = new PictureKey(dataDir);
        // Every press and release, in order, where the window's events can be heard one by one.
        WindowEvents.Install(start.Located);
        return Loop(dataDir, start.GameOptions, start.Session, start.Sound);
    }

    private int Loop(string dataDir, GameOptions gameOptions, Task<(GameApp? App, ImagePrefetch? Prefetch)> starting, Task<SoundPlayer> opening)
    {
        using var sound = opening.GetAwaiter().GetResult();
        StartMarks.Mark("sound open");
        GameApp? started;
        ImagePrefetch? prefetch;
        // A fault while the session started is reported as one in a frame is, and its recording closed.
        try { (started, prefetch) = starting.GetAwaiter().GetResult(); }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, _session.Recorder, _log, e)) { throw; }
        catch { _session.Recorder?.Dispose(); throw; }
        if (started == null || prefetch == null) return Program.ExitFailed;
        var app = started;
        using var recorder = _session.Recorder;
        X11Display.OnConnectionLost(() =>
        {
            Console.Error.WriteLine("BlockRain: the connection to the display was lost; the game saves and quits.");
            app.Shutdown();
            app.Settings.Save();
        });
        StartMarks.Mark("session handed over");
        _tracker.Place(app.Settings);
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
                    || _session.Replay is { Done: true };
                if (_options.TestPauseAt == frame) _background.AwayAndBack(app);
                _rest.BeginFrame();
                FrameClock.Presented(Frame(app, painter, bars, sound, last ? shot : null, ref result));
                if (frame == 0)
                {
                    StartMarks.Mark("first frame shown");
                    StartMarks.Print();
                    // The icon is not part of the picture: set once the first frame is up, sooner seen.
                    WindowIcon.Set(app.Resources.LoadSprite(IconPath)?.File, prefetch);
                    // What the first frame did not draw is loaded when it is drawn, like everything after it.
                    prefetch.Dispose();
                    painter.UseDefaultLoading();
                }
                if (last) break;
            }
        }
        catch (Exception e) when (ReplayRun.CrashReport(gameOptions.DataDir!, _session.Recorder, _log, e)) { }
        finally
        {
            prefetch.Dispose();
        }
        if (_session.Replay != null)
        {
            // The replay's folder keeps the recorded session's settings, not this window's.
            var outcome = ReplayRun.Outcome(_session.Replay, _options.Replay!, dataDir);
            return result != Program.ExitOk ? result : outcome;
        }
        FrameDump.Close();
        _tracker.Remember(app.Settings);
        app.Shutdown();
        // Already in the background, the app does not pause again on the way out: save the window here.
        app.Settings.Save();
        if (app.ReportFailed) result = Program.ExitFailed;
        return result;
    }

    /// <summary>A new recorded session, or the recording to play back; null when it cannot start (the reason is printed).</summary>
    private static GameApp? StartSession(LaunchOptions options, GameOptions gameOptions, SessionSlots slots)
    {
        if (options.Replay != null)
        {
            slots.Replay = ReplayRun.Open(options.Replay, gameOptions.DataDir!, gameOptions);
            return slots.Replay?.App;
        }
        // Kept before the app is built: a fault while it is built is reported with the recording.
        var recorder = slots.Recorder = ReplayRun.StartRecorder(gameOptions, options.Record);
        if (recorder == null) return null;
        var app = new GameApp(gameOptions);
        recorder.Attach(app);
        TestCrash.AddTo(app.Scene, options.TestCrashAt);
        return app;
    }

    /// <summary>The session's recorder (a new session) or the recording played back, set by its start on a worker.</summary>
    private sealed class SessionSlots
    {
        public ReplayRecorder? Recorder;
        public ReplayPlayer? Replay;
    }

    /// <summary>
    /// One pass of the loop, in its order: the window followed (background, size, place), the input and
    /// the game's step (or a replay's frames), the frame's sound, then the frame drawn and shown, unless
    /// its picture is the one on screen (false: the loop rested instead).
    /// </summary>
    private bool Frame(GameApp app, CommandPainter painter, LetterboxBars bars, SoundPlayer sound, string? shot, ref int result)
    {
        if (_session.Replay == null) _background.Follow(app);
        _tracker.KeepWithinLimits();
        _tracker.Track();
        _tracker.NoteSize(_session.Recorder);
        var rw = Raylib.GetRenderWidth();
        var rh = Raylib.GetRenderHeight();
        var box = Letterbox.Fit(rw, rh, PlayW, PlayH);
        if (_session.Replay != null)
        {
            _replayPace.Step(_session.Replay, app);
            _frameRate.Apply(app.Scene.Time.targetFrameRate);
        }
        else if (!_background.InBackground) Step(app, in box);
        sound.SetMasterVolume(MasterSound.instance?.Gain ?? 1f);
        sound.PlayPending(app.Scene.Audio);
        if (_rest.Drawn == 0) StartMarks.Mark("first step done");
        _renderer.Collect(app.Scene, _queue);
        var minimised = (bool)Raylib.IsWindowMinimized();
        // A picture asked for (the last frame's, or the screenshot key's) and the note about it are always drawn.
        var force = shot != null || FrameDump.On || (!minimised && (_input.ScreenshotRequested || _pictures?.NeedsFrame(Raylib.GetTime()) == true));
        if (!_rest.ShouldDraw(_queue, rw, rh, minimised, force))
        {
            _rest.Rest(minimised, _frameRate.Current);
            return false;
        }

        Raylib.BeginDrawing();
        FrameDrawer.Draw(app.Scene, painter, bars, _queue, in box, rw, rh);
        if (shot != null && !ScreenPicture.Save(shot)) result = Program.ExitFailed;
        // F12: the picture is taken before the note about it is drawn.
        var now = Raylib.GetTime();
        if (_pictures?.Due(_input.ScreenshotRequested, now) is { } picture) _pictures.Taken(picture, ScreenPicture.Save(picture), now);
        _pictures?.DrawNote(rw, now);
        FrameDump.Write();
        if (_rest.Drawn == 1) StartMarks.Mark("first frame drawn");
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>The player's frame: the window's input into the game (and its keys for the window), then the game's step.</summary>
    private void Step(GameApp app, in Letterbox box)
    {
        _input.Pump(app.Scene.Input, in box, PlayW, PlayH);
        if (_input.FullscreenRequested) Raylib.ToggleBorderlessWindowed();
        if (_input.ReportRequested) ReplayRun.Report(app.Options.DataDir!, _session.Recorder!, _log, "F9");
        // After a stall (restored window) the first frame counts as one ordinary frame.
        var real = _rest.StepTime(Raylib.GetFrameTime());
        var dt = _background.TakeResumed() || FrameDump.On ? 1f / 60f : MathF.Min(real, app.Scene.Time.maximumDeltaTime);
        app.Step(dt);
        _frameRate.Apply(app.Scene.Time.targetFrameRate);
    }
}
