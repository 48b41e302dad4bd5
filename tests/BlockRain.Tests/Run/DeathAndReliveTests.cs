/*
 * Brings the ship into contact with blocks and baffles and follows what comes after: the relive
 * panel, then either a video that continues the run or the settlement. Most tests enter the fight,
 * put a row on the ship with RunKit.Row and step once, which is enough for a block to kill. The
 * first death stops time through timeScale and opens the panel; a death after a relive goes past
 * it. The outcome is read from Tool's statics, the panels, the player and the analytics counts.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class DeathAndReliveTests
{
    /// <summary>
    /// Worked out at each read, so a row placed here meets the ship where it is at that moment,
    /// also on its way down or after a relive.
    /// </summary>
    private static Vector2 ShipXY => new(RunKit.Ship.Position.X, RunKit.Ship.Position.Y);

    private static Button ButtonAt(GameObject panel, string path) => panel.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void A_baffle_kills_only_below_minus_4_and_only_on_lasting_contact_while_a_block_kills_at_any_height()
    {
        using var g = RunKit.Game();
        CanvasManage.instance!.HomepageToFight();
        // A baffle across the whole way down: touched all along while the ship is above −4.
        var baffleRow = RunKit.Row(g.Scene, 12, new Vector2(0, -2f), "Baffer", w: 1f, h: 2.2f);
        // MoveDown being disabled marks the end of the way down; the ship has then come through
        // the baffle alive.
        Assert.True(g.RunUntil(() => !RunKit.MoveDown.Enabled, 3));
        g.Step(3);
        Assert.True(RunKit.Ship.ActiveSelf);
        Assert.True(RunKit.Ship.Position.Y < -4f);

        // At the fighting height: the first step of touching begins the contact, the next one kills.
        baffleRow.Position = new Vector3(ShipXY, 0);
        g.Step();
        Assert.True(RunKit.Ship.ActiveSelf);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        // The row was made with the number 12, and ReStartBlock takes over the number of whatever
        // killed the ship.
        Assert.Equal(12, Tool.ReStartBlock);
        Assert.Equal(0f, g.Scene.Time.timeScale);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);
    }

    [Fact]
    public void A_block_kills_during_the_move_down_at_once()
    {
        using var g = RunKit.Game();
        CanvasManage.instance!.HomepageToFight();
        // Ten steps leave the ship still above -4, the height at which a baffle does no harm.
        g.Step(10);
        Assert.True(RunKit.Ship.Position.Y > -4f);
        RunKit.Row(g.Scene, 3, ShipXY);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        Assert.Equal(3, Tool.ReStartBlock);
    }

    [Fact]
    public void Two_blocks_touched_in_one_step_are_one_death()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        var dead = g.Player.DeadEffect!.GetComponent<AudioSource>()!;
        // Half a unit to the left and to the right, so both rows overlap the ship in the same
        // step.
        RunKit.Row(g.Scene, 8, ShipXY + new Vector2(-0.5f, 0));
        RunKit.Row(g.Scene, 9, ShipXY + new Vector2(0.5f, 0));
        g.Step();
        Assert.Equal(1, g.Scene.Device.VibrationCount);
        Assert.Equal(1, dead.PlayCount);
        // Either row may be handled first, so both numbers are accepted.
        Assert.Contains(Tool.ReStartBlock, new[] { 8, 9 });
        // The rows still lie on the ship's place; further steps must not turn that into a second
        // death.
        g.Step(5);
        Assert.Equal(1, g.Scene.Device.VibrationCount);
    }

    [Fact]
    public void A_paid_relive_continues_the_run_once_and_the_second_death_goes_straight_to_the_settlement()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        // A video has to be loaded before the relive button is clicked, or the click would lead
        // nowhere.
        RunKit.WaitForVideo(g);
        // Goes up when a run is settled: the relive must leave it alone and the second death must
        // add one.
        var plays = g.Player.PlayGameCount;
        // Away from the middle, so the later position check can tell a return to the place of
        // death from a return to the centre.
        RunKit.Ship.Position = new Vector3(1.2f, Player.FightHeight, 0);
        g.Step();
        var killer = RunKit.Row(g.Scene, 6, new Vector2(1.2f, -3.2f));
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        // Taken out of the way, as the ship comes back at the same x and could touch it again.
        killer.SetActive(false);

        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        Assert.Equal("ReliveBG", Tool.ClickBtnString);
        Assert.True(Tool.isToAd);
        Assert.Equal(0f, g.Scene.Time.timeScale);
        // Giving up while the video plays is ignored.
        g.Scene.EventSystem.Click(ButtonAt(RunKit.RelivePanel, "Box/NotBtn"));
        Assert.True(RunKit.RelivePanel.ActiveSelf);

        RunKit.WatchVideo(g);
        Assert.True(Tool.isRelive);
        Assert.False(Tool.isToAd);
        Assert.Equal(1f, g.Scene.Time.timeScale);
        Assert.True(RunKit.Ship.ActiveSelf);
        Assert.Equal(new Vector3(1.2f, -4.5f, 0), RunKit.Ship.Position);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);
        Assert.True(RunKit.Gun.ActiveInHierarchy);
        Assert.Equal(1, g.App.Analytics.Count("af_revive"));
        Assert.Equal(plays, g.Player.PlayGameCount);

        // Tool.isRelive is still true from the first death, which sends this one past the panel;
        // settling the run clears it.
        RunKit.Row(g.Scene, 14, ShipXY);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Assert.False(Tool.isRelive);
        Assert.Equal(plays + 1, g.Player.PlayGameCount);
        Assert.Equal(14, Tool.ReStartBlock);
    }

    [Fact]
    public void Closing_the_relive_video_early_settles_the_run_as_a_refusal()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        RunKit.WaitForVideo(g);
        RunKit.Row(g.Scene, 2, ShipXY);
        g.Step();
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        // One second is too short for the video to finish, so closing it now earns no relive.
        g.Run(1f);
        g.App.Ads.CloseOverlay();
        g.Step();
        Assert.False(Tool.isRelive);
        Assert.False(Tool.isToAd);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Assert.Equal(1f, g.Scene.Time.timeScale);
        Assert.False(RunKit.Ship.ActiveSelf);
        Assert.Equal(0, g.App.Analytics.Count("af_revive"));
    }

    [Fact]
    public void Without_a_loaded_video_the_relive_button_does_nothing_and_giving_up_settles()
    {
        // With a fill rate of 0 no video is ever loaded, so no overlay can open.
        using var g = RunKit.Game(configure: o => o.Ads.FillRate = 0);
        RunKit.EnterFight(g);
        g.Run(1f);
        RunKit.Row(g.Scene, 5, ShipXY);
        g.Step();
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        g.Run(2f);
        Assert.Null(g.App.Ads.Overlay);
        // The click does arrive, as the stored button name shows, yet the panel stays and time
        // remains stopped.
        Assert.Equal("ReliveBG", Tool.ClickBtnString);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        Assert.Equal(0f, g.Scene.Time.timeScale);

        g.Player.OneCoin = 25;
        var coins = g.Player.Coin;
        g.Click(RunKit.RelivePanel.Find("Box/NotBtn")!);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        // Continue moves the run's coins to the player: OneCoin's 25 are added to Coin and OneCoin
        // goes back to 0. It also returns the ship to its home position and shows the home page.
        g.Click(RunKit.SettlePanel.Find("SettlementBG/Continue")!);
        Assert.Equal(coins + 25, g.Player.Coin);
        Assert.Equal(0, g.Player.OneCoin);
        Assert.True(RunKit.Ship.ActiveSelf);
        Assert.Equal(Player.HomePosition, RunKit.Ship.Position);
        Assert.True(CanvasManage.instance!.homepage!.ActiveSelf);
    }

    [Fact]
    public void A_pause_while_the_ship_is_dead_still_writes_the_record()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        g.Player.Coin = 777;
        // Calls the death directly, with no contact needed, and leaves the ship inactive.
        g.Player.PlayerDied();
        Assert.False(RunKit.Ship.ActiveSelf);
        g.App.Pause();
        // The 777 was set during this run, so the line can only be in the file if the record was
        // written after that.
        Assert.Contains("Coin,777", File.ReadAllLines(Path.Combine(g.DataDir, Player.SaveFileName)));
    }
}
