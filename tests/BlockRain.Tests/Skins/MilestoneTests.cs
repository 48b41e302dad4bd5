/*
 * Checks how the player's counters unlock skins when they land on a threshold. Setting a counter
 * on Player scans Page.requirementStringList for sentences of its own kind, and a match marks the
 * skin's cell as unLock, takes it off the locked list and lights the badge on the home screen. The
 * skin isn't usable until the player clicks it. Counters loaded from a save follow another path
 * and make the skin available directly.
 */
using BlockRain.Game;
using BlockRain.Tests.Home;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Skins;

public class MilestoneTests
{
    /// <summary>
    /// Names the cells that are unlocked but not yet opened, in catalogue order.
    /// </summary>
    private static string[] Waiting() =>
        Page.skinBtn.Where(c => c.GetComponent<SkinCell>()!.unLock).Select(c => c.Name).ToArray();

    /// <summary>
    /// The first sentence belongs to skin 2, since skin 1 has no requirement. In the sixth row
    /// "Play 7 games" is the fifth sentence, so it unlocks skin 6, and the sentences of other kinds
    /// before it are passed over.
    /// </summary>
    [Theory]
    [InlineData("Play 5 games|Play 10 games", 4, 5, "2")]
    [InlineData("Play 5 games|Play 10 games", 9, 10, "3")]
    [InlineData("Play 5 games|Play 10 games", 4, 6, "")] // passed over: only an exact landing counts
    [InlineData("Play 10 games|Play 5 games", 4, 5, "")] // the scan stops at the first higher threshold
    [InlineData("Play 5 games|Play 5 games", 4, 5, "2,3")]
    [InlineData("Play 5 games|Destroy 1 blocks|Reach game level 2|Video skin|Play 7 games", 6, 7, "6")]
    [InlineData("Destroy 7 blocks|Play 7 games", 6, 7, "3")]
    [InlineData("Play x games|Play|Play 7 games", 6, 7, "4")] // malformed entries neither unlock nor stop the scan
    public void A_counter_landing_on_a_threshold_unlocks_that_skin(string rules, int from, int to, string unlocked)
    {
        using var g = new TestGame();
        // Replaced once the game is loaded, so that only the counter changes below are measured
        // against these rules.
        Page.requirementStringList = rules.Split('|').ToList();
        g.Player.PlayGameCount = from;
        // Reaching the starting value must unlock nothing, so that what follows is due to the
        // second change alone.
        Assert.Empty(Waiting());
        Assert.False(HomePage.SkinTip!.ActiveSelf);

        g.Player.PlayGameCount = to;
        var expected = unlocked.Length == 0 ? Array.Empty<string>() : unlocked.Split(',');
        Assert.Equal(expected, Waiting());
        Assert.Equal(expected.Length > 0, HomePage.SkinTip.ActiveSelf);
        foreach (var code in expected)
        {
            Assert.DoesNotContain(Cell(code), Page.LockSkinCell);
            Assert.False(CellOf(code).canshow); // opened only by the player's click
        }
    }

    [Fact]
    public void Each_counter_walks_only_its_own_kind()
    {
        using var g = new TestGame();
        // All four thresholds are 2, so only the kind of sentence can tell the counters apart.
        Page.requirementStringList = new List<string> { "Play 2 games", "Reach game level 2", "Destroy 2 blocks", "Collect 2 items" };
        g.Player.ReachGameLevel = 2;
        Assert.Equal(new[] { "3" }, Waiting());
        g.Player.CollectItems = 2;
        Assert.Equal(new[] { "3", "5" }, Waiting());
        g.Player.DestroyBlocks = 2;
        g.Player.PlayGameCount = 2;
        Assert.Equal(new[] { "2", "3", "4", "5" }, Waiting());
    }

    [Fact]
    public void A_saved_counter_on_a_threshold_unlocks_nothing_while_loading_and_the_skin_is_simply_available()
    {
        // "Play 3 games" is the requirement of skin 2 in the shipped rules.
        using var s = new SavedGame(play: 3);
        // A skin earned before loading is usable at once, so there is no opening click to wait for
        // and no badge.
        Assert.Empty(Waiting());
        Assert.False(HomePage.SkinTip!.ActiveSelf);
        Assert.True(CellOf("2").canshow);
        Assert.DoesNotContain(Cell("2"), Page.LockSkinCell);
    }
}
