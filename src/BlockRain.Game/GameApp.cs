using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The game assembled: scene, services and their start-up. Drive it with <see cref="Step"/>.</summary>
public sealed class GameApp
{
    public const string SettingsFileName = "settings.txt";
    public const string AnalyticsFileName = "analytics.jsonl";

    public GameApp(GameOptions options)
    {
        Options = options;
        ResetStatics();
        var dataDir = options.DataDir;
        if (dataDir != null)
        {
            if (!SafeFile.EnsureFolder(dataDir, out var problem))
                GameLog.Warning($"BlockRain: cannot use the data folder {dataDir} ({problem}); the game runs and retries saving at each pause.");
            // What a killed or failed writer left behind (the program holds the folder's lock by now).
            SafeFile.RemoveLeftovers(dataDir, Player.SaveFileName, SettingsFileName, AnalyticsFileName);
        }
        Random = new GameRandom(options.Seed);
        Resources = new ResourceManager(options.AssetsDir ?? AssetLocator.Find());
        Resources.Broken = AssetWarnings.Report;
        if (Resources.Root == null || Resources.ManifestMissing)
            GameLog.Warning($"BlockRain: the game's assets were not found ({(Resources.Root == null ? "no assets folder beside the program" : "no manifest.tsv in " + Resources.Root)}); it runs without pictures, sounds and its own fonts.");
        Scene = new Scene(Random, Resources);
        Scene.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        Settings = new SettingsStore(dataDir == null ? null : Path.Combine(dataDir, SettingsFileName));
        if (Settings.LoadProblem != null) GameLog.Warning("BlockRain: " + Settings.LoadProblem + ".");
        Analytics = new AnalyticsService(dataDir == null ? null : Path.Combine(dataDir, AnalyticsFileName));
        options.Ads.Seed = options.Seed ?? options.Ads.Seed;
        Ads = new AdNetwork(Scene.MainThread, options.Ads);
        Scene.Ads = Ads;
        Config = GameConfig.Load(options.ConfigPath ?? AssetLocator.FindConfig());
        Services.Current = new Services(dataDir, Settings, Analytics, Ads, Config);
        SceneBuilder.Build(Scene, options);
        _enterFieldPending = options.StartInField;
        if (options.Autoplay) AddPilot(options.ReportFile);
    }

    private bool _enterFieldPending;

    public GameOptions Options { get; }
    public GameRandom Random { get; }
    public ResourceManager Resources { get; }
    public Scene Scene { get; }
    public SettingsStore Settings { get; }
    public AnalyticsService Analytics { get; }
    public AdNetwork Ads { get; }
    public GameConfig Config { get; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/>.</summary>
    public bool Paused { get; private set; }

    /// <summary>Runs once when the app shuts down, after the pause notification (run reports).</summary>
    public event Action? Exiting;

    /// <summary>The recording of this session (set by <see cref="ReplayRecorder.Attach"/>), or null.</summary>
    public ReplayRecorder? Recorder { get; internal set; }

    public void Step(float dt)
    {
        Recorder?.BeforeStep(dt);
        Scene.Step(dt);
        // The start control's own path, taken once every component has had its first frame.
        if (_enterFieldPending)
        {
            _enterFieldPending = false;
            CanvasManage.instance?.HomepageToFight();
        }
        Recorder?.AfterStep(dt);
    }

    /// <summary>True when no save file existed at start-up (it was just made from the new-player text).</summary>
    public bool FirstStart => Player.instance?.FirstStart == true;

    /// <summary>The pause card is up over a fight: the scene holds still until the player answers it.</summary>
    public bool Frozen => PauseOverlay.instance?.Shown == true;

    /// <summary>
    /// The app goes to the background (also before it quits): the record is written. During a fight the
    /// fight also freezes under the pause card (<see cref="PauseOverlay"/>), which stays after
    /// <see cref="Resume"/> until the player clicks or presses a key.
    /// </summary>
    public void Pause()
    {
        Paused = true;
        Recorder?.Paused();
        Scene.NotifyPause(true);
    }

    /// <summary>The app is back in the foreground; a pause card over a fight now waits for a click or a key.</summary>
    public void Resume()
    {
        Paused = false;
        Recorder?.Resumed();
        Scene.NotifyPause(false);
    }

    /// <summary>The app quits: the pause notification runs unless the app is already paused, then the exit hooks.</summary>
    public void Shutdown()
    {
        if (Player.instance != null) Player.instance.Quitting = true;
        Recorder?.Closing();
        if (!Paused) Pause();
        Exiting?.Invoke();
        Recorder?.Closed();
    }

    /// <summary>The built-in player of <see cref="GameOptions.Autoplay"/>, or null.</summary>
    public Pilot? Pilot { get; private set; }

    /// <summary>True when the pilot's report was asked for and could not be written (the program then exits 1).</summary>
    public bool ReportFailed { get; private set; }

    private void AddPilot(string? reportFile)
    {
        var o = new GameObject("Pilot");
        var pilot = o.AddComponent(new Pilot());
        Scene.Add(o);
        Pilot = pilot;
        if (reportFile != null) Exiting += () => ReportFailed = !pilot.WriteReport(reportFile);
    }

    /// <summary>Statics of the game start afresh with each app (tests build many apps in one process); ResetStaticsTests finds any left out.</summary>
    public static void ResetStatics()
    {
        Tool.Reset();
        AssetWarnings.Reset();
        Player.instance = null;
        WholeBlock.instance = null;
        BlockNumberController.instance = null;
        TopSlider.Instance = null;
        EffectManager.instance = null;
        GetBlockColor.BlockColor.Clear();
        BulletController.instance = null;
        CanvasManage.instance = null;
        FightScript.instance = null;
        Relive.instance = null;
        Settle.instance = null;
        HomePageScript.instance = null;
        SkinPageScript.instance = null;
        SkinPageScript.VideoUnlockSkin = null;
        PopUp.instance = null;
        GiftShow.instance = null;
        SDKInit.instance = null;
        ChangeUIScript.instance = null;
        PauseOverlay.instance = null;
        MasterSound.instance = null;
        HitSparks.instance = null;
        BoostShow.instance = null;
        ReviveCount.instance = null;
        ControlsPanel.instance = null;
        DeathFlash.ResetCount();
        Comfort.Reset();
    }
}
