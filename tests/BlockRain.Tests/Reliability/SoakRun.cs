using System.Globalization;
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// One seeded session of random input against a headless game: clicks anywhere and on active controls,
/// drags, keys and typing, focus loss and return, window resizes and random ad outcomes, with frames
/// between. After every event (and a frame for queued SDK events to arrive) it checks what must always
/// hold; the balance is checked after every frame. The session is recorded: a broken invariant
/// writes its replay (see <see cref="ReplayFolder"/>) and names the file in the failure.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    // Pool bounds: rows are about 4.5 world units apart and fall out of sight 12 below the centre, so a
    // few are out at a time; each row binds at most three labels; at the shortest interval (0.05 s) the
    // double shot fires 40 bullets a second that live under two seconds.
    public const int MaxRows = 16;
    public const int MaxLabels = 3 * MaxRows;
    public const int MaxBullets = 256;
    public const int MaxRoutines = 256;

    private static readonly (int W, int H)[] Sizes = { (1080, 1920), (720, 1280), (540, 960), (1440, 2560), (360, 640) };
    private static readonly Key[] Keys = { Key.Escape, Key.Enter, Key.Backspace, Key.Tab, Key.Space, Key.Left, Key.Right, Key.A, Key.D, Key.F11 };
    private const string Typed = "0123456789-+ abcxyz";

    private readonly int _seed;
    private readonly Random _rng;
    private readonly TestGame _game;
    private readonly List<Selectable> _controls = new();
    private readonly int _startObjects;
    private int _coin;
    private int? _payout;
    private (int Price, string Shown)? _purchase;
    private string _last = "start";
    // The last events before a failure, with the state they left, for the failure message.
    private readonly Queue<string> _recent = new();
    private int _event;
    private readonly ReplayRecorder _recorder;

    /// <summary>Where failing sessions' replays go: BLOCKRAIN_SOAK_REPLAYS, or blockrain-soak in the temporary folder.</summary>
    public static string ReplayFolder =>
        Environment.GetEnvironmentVariable("BLOCKRAIN_SOAK_REPLAYS") is { Length: > 0 } d ? d : Path.Combine(Path.GetTempPath(), "blockrain-soak");

    public SoakRun(int seed)
    {
        _seed = seed;
        _rng = new Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-soak-" + Guid.NewGuid().ToString("N"));
        // Half the sessions start rich, so the shop sells and its prices climb the bands: the record
        // is made before the session, which then starts from it as any replay of it does.
        if (seed % 2 == 0)
        {
            using var rich = new TestGame(seed: seed, dataDir: dir);
            rich.Player.Coin = 2_000_000;
            rich.App.Shutdown();
        }
        ReplayRecorder? recorder = null;
        _game = new TestGame(seed: seed, dataDir: dir, configure: o =>
        {
            o.Ads.LoadDelaySeconds = 0.3f;
            o.Ads.VideoSeconds = 1.5f;
            o.Ads.InterstitialSeconds = 1f;
            // A developer's game, so the test panel is within reach too.
            o.Dev = true;
            recorder = ReplayRecorder.Start(o, null);
        }, ownsDir: true);
        _recorder = recorder!;
        _recorder.Attach(_game.App);
        _game.Step(2);
        var manage = CanvasManage.instance!;
        // Bound in the scene like the game's own, so they run before the screens' handlers: they note
        // what the click is about to pay or charge.
        var cont = manage.fight!.Find("SettleBlackBG/SettlementBG/Continue")!.GetComponent<Button>()!;
        cont.onClick.AddPersistentListener(() => _payout = Player.instance!.OneCoin);
        var home = HomePageScript.instance!;
        home.UpgradeFireBtn!.GetComponent<Button>()!.onClick.AddPersistentListener(() =>
            _purchase = (home.spendCoin, home.Upgrade!.GetComponent<UIText>()!.text));
        _coin = Player.instance!.Coin;
        _startObjects = CountObjects();
    }

    public int Pauses { get; private set; }
    public int Frames { get; private set; }
    public int Payouts { get; private set; }
    public int Screens { get; private set; }
    public int Purchases { get; private set; }
    public int Videos => _game.App.Ads.RewardedShown;
    public GameApp App => _game.App;
    public int RecordedFrames => _recorder.Frames;
    public string DataDir => _game.DataDir;

    /// <summary>An extra invariant (tests of the soak itself).</summary>
    public Func<bool>? ExtraCheck { get; set; }

    /// <summary>The session so far as a replay file.</summary>
    public byte[] Recording()
    {
        using var ms = new MemoryStream();
        _recorder.WriteTo(ms);
        return ms.ToArray();
    }

    private Scene Scene => _game.Scene;

    public void Run(int events)
    {
        for (_event = 0; _event < events; _event++)
        {
            try
            {
                Act();
                _recent.Enqueue(_last + $"[ts={Scene.Time.timeScale},ship={Player.instance!.gameObject.ActiveSelf},ov={_game.App.Ads.Overlay != null},held={Scene.Held}]");
                if (_recent.Count > 8) _recent.Dequeue();
                Step(1 + (_rng.Next(200) == 0 ? _rng.Next(30, 240) : _rng.Next(2)));
                Check();
            }
            catch (SoakFailure f)
            {
                throw new SoakFailure(f.Message + WriteReplay());
            }
            catch (Exception e)
            {
                throw new SoakFailure($"seed {_seed}, event {_event} ({_last}): {e} | {string.Join(" ; ", _recent)}" + WriteReplay());
            }
        }
    }

    private void Act()
    {
        var roll = _rng.Next(100);
        if (roll < 34) ClickControl(pointer: true);
        else if (roll < 40) ClickControl(pointer: false);
        else if (roll < 55) ClickAnywhere();
        else if (roll < 65) Drag();
        else if (roll < 75) Keyboard();
        else if (roll < 76) PauseAndResume();
        else if (roll < 78) Resize();
        else if (roll < 83) AdOutcomes();
        else if (roll < 87) CloseVideo();
        else _last = "wait";
    }

    private Vector2 RandomPoint() => new(_rng.NextSingle() * Scene.ScreenWidth, _rng.NextSingle() * Scene.ScreenHeight);

    private void ClickAnywhere()
    {
        var p = RandomPoint();
        _last = $"click at {p}";
        Scene.Input.Click(p);
    }

    private void ClickControl(bool pointer)
    {
        _controls.Clear();
        foreach (var root in Scene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(_controls);
        }
        _controls.RemoveAll(c => !c.IsActiveAndEnabled);
        var dd = Scene.EventSystem.OpenDropdown;
        if (dd != null && dd.IsOpen && _rng.Next(2) == 0)
        {
            // An open list takes the next press: pick one of its options.
            var option = dd.OptionRect(_rng.Next(dd.options.Count + 1) % Math.Max(1, dd.options.Count));
            _last = $"dropdown option of {dd.gameObject.Name}";
            Scene.Input.Click(Scene.EventSystem.CanvasToScreen(option.Center));
            return;
        }
        if (_controls.Count == 0) { ClickAnywhere(); return; }
        var c = _controls[_rng.Next(_controls.Count)];
        _last = $"{(pointer ? "click" : "code click")} on {PathOf(c.gameObject)}";
        if (pointer) Scene.Input.Click(_game.ScreenPointOf(c.gameObject));
        else _recorder.ClickControl(c);
    }

    private void Drag()
    {
        var from = RandomPoint();
        var to = RandomPoint();
        var steps = _rng.Next(2, 12);
        _last = $"drag {from} to {to} in {steps}";
        var id = _rng.Next(3);
        Scene.Input.PointerDown(id, from);
        for (var i = 1; i <= steps; i++)
        {
            Step(1);
            Scene.Input.PointerMove(id, Vector2.Lerp(from, to, i / (float)steps));
        }
        if (_rng.Next(8) == 0) PauseAndResume(); // focus lost in the middle of a drag
        else Scene.Input.PointerUp(id, to);
    }

    private void Keyboard()
    {
        if (_rng.Next(2) == 0)
        {
            var k = Keys[_rng.Next(Keys.Length)];
            _last = $"key {k}";
            Scene.Input.KeyDown(k);
            Step(1);
            Scene.Input.KeyUp(k);
        }
        else
        {
            var ch = Typed[_rng.Next(Typed.Length)];
            _last = $"type '{ch}'";
            Scene.Input.TypeChar(ch);
        }
    }

    private void PauseAndResume()
    {
        _last = "pause";
        Scene.Input.CancelPointers();
        _game.App.Pause();
        Pauses++;
        CheckSaved();
        if (_rng.Next(4) == 0) Step(_rng.Next(1, 5));
        _game.App.Resume();
    }

    private void Resize()
    {
        var (w, h) = Sizes[_rng.Next(Sizes.Length)];
        _last = $"resize {w}x{h}";
        // The play area keeps its portrait shape (the window letterboxes it), so the camera fit made at
        // start stays right and the UI scales with the canvas.
        Scene.SetScreenSize(w, h);
    }

    private void AdOutcomes()
    {
        var s = _game.App.Ads.Settings;
        // A failed load is never retried (the next request follows a closed video), so an empty fill
        // ends videos for the session: keep it the rarer outcome.
        s.FillRate = _rng.Next(8) switch { 0 => 0, < 5 => 1, _ => _rng.NextDouble() };
        s.AutoCloseAfterRewardSeconds = _rng.Next(3) == 0 ? null : (float)(_rng.NextDouble() * 2);
        _last = $"ads fill {s.FillRate:F2}, auto close {s.AutoCloseAfterRewardSeconds}";
    }

    private void CloseVideo()
    {
        _last = "close the ad early";
        _game.App.Ads.CloseOverlay();
    }

    private void Step(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var manage = CanvasManage.instance!;
            var homeWasOn = manage.homepage!.ActiveInHierarchy;
            _game.App.Step(TestGame.Frame);
            Frames++;
            if (homeWasOn != manage.homepage.ActiveInHierarchy) Screens++;
            CheckBalance();
        }
    }

    /// <summary>Coins change only by a purchase of exactly the price shown, or by a run's payout.</summary>
    private void CheckBalance()
    {
        var now = Player.instance!.Coin;
        var delta = now - _coin;
        var payout = _payout;
        var purchase = _purchase;
        _payout = null;
        _purchase = null;
        _coin = now;
        if (payout is { } paid)
        {
            Require(delta == paid, $"the run paid {delta} coins; its count at the return home was {paid}");
            Payouts++;
            return;
        }
        if (purchase is { } p && delta != 0)
        {
            Require(delta == -p.Price, $"a purchase took {-delta} coins; the price was {p.Price}");
            Require(p.Shown == HomePageScript.TextLimit(p.Price), $"the price shown was \"{p.Shown}\", {p.Price} was taken");
            Purchases++;
            return;
        }
        Require(delta == 0, $"the balance changed by {delta} without a purchase or a payout");
    }

    private void Check()
    {
        var manage = CanvasManage.instance!;
        var shown = 0;
        foreach (var screen in new[] { manage.homepage, manage.skin, manage.fight, manage.select })
            if (screen is { ActiveInHierarchy: true }) shown++;
        Require(shown <= 1, $"{shown} screens are shown at once");

        var player = Player.instance!;
        if (Scene.Time.timeScale == 0)
            Require(!player.gameObject.ActiveSelf || _game.App.Ads.Overlay != null, "the game is frozen while the ship lives and no video is on screen");

        // The gun and the labels wake with their first activation.
        var rows = WholeBlock.instance?.BlockList.Count ?? 0;
        var labels = BlockNumberController.instance?.BlockNumberList.Count ?? 0;
        var bullets = BulletController.instance?.bulletList.Count ?? 0;
        Require(rows <= MaxRows, $"{rows} rows pooled");
        Require(labels <= MaxLabels, $"{labels} labels pooled");
        Require(bullets <= MaxBullets, $"{bullets} bullets pooled");
        Require(Scene.Audio.Pending.Count <= 64, $"{Scene.Audio.Pending.Count} sounds waiting");
        Require(Scene.Routines.ActiveCount <= MaxRoutines, $"{Scene.Routines.ActiveCount} routines running");
        if (_event % 500 == 0)
        {
            var objects = CountObjects();
            // Pools, and break effects that remove themselves within a second.
            Require(objects <= _startObjects + 13 * MaxRows + 2 * MaxLabels + MaxBullets + 200, $"{objects} scene objects (started with {_startObjects})");
        }

        if (ExtraCheck != null) Require(ExtraCheck(), "the extra check failed");

        var store = _game.App.Settings;
        if (store.HasKey("BG")) Require(store.GetInt("BG") is >= 1 and <= 6, $"BG is {store.GetInt("BG")} in the settings store");
    }

    /// <summary>After a pause the save file holds exactly the record in memory, and the stored background is 1–6.</summary>
    private void CheckSaved()
    {
        var path = Path.Combine(_game.DataDir, Player.SaveFileName);
        var pairs = PlayerInfoFile.TryParse(File.ReadAllText(path), out var problem);
        Require(pairs != null, $"the save file does not load ({problem})");
        var record = Player.instance!.PlayerInfoDictionary.ToList();
        Require(pairs!.SequenceEqual(record), "the save file differs from the record: " + string.Join(";", pairs!) + " vs " + string.Join(";", record));
        var settings = Path.Combine(_game.DataDir, GameApp.SettingsFileName);
        if (!File.Exists(settings)) return;
        foreach (var line in File.ReadAllLines(settings))
        {
            if (!line.StartsWith("BG=", StringComparison.Ordinal)) continue;
            Require(int.TryParse(line[3..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var bg) && bg is >= 1 and <= 6, $"the settings file holds {line}");
        }
    }

    private int CountObjects()
    {
        var n = 0;
        Scene.Walk(_ => n++);
        return n;
    }

    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private void Require(bool ok, string what)
    {
        if (!ok) throw new SoakFailure($"seed {_seed}, event {_event} (after {_last}): {what} | {string.Join(" ; ", _recent)}");
    }

    /// <summary>Writes the session's replay for a failure; returns the words that name it.</summary>
    private string WriteReplay()
    {
        try
        {
            Directory.CreateDirectory(ReplayFolder);
            var file = Path.Combine(ReplayFolder, $"seed-{_seed}{ReplayFormat.FileExtension}");
            File.WriteAllBytes(file, Recording());
            return $" | replay: {file} (BlockRain --replay {file})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" | the replay could not be written ({e.Message})";
        }
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _game.Dispose();
    }
}
