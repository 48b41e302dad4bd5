/*
 * Checks how wins, fire power and gains move the player's numbers and which analytics events they
 * send. The tests set a starting value on the player of a fresh TestGame, call LevelUp, PowerUp or
 * PlayerGain, and compare the state before and after. Events are read back through the static
 * Services.Current, so the game must exist before anything is counted. The range-limit test starts
 * from a SavedGame instead, so its huge counters come in through the save file.
 */
using BlockRain.Game;

namespace BlockRain.Tests.Home;

public class LevelAndPowerTests
{
    private static int Sent(string name) => Services.Current!.Analytics.Count(name);

    /// <summary>
    /// The order changes when the level just left is a multiple of 15: 15 to 16 and 30 to 31 draw a
    /// new one, while 14 to 15 keeps it. Reaching 3 or 1000 sends an event, reaching 15, 16 or 31
    /// none.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "af_gameLV_achieved_3", false)]
    [InlineData(14, 15, null, false)]
    [InlineData(15, 16, null, true)] // a new cycle of 15 levels draws a new image-set order
    [InlineData(30, 31, null, true)]
    [InlineData(999, 1000, "af_gameLV_achieved_1000", false)]
    public void A_won_level_raises_level_and_reach_and_reports_milestones(int from, int to, string? evt, bool newOrder)
    {
        using var g = new TestGame();
        g.Player.Level = from;
        var reach = g.Player.ReachGameLevel;
        // Kept as a reference, not a copy: a new order is recognised by LevelUp putting a
        // different array in its place, so reshuffling the same array would count as unchanged.
        var order = Tool.CookieArray;
        var events = Services.Current!.Analytics.Order.Count;
        g.Player.LevelUp();
        Assert.Equal(to, g.Player.Level);
        Assert.Equal(reach + 1, g.Player.ReachGameLevel);
        Assert.Equal(newOrder, !ReferenceEquals(order, Tool.CookieArray));
        // The growth of the whole event list is compared, so an extra event under another name
        // fails as well.
        Assert.Equal(evt == null ? 0 : 1, Services.Current.Analytics.Order.Count - events);
        if (evt != null) Assert.Equal(1, Sent(evt));
    }

    [Fact]
    public void At_level_1000_a_win_changes_and_sends_nothing()
    {
        using var g = new TestGame();
        g.Player.Level = 1000;
        // Reach differs from the level here, so a win that wrongly counted would show up as 8.
        g.Player.ReachGameLevel = 7;
        var order = Tool.CookieArray;
        var events = Services.Current!.Analytics.Order.Count;
        g.Player.LevelUp();
        Assert.Equal(1000, g.Player.Level);
        Assert.Equal(7, g.Player.ReachGameLevel);
        Assert.Same(order, Tool.CookieArray);
        Assert.Equal(events, Services.Current.Analytics.Order.Count);
    }

    [Fact]
    public void Fire_power_reports_10_once_and_stops_at_1000()
    {
        using var g = new TestGame();
        g.Player.Power = 9;
        g.Player.PowerUp();
        Assert.Equal(10, g.Player.Power);
        Assert.Equal(1, Sent("af_rateLV_achieved_10"));
        // Going from 10 to 11 must not report again, so the count for 10 stays at 1.
        g.Player.PowerUp();
        Assert.Equal(11, g.Player.Power);
        Assert.Equal(1, Sent("af_rateLV_achieved_10"));

        g.Player.Power = 999;
        g.Player.PowerUp();
        Assert.Equal(1, Sent("af_rateLV_achieved_1000"));
        // Already at 1000: the value, its event count and the recorded text all have to stay put.
        g.Player.PowerUp();
        Assert.Equal(1000, g.Player.Power);
        Assert.Equal(1, Sent("af_rateLV_achieved_1000"));
        Assert.Equal("1000", g.Player.PlayerInfoDictionary["Power"]);
    }

    [Fact]
    public void The_progress_counters_stop_at_the_top_of_their_range_instead_of_wrapping()
    {
        using var s = new BlockRain.Tests.Home.SavedGame(play: int.MaxValue, reach: int.MaxValue, destroy: int.MaxValue, collect: int.MaxValue, level: 5);
        var p = s.Game.Player;
        p.PlayerGain(GainType.Play);
        p.PlayerGain(GainType.Destroy);
        p.PlayerGain(GainType.Collect);
        p.PlayerGain(GainType.Reach);
        // LevelUp raises reach too, so the full reach counter is pushed a second time, after the
        // Reach gain above.
        p.LevelUp();
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (p.PlayGameCount, p.ReachGameLevel, p.DestroyBlocks, p.CollectItems));
        Assert.Equal("2147483647", p.PlayerInfoDictionary["Play"]);
    }

    [Fact]
    public void Hit_counts_change_no_counter_and_coin_gains_go_to_the_run()
    {
        using var g = new TestGame();
        var p = g.Player;
        var before = (p.PlayGameCount, p.ReachGameLevel, p.DestroyBlocks, p.CollectItems, p.OneCoin, p.Coin);
        // Copied to an array, because comparing the live dictionary with itself would hide a
        // change.
        var record = p.PlayerInfoDictionary.ToArray();
        p.PlayerGain(GainType.HitCount);
        Assert.Equal(before, (p.PlayGameCount, p.ReachGameLevel, p.DestroyBlocks, p.CollectItems, p.OneCoin, p.Coin));
        Assert.Equal(record, p.PlayerInfoDictionary.ToArray());

        p.PlayerGain(GainType.Play);
        p.PlayerGain(GainType.Destroy);
        p.PlayerGain(GainType.Collect);
        p.PlayerGain(GainType.Reach);
        Assert.Equal((1, 1, 1, 1), (p.PlayGameCount, p.ReachGameLevel, p.DestroyBlocks, p.CollectItems));
        // A plain number takes the coin path: 25 lands in OneCoin while the saved Coin total keeps
        // its old value.
        p.PlayerGain(25);
        Assert.Equal(25, p.OneCoin);
        Assert.Equal(before.Coin, p.Coin);
    }
}
