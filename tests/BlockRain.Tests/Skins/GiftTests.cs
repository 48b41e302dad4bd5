/*
 * Checks the gift popup that offers a locked skin on the home screen after every fifth run.
 * Tool.playCount decides whether it comes, and ReenterHome makes the home screen look at that
 * count again. When shown, GiftShow draws an index into Page.LockSkinCell; OnReward lends that
 * skin, and both taking and closing the gift set the count back to zero. Each test sets up the
 * count and the list of locked skins before it re-enters home.
 */
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Skins;

public class GiftTests
{
    private static GameObject Gift => HomePage.Gift!;

    /// <summary>
    /// A count of 0 is also divisible by five but must bring no gift, or a new player would get one
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    public void The_gift_comes_on_the_home_screen_after_every_fifth_run(int runs, bool shown)
    {
        using var s = new SavedGame();
        Tool.playCount = runs;
        ReenterHome(s.Game);
        Assert.Equal(shown, Gift.ActiveSelf);
    }

    [Fact]
    public void The_offer_is_drawn_only_from_locked_skins()
    {
        using var s = new SavedGame(play: 3); // skin 2 available from the start
        Page.CloseLock("5"); // skin 5 waits to be opened
        // BecomeUnlock acts on the selected skin, so the selection has to come first.
        Page.selectSkin = Cell("7");
        Page.BecomeUnlock(); // skin 7 lent by video: still locked, so still on offer
        var locked = Page.LockSkinCell.Select(c => c.Name).ToHashSet();
        // Of the fourteen skins, 1, 2 and 5 are out, which leaves eleven.
        Assert.Equal(11, locked.Count);
        Assert.DoesNotContain("1", locked);
        Assert.DoesNotContain("2", locked);
        Assert.DoesNotContain("5", locked);

        Tool.playCount = 5;
        var offered = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            // Showing the gift leaves the count at 5, so every return to home draws again.
            ReenterHome(s.Game);
            Assert.True(Gift.ActiveSelf);
            var gift = GiftShow.instance!;
            // The number is an index into the live list, so it names the right skin only while the
            // list stays unchanged.
            var name = Page.LockSkinCell[gift.number].Name;
            Assert.Equal("Image/Skin/" + name, gift.image!.sprite?.Path);
            offered.Add(name);
        }
        // With eleven skins drawn evenly, the chance that 200 draws miss one of them is below one
        // in a million.
        Assert.Equal(locked, offered);
    }

    [Fact]
    public void Watching_lends_the_offered_skin_lights_the_skin_badge_and_restarts_the_count()
    {
        using var s = new SavedGame();
        Tool.playCount = 5;
        ReenterHome(s.Game);
        var gift = GiftShow.instance!;
        var offered = Page.LockSkinCell[gift.number];
        Assert.Equal("openBtn", gift.openBtn!.gameObject.Name);
        gift.OnReward();
        Assert.Same(offered, SkinPageScript.VideoUnlockSkin);
        Assert.True(offered.GetComponent<SkinCell>()!.canshow);
        Assert.True(HomePage.SkinTip!.ActiveSelf);
        Assert.Equal(0, Tool.playCount);
        Assert.False(Gift.ActiveSelf);
        ReenterHome(s.Game);
        Assert.False(Gift.ActiveSelf);
    }

    [Fact]
    public void A_gift_replaces_the_skin_lent_before()
    {
        using var s = new SavedGame();
        Page.selectSkin = Cell("4");
        Page.BecomeUnlock();
        // Cuts the list to one skin, so that the draw can only give 6.
        Page.LockSkinCell.RemoveAll(c => c.Name != "6");
        Tool.playCount = 5;
        ReenterHome(s.Game);
        GiftShow.instance!.OnReward();
        Assert.Same(Cell("6"), SkinPageScript.VideoUnlockSkin);
        Assert.True(CellOf("4").canshow); // kept for this run of the app
        // A finished run ends the loan of skin 6.
        PlayRun(s.Game);
        Assert.False(CellOf("6").canshow);
        Assert.Equal(1, s.Game.Player.SkinCode);
    }

    [Fact]
    public void Closing_without_watching_restarts_the_count_too()
    {
        using var s = new SavedGame();
        Tool.playCount = 10;
        ReenterHome(s.Game);
        Click(s.Game, Gift.Find("PopUpBG/closeBtn")!);
        Assert.False(Gift.ActiveSelf);
        Assert.Equal(0, Tool.playCount);
    }

    [Fact]
    public void With_no_locked_skin_left_there_is_no_gift()
    {
        using var s = new SavedGame();
        Page.LockSkinCell.Clear();
        Tool.playCount = 5;
        ReenterHome(s.Game);
        Assert.False(Gift.ActiveSelf);
        Gift.SetActive(true); // shown by other means, it hides itself without drawing
        Assert.False(Gift.ActiveSelf);
        // Nothing was offered, so the count is not restarted as it would be by closing a gift.
        Assert.Equal(5, Tool.playCount);
    }
}
