using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The built-in player (--autoplay). It uses the game as a player does: buttons are clicked, the ship is
/// steered with pointer events in screen pixels, and it never changes game state directly except to
/// press the start control when the home screen has none. Choices (relive, double) come from the
/// scene's seeded random source, so a seed replays the same session.
/// </summary>
public sealed class Pilot : Component
{
    private const int FingerId = 7;
    private const float TouchHeight = 0.35f;
    public const float ReliveChance = 0.5f;
    public const float DoubleChance = 0.4f;
    public const float GiftChance = 0.5f;
    private const int MaxPurchasesPerVisit = 60;

    private enum Shop { Idle, Opened, Bought, Done }

    private readonly LaneChooser _lanes = new();
    private float _wait;
    private bool _fingerDown;
    private float _fingerX;
    private float _target;

    private bool _started;
    private bool _wasFight;
    private bool _wasShipActive = true;
    private bool _wasSettle;
    private bool _wasRelive;
    private int _startDestroyed;
    private int _startCollected;

    private int _reliveStage;
    private int _settleStage;
    private Shop _shop;
    private int _purchases;
    private bool _giftSeen;

    public PilotReport Report { get; } = new();

    public override void Start()
    {
        var p = Player.instance;
        _started = true;
        Report.StartCoins = p?.Coin ?? 0;
        _startDestroyed = p?.DestroyBlocks ?? 0;
        _startCollected = p?.CollectItems ?? 0;
        _wait = 0.5f;
    }

    public override void Update()
    {
        var manage = CanvasManage.instance;
        var player = Player.instance;
        if (manage == null || player == null) return;
        Observe(manage, player);
        if (_wait > 0) _wait -= Time.unscaledDeltaTime;
        if (Scene.Ads?.Overlay != null)
        {
            // A video or an interstitial covers the game: wait for it to play out.
            Lift();
            return;
        }
        if (manage.fight is { ActiveInHierarchy: true }) Fight(manage, player);
        else
        {
            Lift();
            if (manage.homepage is { ActiveInHierarchy: true }) Home(manage, player);
        }
    }

    private static GameObject? Panel(CanvasManage manage, string name) => manage.fight?.Find(name);

    private void Observe(CanvasManage manage, Player player)
    {
        var fight = manage.fight is { ActiveInHierarchy: true };
        if (fight && !_wasFight)
        {
            Report.Runs++;
            _fingerDown = false;
            _target = player.gameObject.Position.X;
        }
        if (!fight && _wasFight)
        {
            _wait = 0.6f;
            _shop = Shop.Idle;
            _purchases = 0;
            _giftSeen = false;
        }
        var settle = fight && Panel(manage, "SettleBlackBG") is { ActiveSelf: true };
        var relive = fight && Panel(manage, "ReliveBlack") is { ActiveSelf: true };
        var ship = player.gameObject.ActiveSelf;
        if (fight && _wasShipActive && !ship) Report.Deaths++;
        if (fight && _wasFight && !_wasShipActive && ship && !settle) Report.Relives++;
        if (settle && !_wasSettle)
        {
            if (Tool.isPlayerWin) Report.Wins++;
            _settleStage = 0;
            _wait = 1.0f;
        }
        if (relive && !_wasRelive)
        {
            _reliveStage = 0;
            _wait = 0.8f;
        }
        _wasFight = fight;
        _wasShipActive = ship;
        _wasSettle = settle;
        _wasRelive = relive;
    }

    private void Fight(CanvasManage manage, Player player)
    {
        var settle = Panel(manage, "SettleBlackBG");
        if (settle is { ActiveSelf: true })
        {
            Lift();
            Settlement(manage, player, settle);
            return;
        }
        var relive = Panel(manage, "ReliveBlack");
        if (relive is { ActiveSelf: true })
        {
            Lift();
            Revival(relive);
            return;
        }
        if (!player.gameObject.ActiveSelf) { Lift(); return; }
        // The move-down places the ship itself; steering starts once the ship is at its fighting height.
        if (player.GetComponent<AnimationPlayer>() is { Enabled: true }) return;
        Steer(player);
    }

    private void Steer(Player player)
    {
        var cam = Scene.MainCamera;
        var steer = player.GetComponent<FigerMove>();
        if (cam == null || steer == null || !steer.Enabled) return;
        var ship = player.gameObject.Position;
        if (!_fingerDown)
        {
            // Touching down right under the ship keeps finger and ship together for the whole press.
            _fingerX = ship.X;
            Scene.Input.PointerDown(FingerId, ScreenAt(cam, _fingerX));
            _fingerDown = true;
            return;
        }
        _target = _lanes.Choose(player, _target);
        var want = steer.posStart.X + (_target - steer.startPos.X) / FigerMove.Gain;
        var step = _lanes.ShipSpeed / FigerMove.Gain * Time.deltaTime;
        _fingerX += Math.Clamp(want - _fingerX, -step, step);
        Scene.Input.PointerMove(FingerId, ScreenAt(cam, _fingerX));
    }

    private Vector2 ScreenAt(Camera cam, float worldX)
    {
        var s = cam.WorldToScreenPoint(new Vector3(worldX, 0, 0));
        var x = Math.Clamp(s.X, 1f, Scene.ScreenWidth - 1f);
        return new Vector2(x, Scene.ScreenHeight * TouchHeight);
    }

    private void Lift()
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        var cam = Scene.MainCamera;
        Scene.Input.PointerUp(FingerId, cam == null ? Vector2.Zero : ScreenAt(cam, _fingerX));
    }

    private void Revival(GameObject panel)
    {
        if (_wait > 0) return;
        if (_reliveStage == 0 && Scene.Random.Value < ReliveChance)
        {
            _reliveStage = 1;
            _wait = 1.0f;
            if (Click(panel.Find("Box/ReliveBG"))) return;
        }
        // Declined, or the video never came (none loaded): give up.
        _reliveStage = 2;
        _wait = 1.0f;
        if (!Click(panel.Find("Box/NotBtn"))) Relive.instance?.NotClick();
    }

    private void Settlement(CanvasManage manage, Player player, GameObject panel)
    {
        if (_wait > 0) return;
        var settle = Settle.instance;
        if (_settleStage == 0)
        {
            _settleStage = 1;
            if (player.OneCoin > 0 && Scene.Random.Value < DoubleChance && Click(panel.Find("SettlementBG/Double")))
            {
                // Long enough for the video to come up; the count-up runs after it closes.
                _wait = 1.5f;
                return;
            }
        }
        var before = player.Coin;
        if (!Click(panel.Find("SettlementBG/Continue"))) settle?.ContinueClick();
        if (manage.fight is { ActiveInHierarchy: false }) Report.CoinsEarned += player.Coin - before;
    }

    private void Home(CanvasManage manage, Player player)
    {
        if (_wait > 0) return;
        var home = manage.homepage!;
        var tip = HomePageScript.instance?.FireTip;
        var fireBtn = home.Find("Firepower");
        var buy = home.Find("FireRetrunClick/FirePowerBG/coinBG");
        switch (_shop)
        {
            case Shop.Idle when tip is { ActiveInHierarchy: true } && fireBtn != null && buy != null && _purchases < MaxPurchasesPerVisit:
                _shop = Shop.Opened;
                _wait = 0.3f;
                Click(fireBtn);
                return;
            case Shop.Opened:
            {
                var before = player.Coin;
                Click(buy);
                var spent = before - player.Coin;
                if (spent > 0) { Report.CoinsSpent += spent; _purchases++; }
                _shop = spent > 0 ? Shop.Bought : Shop.Done;
                _wait = 0.3f;
                CloseFirePanel(home, fireBtn);
                return;
            }
            case Shop.Bought:
                // Look again: the badge stays lit while the next point is affordable too.
                _shop = Shop.Idle;
                _wait = 0.3f;
                return;
        }
        // Every fifth run the gift offer may be up: take it by video now and then, or close it.
        var gift = home.Find("Gift");
        if (!_giftSeen && gift is { ActiveSelf: true })
        {
            _giftSeen = true;
            _wait = 1.0f;
            if (Scene.Random.Value < GiftChance && Click(FindDeep(gift, "openBtn"))) return;
            Click(FindDeep(gift, "closeBtn"));
            return;
        }
        // The start control is bound in the scene; while the home screen has none, start the run directly.
        Click(home.Find("ClicktoStart"));
        if (manage.fight is { ActiveInHierarchy: false }) manage.HomepageToFight();
    }

    private void CloseFirePanel(GameObject home, GameObject? fireBtn)
    {
        var panel = home.Find("FireRetrunClick");
        if (panel is not { ActiveSelf: true }) return;
        // The panel's own backdrop closes it where it is a button; the fire-power button toggles it too.
        if (Click(panel) && !panel.ActiveSelf) return;
        Click(fireBtn);
    }

    private static GameObject? FindDeep(GameObject root, string name)
    {
        foreach (var ch in root.Children)
        {
            if (ch.Name == name) return ch;
            var f = FindDeep(ch, name);
            if (f != null) return f;
        }
        return null;
    }

    private bool Click(GameObject? o)
    {
        var sel = o?.GetComponent<Selectable>();
        return sel != null && Scene.EventSystem.Click(sel);
    }

    /// <summary>Fills in the totals of the session so far.</summary>
    public PilotReport Summarize()
    {
        var p = Player.instance;
        if (!_started) Report.StartCoins = p?.Coin ?? 0;
        Report.Frames = Scene.Time.frameCount;
        Report.FinalCoins = p?.Coin ?? 0;
        Report.FinalLevel = p?.Level ?? 0;
        Report.FinalPower = p?.Power ?? 0;
        Report.BlocksBroken = (p?.DestroyBlocks ?? 0) - _startDestroyed;
        Report.ItemsCollected = (p?.CollectItems ?? 0) - _startCollected;
        Report.Events.Clear();
        var analytics = Services.Current?.Analytics;
        if (analytics != null)
            foreach (var (name, count) in analytics.Counts) Report.Events[name] = count;
        return Report;
    }

    public bool WriteReport(string path) => Summarize().Write(path);
}
