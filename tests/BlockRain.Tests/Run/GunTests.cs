/*
 * Measures the gun's rhythm, the damage of its shots and the life of its bullet pool. Shots are
 * counted by the sounds the bullets have played, a total that keeps growing when a bullet is
 * reused, so tests compare counts before and after. Time moves in steps of Dt, and intervals are
 * checked to within about one step. Most tests begin with ArmedGame, which leaves the gun firing
 * with no level rows in the way.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class GunTests
{
    private const float Dt = 0.01f;

    /// <summary>
    /// Level must be set before the fight starts, because the gun takes its interval from it on
    /// activation and keeps it until the next one.
    /// </summary>
    private static TestGame ArmedGame(int level = 1, int power = 1)
    {
        var g = RunKit.Game();
        g.Player.Level = level;
        g.Player.Power = power;
        RunKit.EnterFight(g);
        return g;
    }

    /// <summary>Counts bullet activations through the bullets' shot sounds.</summary>
    private static int ShotCount() => BulletController.instance!.bulletList.Sum(b => b.GetComponent<AudioSource>()!.PlayCount);

    /// <summary>
    /// Returns the time up to the end of the step in which a shot was fired, or infinity if none
    /// came within the limit, which fails any interval check.
    /// </summary>
    private static float SecondsUntilShot(TestGame g, float limit = 5)
    {
        var before = ShotCount();
        for (var t = 0f; t < limit; t += Dt)
        {
            g.Step(1, Dt);
            if (ShotCount() > before) return t + Dt;
        }
        return float.PositiveInfinity;
    }

    // Steps of 0.01 s: a wait ends on the first step at or after it (float sums may need one more).
    private static void AssertInterval(float expected, float measured) =>
        Assert.InRange(measured, expected - 0.001f, expected + Dt + 0.001f);

    /// <summary>
    /// Levels 5 and 6 sit on either side of a change of interval.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(5, 0.25f)]
    [InlineData(6, 0.2f)]
    [InlineData(700, 0.05f)]
    public void The_first_shot_comes_one_interval_after_activation_and_then_every_interval(int level, float interval)
    {
        using var g = RunKit.Game();
        g.Player.Level = level;
        // Called directly instead of through EnterFight, which would let time pass before the
        // first wait is measured.
        g.Player.ToFight();
        var gun = BulletController.instance!;
        Assert.Equal(interval, gun.time);
        Assert.Empty(gun.bulletList);
        for (var i = 0; i < 3; i++) AssertInterval(interval, SecondsUntilShot(g));
    }

    [Fact]
    public void A_level_up_keeps_the_interval_of_a_running_gun_until_its_next_activation()
    {
        using var g = ArmedGame(level: 5);
        var gun = BulletController.instance!;
        g.Player.LevelUp();
        Assert.Equal(6, g.Player.Level);
        Assert.Equal(0.25f, gun.time);
        // The gun is already part-way through an interval here, so this wait is thrown away and
        // the next one is a full interval.
        SecondsUntilShot(g);
        AssertInterval(0.25f, SecondsUntilShot(g));
        // Off and on again makes the gun read the new level.
        RunKit.Gun.SetActive(false);
        RunKit.Gun.SetActive(true);
        Assert.Equal(0.2f, gun.time);
        AssertInterval(0.2f, SecondsUntilShot(g));
        AssertInterval(0.2f, SecondsUntilShot(g));
    }

    [Theory]
    [InlineData(ItemEffect.None, 1, 10)]
    [InlineData(ItemEffect.PowerUp, 1, 30)]
    [InlineData(ItemEffect.BulletUp, 2, 40)]
    public void With_fire_power_10_a_shot_deals_10_plain_30_red_and_40_for_each_blue(ItemEffect effect, int perShot, int damage)
    {
        using var g = ArmedGame(power: 10);
        SecondsUntilShot(g);
        // Clears the plain bullets so that Flying returns just the boosted shot. ShotCount is
        // unaffected, as it counts sounds played.
        foreach (var b in RunKit.Flying()) b.gameObject.SetActive(false);
        g.Player.ItemEffectShow(effect);
        var before = ShotCount();
        SecondsUntilShot(g);
        Assert.Equal(perShot, ShotCount() - before);
        var flying = RunKit.Flying();
        Assert.Equal(perShot, flying.Count);
        // Damage is fire power times the multiplier: 10 × 1, 10 × 3 or 10 × 4.
        foreach (var b in flying) Assert.Equal(damage, b.Hit * b.multiple);
        var gunX = RunKit.Gun.Position.X;
        if (perShot == 2)
        {
            // The pair straddles the gun by 0.2 on each side, the left bullet first in pool order.
            Assert.Equal(gunX - 0.2f, flying[0].gameObject.Position.X, 4);
            Assert.Equal(gunX + 0.2f, flying[1].gameObject.Position.X, 4);
            Assert.All(flying, b => Assert.Equal("Blue", b.GetComponent<SpriteRenderer>()!.sprite!.name));
        }
        else Assert.Equal(gunX, flying[0].gameObject.Position.X, 4);
        if (effect == ItemEffect.PowerUp) Assert.Equal("Red", flying[0].GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void A_second_item_replaces_the_boost_and_plain_fire_returns_3_s_after_the_last_pick_up()
    {
        using var g = ArmedGame();
        g.Player.ItemEffectShow(ItemEffect.PowerUp);
        g.Run(1.1f, Dt);
        // Speed while red: the blue double shot comes one interval after the pick-up.
        g.Player.ItemEffectShow(ItemEffect.BulletUp);
        var before = ShotCount();
        // A full interval is expected from here, so a pick-up also restarts the wait for the next
        // shot.
        AssertInterval(0.25f, SecondsUntilShot(g));
        Assert.Equal(2, ShotCount() - before);
        // Bullets fly upwards, so the two lowest are the ones just fired.
        Assert.All(RunKit.Flying().OrderBy(b => b.gameObject.Position.Y).Take(2), b => Assert.Equal(4, b.multiple));

        // Blue until 3 s after the second pick-up (not after the first), then plain one interval later.
        var elapsed = 0.25f;
        var lastBlue = 0f;
        var firstPlain = float.NaN;
        while (elapsed < 4.5f)
        {
            var n = ShotCount();
            g.Step(1, Dt);
            elapsed += Dt;
            if (ShotCount() == n) continue;
            var newest = RunKit.Flying().OrderBy(b => b.gameObject.Position.Y).First();
            if (newest.multiple == 4) lastBlue = elapsed;
            else if (float.IsNaN(firstPlain)) { firstPlain = elapsed; Assert.Equal(1, newest.multiple); }
        }
        // Blue shots come at 0.25, 0.5 and so on to 2.75 s, with the one due at 3 s on the
        // boundary. Had the time run from the first pick-up, blue would have ended near 3 - 1.1 =
        // 1.9 s.
        Assert.InRange(lastBlue, 2.74f, 3f + 2 * Dt);
        AssertInterval(3.25f, firstPlain);
    }

    [Fact]
    public void A_bullet_hits_the_first_block_target_only_and_returns_to_the_pool_white()
    {
        using var g = ArmedGame(power: 10);
        foreach (var b in RunKit.Flying()) b.gameObject.SetActive(false);
        g.Player.ItemEffectShow(ItemEffect.PowerUp);
        var gunY = RunKit.Gun.Position.Y;
        // Item and baffle reach up to 1.4 and 2.0 above the gun, and the cell's lower edge is at 3
        // - 0.25 = 2.75. A stop between 2.4 and 3 therefore proves that the bullet passed both.
        var item = RunKit.Trigger(g.Scene, "Item_One", "Item", new Vector2(0, gunY + 1.2f), new Vector2(2, 0.4f));
        var baffle = RunKit.Trigger(g.Scene, "baffleOne", "Baffer", new Vector2(0, gunY + 1.8f), new Vector2(2, 0.4f));
        var near = RunKit.Row(g.Scene, 4, new Vector2(0, gunY + 3f), w: 2, h: 0.5f);
        SecondsUntilShot(g);
        var red = RunKit.Flying().Single();
        Assert.Equal(3, red.multiple);
        // It passes the item and the baffle and stops at the block.
        Assert.True(g.RunUntil(() => !red.gameObject.ActiveSelf, 2, Dt));
        Assert.True(item.ActiveSelf);
        Assert.InRange(red.gameObject.Position.Y, gunY + 2.4f, gunY + 3f);
        // A pooled bullet must lose its boost on return, or its next plain shot would still be red
        // and triple.
        Assert.Equal(1, red.multiple);
        Assert.Equal(2, red.doubleMul);
        Assert.Equal("White", red.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Same(BulletController.instance!.BulletCollect, red.gameObject.Parent);
        Assert.True(baffle.ActiveSelf);
        Assert.True(near.Find("1")!.ActiveSelf);
    }

    [Fact]
    public void Bullets_leaving_the_top_rest_under_the_gun_and_the_pool_only_grows_to_the_most_in_flight()
    {
        using var g = ArmedGame();
        var gun = BulletController.instance!;
        SecondsUntilShot(g);
        var first = gun.bulletList[0];
        Assert.True(g.RunUntil(() => !first.ActiveSelf, 4));
        // A bullet that misses goes back under the gun itself, whereas one that hits a block goes
        // to BulletCollect.
        Assert.Same(RunKit.Gun, first.Parent);
        Assert.True(first.Position.Y > Tool.cameraY);
        g.Run(4f);
        // About (top − gun) / speed seconds in flight at 4 shots a second.
        var inFlight = (Tool.cameraY - RunKit.Gun.Position.Y) / 5f / 0.25f;
        Assert.InRange(gun.bulletList.Count, (int)inFlight, (int)inFlight + 2);
        var size = gun.bulletList.Count;
        g.Run(4f);
        Assert.Equal(size, gun.bulletList.Count);
        Assert.All(RunKit.Flying(), b => Assert.True(b.gameObject.Position.Y <= Tool.cameraY));
    }

    [Fact]
    public void Switching_the_gun_off_clears_every_bullet_in_flight_and_stops_firing()
    {
        using var g = ArmedGame();
        g.Run(2f);
        Assert.NotEmpty(RunKit.Flying());
        g.Player.CloseBulletAndMove();
        Assert.Empty(RunKit.Flying());
        // Read after the switch-off, so that any later shot shows up as a difference.
        var shots = ShotCount();
        g.Run(2f);
        Assert.Equal(shots, ShotCount());
    }
}
