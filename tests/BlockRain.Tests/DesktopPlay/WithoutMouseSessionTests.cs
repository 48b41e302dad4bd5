using System.Numerics;
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Replay;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>A gamepad the tests hold: what the window's pump reads from raylib, set by hand.</summary>
internal sealed class SimulatedPad : IGamepad
{
    public bool Available { get; set; } = true;
    public readonly HashSet<PadButton> Down = new();
    public Vector2 LeftStick { get; set; }
    public bool IsDown(PadButton button) => Down.Contains(button);
}

/// <summary>
/// Whole sessions played without the mouse, once with the keyboard alone and once with a simulated
/// gamepad fed through the window's own pad pump: start, steer, pause, mute, die and revive, double the
/// coins, settle, buy fire power, choose a skin, look at a locked one's requirement, take the gift. The
/// driver only presses keys or buttons (it looks at the screen to know which, as a player would), every
/// session is recorded, and its replay comes to the same save.
/// </summary>
public class WithoutMouseSessionTests
{
    private const float Dt = 1f / 60f;

    private sealed class Driver(GameApp app, bool pad)
    {
        public readonly SimulatedPad Pad = new();
        private readonly GamepadPump _pump = new();
        public int Presses;

        private InputState Input => app.Scene.Input;
        private EventSystem Es => app.Scene.EventSystem;

        public void Step(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                if (pad) _pump.Pump(Input, Pad);
                app.Step(Dt);
            }
        }

        public bool RunUntil(Func<bool> done, float seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }

        private void Key(Key k)
        {
            Input.KeyDown(k);
            Step();
            Input.KeyUp(k);
            Step();
        }

        private void Button(PadButton b)
        {
            Pad.Down.Add(b);
            Step();
            Pad.Down.Remove(b);
            Step();
        }

        public void Do(GameAction a)
        {
            Presses++;
            var b = Input.Bindings;
            if (pad) Button(b.Pad(a).Button);
            else Key(b.Keys(a)[0].Key);
        }

        /// <summary>Moves the focus onto a control with focus-next alone, then confirms it.</summary>
        public void Press(GameObject target)
        {
            for (var i = 0; i < 40 && Es.FocusTarget?.gameObject != target; i++) Do(GameAction.FocusNext);
            Assert.True(Es.FocusTarget?.gameObject == target, $"the focus never reached {target.Name} (it is on {Es.FocusTarget?.gameObject.Name ?? "nothing"})");
            Do(GameAction.Confirm);
        }

        public void Steer(float push, int frames)
        {
            if (pad)
            {
                Pad.LeftStick = new Vector2(push, 0);
                Step(frames);
                Pad.LeftStick = default;
                Step();
                return;
            }
            var k = push < 0 ? BlockRain.Engine.Key.Left : BlockRain.Engine.Key.Right;
            Input.KeyDown(k);
            Step(frames);
            Input.KeyUp(k);
            Step();
        }
    }

    private static CanvasManage Manage => CanvasManage.instance!;
    private static GameObject Fight => Manage.fight!;
    private static GameObject Home => Manage.homepage!;
    private static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };

    private static void Session(GameApp app, Driver d)
    {
        var input = app.Scene.Input;
        d.Step(30);
        // Mute and unmute.
        d.Do(GameAction.Mute);
        Assert.True(MasterSound.instance!.Muted);
        d.Do(GameAction.Mute);
        Assert.False(MasterSound.instance.Muted);

        var reviveSeen = false;
        var doubled = false;
        for (var run = 1; run <= 5; run++)
        {
            Assert.True(Shown(Home));
            d.Do(GameAction.Confirm);
            Assert.True(d.RunUntil(() => Shown(Fight) && Player.instance!.gameObject.ActiveSelf, 5), "the run did not start");
            d.Step(90);
            if (run == 1)
            {
                d.Do(GameAction.Pause);
                Assert.True(PauseOverlay.instance!.Shown);
                d.Step(30);
                d.Do(GameAction.Confirm);
                Assert.False(PauseOverlay.instance.Shown);
            }
            // Steer toward the side a while: the ship dies sooner against the blocks it does not clear.
            var x0 = Player.instance!.gameObject.Position.X;
            d.Steer(run % 2 == 0 ? 0.5f : -1f, 20);
            Assert.NotEqual(x0, Player.instance.gameObject.Position.X);
            var relive = Fight.Find("ReliveBlack")!;
            var settle = Fight.Find("SettleBlackBG")!;
            Assert.True(d.RunUntil(() => Shown(relive) || Shown(settle), 240), "the run did not end");
            if (Shown(relive))
            {
                Assert.True(d.RunUntil(() => SDKInit.instance?.rewardBasedVideo?.IsLoaded() == true, 10));
                // Revive is the panel's main control.
                d.Do(GameAction.Confirm);
                Assert.NotNull(app.Ads.Overlay);
                Assert.True(d.RunUntil(() => app.Ads.Overlay == null, 40));
                reviveSeen = true;
                Assert.True(d.RunUntil(() => Shown(relive) || Shown(settle), 240), "the revived run did not end");
                if (Shown(relive)) d.Do(GameAction.Back);
            }
            Assert.True(d.RunUntil(() => Shown(settle), 10));
            var x2 = settle.Find("SettlementBG/" + SDKInit.DoubleKey)!;
            d.Step(60);
            if (!doubled && Shown(x2) && SDKInit.instance?.rewardBasedVideo?.IsLoaded() == true)
            {
                d.Press(x2);
                Assert.True(d.RunUntil(() => app.Ads.Overlay == null, 40));
                d.Step(90);
                doubled = app.Analytics.Order.Contains("af_bonus");
            }
            if (Shown(settle)) d.Do(GameAction.Confirm);
            Assert.True(d.RunUntil(() => Shown(Home), 10), "the settlement did not lead home");
            d.Step(30);
            // An interstitial may come on the way home: back closes it.
            if (app.Ads.Overlay != null)
            {
                d.Step(60);
                d.Do(GameAction.Back);
            }
            if (run < 5 && Shown(Home.Find("Gift"))) d.Do(GameAction.Back);
        }
        Assert.True(reviveSeen, "no run offered a revive");
        Assert.True(doubled, "the coins were never doubled");

        // The gift after five runs: take it (it plays a video that pays out a skin).
        var gift = Home.Find("Gift")!;
        Assert.True(d.RunUntil(() => Shown(gift), 5), "no gift after five runs");
        Assert.True(d.RunUntil(() => SDKInit.instance?.rewardBasedVideo?.IsLoaded() == true, 10));
        d.Press(gift.Find("PopUpBG/openBtn")!);
        Assert.True(d.RunUntil(() => app.Ads.Overlay == null, 40));
        d.Step(120);
        Assert.False(Shown(gift));

        // Fire power, with the coins of the runs.
        var power = Player.instance!.Power;
        d.Press(Home.Find("Firepower")!);
        var firePanel = Home.Find("FireRetrunClick")!;
        Assert.True(Shown(firePanel));
        var coinsBefore = Player.instance.Coin;
        var buy = firePanel.Find("FirePowerBG/coinBG")!;
        if (coinsBefore >= HomePageScript.instance!.spendCoin) d.Press(buy);
        else
        {
            // Short of coins: the free point for a video.
            Assert.True(d.RunUntil(() => SDKInit.instance?.rewardBasedVideo?.IsLoaded() == true, 10));
            d.Press(buy.Find("VideoLock")!);
            Assert.True(d.RunUntil(() => app.Ads.Overlay == null, 40));
            d.Step(90);
        }
        Assert.True(Player.instance.Power > power, $"no fire power bought with {coinsBefore} coins");
        d.Do(GameAction.Back);
        Assert.False(Shown(firePanel));

        // The skins: a locked one's requirement, then another skin of those open.
        d.Press(Home.Find("SkinBtn")!);
        Assert.True(Shown(Manage.skin));
        var before = Player.instance.SkinCode;
        var page = Manage.skin!;
        var popup = page.Find("Popup")!;
        GameObject? chosen = null;
        foreach (var cell in Cells(page))
        {
            if (cell.Name == before.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
            d.Press(cell);
            d.Step(10);
            if (Shown(popup))
            {
                d.Do(GameAction.Back);
                Assert.False(Shown(popup));
                continue;
            }
            if (Player.instance.SkinCode != before) { chosen = cell; break; }
        }
        Assert.NotNull(chosen);
        d.Do(GameAction.Back);
        Assert.True(Shown(Home));
        d.Step(60);
    }

    private static IEnumerable<GameObject> Cells(GameObject page)
    {
        foreach (var group in new[] { "GroupA", "GroupB" })
            if (page.Find(group) is { } g)
                foreach (var c in g.ChildList.ToArray())
                    if (c.Tag == SkinPageScript.CellTag) yield return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_session_without_the_mouse_plays_and_replays_to_the_same_save(bool pad)
    {
        using var kit = new ReplayKit();
        var options = ReplayKit.Options(kit.NewDir(), seed: 5);
        var (dir, file, events) = kit.Record(options, (app, _) => Session(app, new Driver(app, pad)));
        var (player, replayDir) = kit.Replay(File.ReadAllBytes(file));
        Assert.Null(player.Divergence);
        Assert.True(player.Ended);
        Assert.Equal(ReplayKit.Save(dir), ReplayKit.Save(replayDir));
        Assert.Equal(events, player.App!.Analytics.Order);
    }
}
