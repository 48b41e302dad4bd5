/*
 * Sends the app away with App.Pause and back with App.Resume, and checks what stands still and
 * what ends the freeze. FightUnderWay starts a live fight with a RoutineProbe in it, and Snapshot
 * turns everything that should stop into one string to compare before and after. The remaining
 * tests cover what lies under the card, the times when no card comes, and the screens outside a
 * fight. An answer counts only after Resume.
 */
using System.Collections;
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>The window going away during a fight: the fight freezes under the pause card until the player answers it.</summary>
public class PauseFreezeTests
{
    /// <summary>Counts the steps of a routine that runs every frame and of one that waits in real time.</summary>
    private sealed class RoutineProbe : Component
    {
        /// <summary>
        /// Grows with each frame in which coroutines run, so it catches a scene that still steps
        /// its routines.
        /// </summary>
        public int Frames;
        /// <summary>
        /// Grows by real time, which a time scale of 0 would not stop; it stays put only if the
        /// routines themselves are held.
        /// </summary>
        public int RealTimeTicks;

        public override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(RealTime());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counted before the yield, so the routine's first run already shows in the
                // number.
                Frames++;
                yield return null;
            }
        }

        private IEnumerator RealTime()
        {
            while (true)
            {
                RealTimeTicks++;
                yield return new WaitForSecondsRealtime(0.05f);
            }
        }
    }

    private static GameObject Card => PauseOverlay.instance!.card!;

    /// <summary>Everything of the fight that moves or counts, at one moment.</summary>
    private static string Snapshot(TestGame g, RoutineProbe probe)
    {
        var rows = WholeBlock.instance!.BlockList.Where(r => r.ActiveSelf).Select(r => r.Position.ToString());
        var bullets = RunKit.Flying().Select(b => b.gameObject.Position.ToString());
        // Joined into one string, so a single comparison fails if any of the parts has changed.
        return string.Join(";", rows) + "|" + string.Join(";", bullets) + "|" + RunKit.Ship.Position + "|" +
               g.Scene.Time.time + "|" + probe.Frames + "|" + probe.RealTimeTicks + "|" + g.Player.OneCoin;
    }

    private static (TestGame Game, RoutineProbe Probe) FightUnderWay()
    {
        var g = RunKit.Game();
        // The field is left live, because the snapshot needs rows and bullets that would move if
        // the freeze leaked.
        RunKit.EnterFight(g, quietField: false);
        var probeObject = new GameObject("Probe");
        var probe = probeObject.AddComponent(new RoutineProbe());
        g.Scene.Add(probeObject);
        // Waits for a bullet in flight and an active row; with both lists empty, equal snapshots
        // would prove little.
        Assert.True(g.RunUntil(() => RunKit.Flying().Count > 0 && WholeBlock.instance!.BlockList.Any(r => r.ActiveSelf), 5));
        return (g, probe);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_away_in_play_freezes_the_fight_until_a_click_or_key_after_coming_back(bool answerWithKey)
    {
        var (g, probe) = FightUnderWay();
        // A deconstructed tuple cannot be declared with using, so the game is handed to a second
        // variable that disposes of it.
        using var _ = g;
        var before = Snapshot(g, probe);

        g.App.Pause();
        Assert.True(g.App.Frozen);
        Assert.True(Card.ActiveSelf);
        g.Step(300);
        Assert.Equal(before, Snapshot(g, probe));

        // Back in the foreground, the card waits for the player.
        g.App.Resume();
        g.Step(120);
        Assert.True(g.App.Frozen);
        Assert.Equal(before, Snapshot(g, probe));
        // The freeze does not work through the time scale, which stays at 1 while the card is up.
        Assert.Equal(1f, g.Scene.Time.timeScale);

        if (answerWithKey) g.Scene.Input.KeyDown(Key.Other);
        else g.Scene.Input.Click(new Vector2(360, 640));
        g.Step();
        Assert.False(g.App.Frozen);
        Assert.False(Card.ActiveSelf);
        Assert.False(g.Scene.Held);
        Assert.Equal(1f, g.Scene.Time.timeScale);
        g.Step(10);
        // Shows that the snapshot does change once the fight runs, so the equal ones before meant
        // a real standstill.
        Assert.NotEqual(before, Snapshot(g, probe));
    }

    [Fact]
    public void Clicks_and_keys_while_still_away_do_not_end_the_freeze()
    {
        var (g, probe) = FightUnderWay();
        using var _ = g;
        g.App.Pause();
        // Input given while away must be dropped, not saved up: it may not end the freeze now, nor
        // after Resume.
        g.Scene.Input.Click(new Vector2(360, 640));
        g.Scene.Input.KeyDown(Key.Enter);
        g.Step(5);
        Assert.True(g.App.Frozen);

        g.App.Resume();
        // Switching to full screen is not an answer.
        g.Scene.Input.KeyDown(Key.F11);
        g.Step(5);
        Assert.True(g.App.Frozen);
        g.Scene.Input.KeyDown(Key.Space);
        g.Step();
        Assert.False(g.App.Frozen);
    }

    [Fact]
    public void The_answering_click_reaches_nothing_under_the_card_and_a_press_during_the_freeze_does_not_steer()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        g.Player.PlayerDied();
        // Giving up leads to the settlement panel, whose Continue button then lies under the card.
        g.Click(RunKit.RelivePanel.Find("Box/NotBtn")!);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        var cont = RunKit.SettlePanel.Find("SettlementBG/Continue")!;

        g.App.Pause();
        g.App.Resume();
        // The card uses up this click, so Continue must not fire; the same click works below once
        // the card is gone.
        g.Click(cont);
        Assert.False(g.App.Frozen);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Assert.True(CanvasManage.instance!.fight!.ActiveSelf);

        g.Click(cont);
        Assert.True(CanvasManage.instance.homepage!.ActiveSelf);
    }

    [Fact]
    public void A_finger_pressed_under_the_card_is_no_finger_for_the_steering()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        var x = RunKit.Ship.Position.X;
        g.App.Pause();
        g.App.Resume();
        // Pressed on the card, answered by a key while still held down, then dragged.
        g.Scene.Input.PointerDown(1, new Vector2(100, 300));
        g.Step();
        g.Scene.Input.KeyDown(Key.Other);
        g.Step();
        Assert.False(g.App.Frozen);
        // A drag this wide would steer a finger that the game had taken on. The pointer is still
        // down here, yet the press began under the card and so is not listed in Fingers.
        g.Scene.Input.PointerMove(1, new Vector2(600, 300));
        g.Step(3);
        Assert.Equal(x, RunKit.Ship.Position.X);
        Assert.Empty(g.Scene.Input.Fingers);
    }

    [Fact]
    public void After_a_death_going_away_leaves_the_relive_panel_uncovered_and_the_fight_still()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        g.Run(1f);
        g.Player.PlayerDied();
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        // Death has already stopped game time by the scale, so going away has nothing left to
        // freeze.
        Assert.Equal(0f, g.Scene.Time.timeScale);
        var time = g.Scene.Time.time;
        var ship = RunKit.Ship.Position;

        // The dead ship's fight already stands still: no card comes to hide Revive.
        g.App.Pause();
        Assert.False(g.App.Frozen);
        g.Step(100);
        g.App.Resume();
        g.Step(10);
        Assert.False(PauseOverlay.instance!.card!.ActiveSelf);
        Assert.Equal(time, g.Scene.Time.time);
        Assert.Equal(ship, RunKit.Ship.Position);
        // Resume must not put the scale back to 1, or the fight would run on behind the relive
        // panel.
        Assert.Equal(0f, g.Scene.Time.timeScale);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);
        g.Click(RunKit.RelivePanel.Find("Box/NotBtn")!);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        // Only the player's answer on the panel starts game time again.
        Assert.Equal(1f, g.Scene.Time.timeScale);
    }

    /// <summary>
    /// The names are matched by the ifs in the test; "home" matches neither and stays where the
    /// game starts.
    /// </summary>
    public static TheoryData<string> QuietScreens => new() { "home", "skin", "select" };

    [Theory]
    [MemberData(nameof(QuietScreens))]
    public void Outside_a_fight_going_away_only_saves(string screen)
    {
        using var g = new TestGame();
        g.Step();
        var manage = CanvasManage.instance!;
        if (screen == "skin") manage.HomepageToSkin();
        if (screen == "select") manage.HomepageToSelect();
        g.Step();
        var file = Path.Combine(g.DataDir, Player.SaveFileName);
        // Deleted first, so that finding the file after Pause proves that Pause wrote it.
        File.Delete(file);

        g.App.Pause();
        Assert.True(File.Exists(file));
        Assert.False(g.App.Frozen);
        Assert.False(g.Scene.Held);
        Assert.False(Card.ActiveSelf);
        g.App.Resume();
        var t = g.Scene.Time.time;
        g.Step(5);
        // Game time moves on without a click or key, as there was no card to answer.
        Assert.True(g.Scene.Time.time > t);
    }

    [Fact]
    public void A_video_on_screen_is_its_own_screen_and_gets_no_card()
    {
        using var g = RunKit.Game();
        RunKit.DieWithVideoReady(g);
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        Assert.NotNull(g.App.Ads.Overlay);

        g.App.Pause();
        Assert.False(g.App.Frozen);
        g.App.Resume();
        // The video can still be watched to its end after the absence, and the ship and the normal
        // time scale come back with it.
        RunKit.WatchVideo(g);
        Assert.True(RunKit.Ship.ActiveSelf);
        Assert.Equal(1f, g.Scene.Time.timeScale);
    }
}
