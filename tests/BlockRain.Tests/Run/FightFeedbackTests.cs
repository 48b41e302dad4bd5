/*
 * Checks the feedback a player sees against the two clocks that drive it. Pick-ups are fed
 * straight into the player's trigger handler, while deaths come from a row placed on the ship and
 * take effect on the next step. Tests freeze the game with timeScale or Held to prove which
 * effects wait and which run on. The revive test samples the countdown frame by frame and compares
 * it with the position of the returning row.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>What pick-ups, revives and deaths look like: in game time, except the death's, which runs on the frame clock.</summary>
public class FightFeedbackTests
{
    private static BoostShow Show => BoostShow.instance!;
    private static SpriteRenderer ShipPicture => RunKit.Ship.GetComponent<SpriteRenderer>()!;
    private static Vector2 ShipXY => new(RunKit.Ship.Position.X, RunKit.Ship.Position.Y);

    /// <summary>
    /// The picture's name decides which boost is given, so a sprite of that name is registered if
    /// none loads. Calling the handler directly makes the pick-up happen at once, without a step
    /// for the collision.
    /// </summary>
    private static void PickUp(TestGame g, string picture)
    {
        var res = g.Scene.Resources;
        var path = "Image/Item/" + picture;
        if (res.LoadSprite(path) == null) res.RegisterSprite(new Sprite(path, null, 96, 96));
        var item = RunKit.Trigger(g.Scene, "Item_One", "Item", ShipXY, new Vector2(0.9f, 0.9f));
        item.AddComponent(new SpriteRenderer { sprite = res.LoadSprite(path) });
        g.Player.OnTriggerEnter2D(item.GetComponent<Collider2D>()!);
    }

    [Fact]
    public void A_pick_up_flashes_the_ship_names_the_boost_and_rings_the_ship_for_as_long_as_the_gun_is_boosted()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        var gun = BulletController.instance!;
        PickUp(g, "Item_Fire");

        Assert.True(ShipPicture.flash > 0.9f);
        Assert.True(Show.LabelShown);
        Assert.Equal(BoostShow.FireName, Show.LabelText);
        g.Step();
        Assert.InRange(Show.Ring!.fill, 0.98f, 1f);
        // Alpha is levelled out on purpose: only the hue has to match the boost.
        Assert.Equal(BoostShow.FireColor, Show.Ring.color.WithAlpha(1));

        // Frozen (a death elsewhere, a video): nothing moves on.
        var fill = Show.Ring.fill;
        var flash = ShipPicture.flash;
        var label = Show.label!.Position;
        // With game time at zero, 120 steps must leave ring, flash and label exactly where they
        // were.
        g.Scene.Time.timeScale = 0;
        g.Step(120);
        Assert.Equal(fill, Show.Ring.fill);
        Assert.Equal(flash, ShipPicture.flash);
        Assert.Equal(label, Show.label.Position);
        g.Scene.Time.timeScale = 1;

        g.Run(1.5f);
        Assert.Equal(0f, ShipPicture.flash);
        Assert.False(Show.LabelShown);
        // The ring shows the share of the three seconds left: 1.5 s gone leaves about 0.5.
        Assert.InRange(Show.Ring.fill, 0.45f, 0.53f);

        // A second item starts a new three seconds, in its own colour and name.
        PickUp(g, "Item_Speed");
        Assert.Equal(BoostShow.SpeedName, Show.LabelText);
        // The first boost would have run out 1.5 s after this pick-up, so still being blue at 2.9
        // s shows that the time started afresh. The 0.15 s below carries it to 3.05 s, past the
        // end.
        g.Run(2.9f);
        Assert.Equal(ItemEffect.BulletUp, gun.Boosted);
        Assert.True(Show.Ring.fill > 0);
        Assert.Equal(BoostShow.SpeedColor, Show.Ring.color.WithAlpha(1));
        g.Run(0.15f);
        Assert.Equal(ItemEffect.None, gun.Boosted);
        Assert.Equal(0f, Show.Ring.fill);
    }

    [Fact]
    public void An_item_taken_with_the_gun_off_flashes_the_ship_but_names_no_boost()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        // Must come before the pick-up: with the gun off there is no boost to name or time, yet
        // the flash still answers the touch.
        g.Player.CloseBulletAndMove();
        PickUp(g, "Item_Fire");
        g.Step();
        Assert.True(ShipPicture.flash > 0.5f);
        Assert.False(Show.LabelShown);
        Assert.Equal(0f, Show.Ring!.fill);
    }

    [Fact]
    public void A_death_ends_the_boost_ring_and_the_name_with_the_ship()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        PickUp(g, "Item_Speed");
        g.Step();
        // A solid row on the ship kills it on the next step, while the boost still has nearly all
        // its time left.
        RunKit.Row(g.Scene, 4, ShipXY);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        Assert.False(Show.LabelShown);
        Assert.Equal(0f, Show.Ring!.fill);
        Assert.Equal(0f, ShipPicture.flash);
    }

    /// <summary>
    /// The two switches are crossed to show they are independent: vibration decides only the device
    /// call, shake only the camera offset, and the flash is expected in all four cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_death_flashes_and_shakes_the_drawn_world_only_with_screen_shake_on_on_the_frame_clock(bool vibration, bool shake)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        Tool.isShake = vibration;
        Comfort.SetScreenShake(shake);
        var camera = g.Scene.MainCamera!;
        var flash = g.Player.DeadEffect!.GetComponent<DeathFlash>()!;
        RunKit.Row(g.Scene, 4, ShipXY);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        Assert.Equal(0f, g.Scene.Time.timeScale);
        Assert.True(flash.IsPlaying);
        Assert.True(flash.screen!.color.a > 0.5f);

        g.Step(3);
        Assert.Equal(shake, camera.renderOffset != Vector2.Zero);
        // The vibration switch still asks the device to vibrate, as it always did.
        Assert.Equal(vibration ? 1 : 0, g.Scene.Device.VibrationCount);
        // Under the pause card the flash and the shake hold still.
        var age = flash.Age;
        var offset = camera.renderOffset;
        // Held stops even what runs on the frame clock, which timeScale 0 does not.
        g.Scene.Held = true;
        g.Step(30);
        Assert.Equal(age, flash.Age);
        Assert.Equal(offset, camera.renderOffset);
        g.Scene.Held = false;

        // The game's clock is still stopped, yet both are over within half a second.
        g.Run(0.5f);
        Assert.Equal(0f, g.Scene.Time.timeScale);
        Assert.False(flash.IsPlaying);
        Assert.False(flash.screen.gameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, camera.renderOffset);
        // Where the game reckons things to be is never shaken.
        Assert.Equal(new Vector3(0, 0, -10), camera.gameObject.Position);
    }

    [Fact]
    public void After_a_revive_3_2_1_runs_over_the_returning_rows_fall_and_ends_as_its_lowest_part_reaches_the_ship()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        RunKit.WaitForVideo(g);
        var killer = RunKit.Row(g.Scene, 5, ShipXY);
        g.Step();
        Assert.False(RunKit.Ship.ActiveSelf);
        // Switched off so that it does not meet the ship again after the revive.
        killer.SetActive(false);

        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        var count = ReviveCount.instance!;
        // The count waits with the game while the video is up.
        Assert.True(g.RunUntil(() => count.Showing == 3, 10));
        Assert.NotNull(g.App.Ads.Overlay);
        Assert.Equal(0f, g.Scene.Time.timeScale);
        g.Step(30);
        Assert.Equal(3, count.Showing);
        Assert.True(g.RunUntil(() => g.App.Ads.Overlay == null, 15));

        // Upper edge of the ship's picture: its centre plus half the sprite's height.
        var shipTop = RunKit.Ship.Position.Y + ShipPicture.sprite!.WorldSize.Y / 2;
        GameObject? row = null;
        var reach = 0f;
        var shown = new List<(int Number, float At)>();
        // NaN means not yet arrived; if it stays so, the range check on end - arrives fails.
        var arrives = float.NaN;
        var t = 0f;
        while (t < 4f)
        {
            // Notes a number only when it changes, so the list holds the start time of 3, 2, 1 and
            // 0.
            if (shown.Count == 0 || shown[^1].Number != count.Showing) shown.Add((count.Showing, t));
            // The stream restarts at the killer's number, so the row to follow is the one named
            // "5".
            if (row == null && (row = WholeBlock.instance!.BlockList.FirstOrDefault(r => r.ActiveSelf && r.Name == "5")) != null)
            {
                // The lowest part of a row that can end a run: the lower ends of its baffles.
                reach = row.Children.Where(c => c.Tag == "Baffer").Min(c => c.LocalPosition.Y - c.GetComponent<BoxCollider2D>()!.size.Y / 2);
            }
            if (float.IsNaN(arrives) && row != null && row.Position.Y + reach <= shipTop) arrives = t;
            g.Step();
            t += TestGame.Frame;
        }

        Assert.Equal(new[] { 3, 2, 1, 0 }, shown.Select(s => s.Number));
        var end = shown[3].At;
        // Zero must show within about two frames of the row reaching the ship, and the changes to
        // 2 and 1 fall at one and two thirds of that time. If the count ends at 1.8 s, they come
        // at 0.6 s and 1.2 s.
        Assert.InRange(end - arrives, -2.5f * TestGame.Frame, 2.5f * TestGame.Frame);
        Assert.InRange(shown[1].At, end / 3 - 2 * TestGame.Frame, end / 3 + 2 * TestGame.Frame);
        Assert.InRange(shown[2].At, end * 2 / 3 - 2 * TestGame.Frame, end * 2 / 3 + 2 * TestGame.Frame);
    }
}
