using BlockRain.Engine;
using BlockRain.Game;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Home;

/// <summary>What the fire-power panel shows a player who cannot buy, and its shape once the free point is gone.</summary>
public class ShopFeedbackTests
{
    private static GameObject BuyButton => HomePage.UpgradeFireBtn!;
    private static ShortOfCoins Refusal => BuyButton.GetComponent<ShortOfCoins>()!;
    private static string Caption => HomePage.FirePowerBG!.Find("Caption")!.GetComponent<UIText>()!.text;

    private static void OpenShop(TestGame g)
    {
        g.Click(HomePage.gameObject.Find("Firepower")!);
        Assert.True(HomePage.FireRetrunClick!.ActiveSelf);
        g.Step();
    }

    [Theory]
    [InlineData(100, false, true)]  // short of coins: the button takes no clicks, the press is still answered
    [InlineData(100, true, true)]   // short of coins, but the skin badge left the button clickable
    [InlineData(241, false, false)] // a real purchase, even one that leaves too few coins for the next
    public void A_press_that_cannot_buy_is_answered_on_the_panel(int coins, bool skinBadge, bool refused)
    {
        using var s = new SavedGame(coin: coins, power: 1);
        var g = s.Game;
        OpenShop(g);
        if (skinBadge) HomePage.ShowSkinTip();
        var power = g.Player.Power;

        g.Click(BuyButton); // a real press and release on the button
        Assert.Equal(refused ? power : power + 1, g.Player.Power);
        Assert.Equal(refused, Refusal.MessageLeft >= 0);
        Assert.Equal(refused ? ShortOfCoins.Message : "Damage of every bullet", Caption);
        if (!refused) return;
        Assert.Equal(Palette.Danger, HomePage.FirePowerBG!.Find("Caption")!.GetComponent<UIText>()!.color);

        var x = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            x.Add(BuyButton.GetComponent<RectTransform>()!.anchoredPosition.X);
            g.Step();
        }
        Assert.True(x.Max() - x.Min() > 10, "the button shakes");
        Assert.Equal(0f, BuyButton.GetComponent<RectTransform>()!.anchoredPosition.X);
        g.Run(ShortOfCoins.MessageSeconds);
        Assert.Equal("Damage of every bullet", Caption);
    }

    [Fact]
    public void The_buy_button_is_grey_while_its_price_is_out_of_reach()
    {
        using var s = new SavedGame(coin: 239, power: 1);
        var g = s.Game;
        OpenShop(g);
        var image = BuyButton.GetComponent<UIImage>()!;
        Assert.Equal(ShortOfCoins.UnaffordableTint, image.color);
        g.Player.Coin = 240;
        g.Step();
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void Once_the_free_point_is_used_the_panel_ends_under_the_buy_button()
    {
        using var s = new SavedGame(coin: 100, power: 1);
        var g = s.Game;
        OpenShop(g);
        var panel = HomePage.FirePowerBG!;
        var free = HomePage.videoLockBtn!;
        Assert.True(free.ActiveSelf);
        var full = panel.GetComponent<RectTransform>()!.Rect;
        var title = panel.Find("Title")!.GetComponent<RectTransform>()!.Rect;
        var buy = BuyButton.GetComponent<RectTransform>()!.Rect;
        Assert.True(free.GetComponent<RectTransform>()!.Rect.Y > full.Y);

        HomePage.ShowVideoReward();
        g.Step();
        Assert.False(free.ActiveSelf);
        var compact = panel.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(full.YMax, compact.YMax, 3);       // the top edge stays
        Assert.Equal(title, panel.Find("Title")!.GetComponent<RectTransform>()!.Rect);
        Assert.Equal(buy, BuyButton.GetComponent<RectTransform>()!.Rect);
        Assert.InRange(buy.Y - compact.Y, 20, 80);       // no empty row under the buy button

        HomePage.FireBtnClose();
        OpenShop(g); // short of coins again: the free point is offered again, and the panel grows back
        Assert.True(free.ActiveSelf);
        Assert.Equal(full, panel.GetComponent<RectTransform>()!.Rect);
    }
}
