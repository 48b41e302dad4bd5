/*
 * Checks the home screen: its labels, the fire-power shop, the sound and shake switches and the
 * theme. SavedGame starts a game with given coins, power and level, and the screen derives from
 * them the price in spendCoin, the badge and the state of the buy button. Most presses go through
 * Click, while a handler is called directly where the button would refuse the press. ReenterHome
 * shows the screen again, which attaches its handlers anew and must bring back the settings held
 * in Tool.
 */
using BlockRain.Engine;
using BlockRain.Game;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Home;

public class HomePageTests
{
    /// <summary>
    /// Looked up on each read, so it gives the current button even after the screen was shown
    /// again.
    /// </summary>
    private static Button Buy => ButtonOf(HomePage.UpgradeFireBtn!);
    private static string Label(GameObject? o) => o!.GetComponent<UIText>()!.text;

    private static void OpenShop(TestGame g)
    {
        Click(g, HomePage.gameObject.Find("Firepower")!);
        // Checked here so that a shop that fails to open is reported at once and not by some later
        // line.
        Assert.True(HomePage.FireRetrunClick!.ActiveSelf);
    }

    [Fact]
    public void The_screen_shows_coins_level_and_price_and_opens_with_both_panels_closed()
    {
        using var s = new SavedGame(coin: 123456, power: 15, level: 42);
        // Large numbers are shortened to one rounded decimal, 123456 to 123.5K. spendCoin keeps
        // the full price of 2700 behind the 2.7K label.
        Assert.Equal("123.5K", Label(HomePage.Coin));
        Assert.Equal("42", Label(HomePage.Level));
        Assert.Equal("2.7K", Label(HomePage.Upgrade));
        Assert.Equal(2700, HomePage.spendCoin);
        Assert.False(HomePage.FireRetrunClick!.ActiveSelf);
        Assert.False(HomePage.soundshake!.ActiveSelf);
        Assert.True(HomePage.clickToStart!.ActiveSelf);
        Assert.False(HomePage.Gift!.ActiveSelf);
    }

    [Theory]
    [InlineData(239, false)]
    [InlineData(240, false)] // equal coins: the badge test is strict
    [InlineData(241, true)]
    public void The_fire_badge_and_the_buy_button_need_more_coins_than_the_price(int coin, bool lit)
    {
        // The first power level costs 240, so the three cases stand one below, on and one above
        // the price.
        using var s = new SavedGame(coin: coin, power: 1);
        Assert.Equal(lit, HomePage.FireTip!.ActiveSelf);
        Assert.Equal(lit, Buy.interactable);
        if (lit) Assert.Equal(HomePageScript.TipSprite, HomePage.FireTip.GetComponent<UIImage>()!.sprite?.Path);
    }

    [Fact]
    public void Buying_itself_accepts_coins_equal_to_the_price()
    {
        using var s = new SavedGame(coin: 240, power: 1);
        Assert.False(Buy.interactable);
        // Called directly, because the button is off at equal coins. The purchase's own test is
        // not strict: 240 - 240 leaves 0, and the price rises to 360.
        HomePage.UpgradeFire();
        Assert.Equal(0, s.Game.Player.Coin);
        Assert.Equal(2, s.Game.Player.Power);
        Assert.Equal(360, HomePage.spendCoin);
        Assert.False(HomePage.FireTip!.ActiveSelf);
    }

    [Fact]
    public void At_the_top_fire_power_the_button_says_so_and_takes_no_coins()
    {
        // Coins are plentiful, so only the power limit can stop the purchase.
        using var s = new SavedGame(coin: 200_000_000, power: 1000);
        Assert.Equal(HomePageScript.TopText, Label(HomePage.Upgrade));
        Assert.False(Buy.interactable);
        Assert.False(HomePage.FireTip!.ActiveSelf);
        OpenShop(s.Game);
        // The button is disabled, so the handler is called directly, and twice, to show that a
        // repeat changes nothing either.
        HomePage.UpgradeFire();
        HomePage.UpgradeFire();
        Assert.Equal(200_000_000, s.Game.Player.Coin);
        Assert.Equal(1000, s.Game.Player.Power);
        Assert.Equal(HomePageScript.TopText, Label(HomePage.Upgrade));
        Assert.False(HomePage.videoLockBtn!.ActiveSelf);
    }

    [Fact]
    public void The_last_purchase_before_the_top_is_charged_and_then_the_button_says_so()
    {
        using var s = new SavedGame(coin: 200_000_000, power: 999);
        // Read first, because the purchase itself moves the screen on to its top state.
        var price = HomePage.spendCoin;
        HomePage.UpgradeFire();
        Assert.Equal(200_000_000 - price, s.Game.Player.Coin);
        Assert.Equal(1000, s.Game.Player.Power);
        Assert.Equal(HomePageScript.TopText, Label(HomePage.Upgrade));
        Assert.False(Buy.interactable);
    }

    [Fact]
    public void A_purchase_leaving_exactly_the_new_price_keeps_badge_and_button()
    {
        // 600 - 240 leaves 360, exactly the price of the next level.
        using var s = new SavedGame(coin: 600, power: 1);
        OpenShop(s.Game);
        // Counted after the shop is open, so that only the purchase can add to it.
        var buys = HomePage.UpgradeFireBtn!.GetComponent<AudioSource>()!.PlayCount;
        Click(s.Game, HomePage.UpgradeFireBtn);
        Assert.Equal(360, s.Game.Player.Coin);
        Assert.Equal(360, HomePage.spendCoin);
        Assert.Equal("2", Label(HomePage.Power));
        Assert.Equal("360", Label(HomePage.Upgrade));
        Assert.Equal("360", Label(HomePage.Coin));
        Assert.Equal(buys + 1, HomePage.UpgradeFireBtn.GetComponent<AudioSource>()!.PlayCount);
        // After a purchase, coins equal to the new price keep both lit, whereas a screen opened
        // with equal coins shows both off.
        Assert.True(HomePage.FireTip!.ActiveSelf);
        Assert.True(Buy.interactable);
    }

    [Fact]
    public void The_skin_badge_unlocks_the_buy_button_but_a_press_without_coins_buys_nothing()
    {
        using var s = new SavedGame(coin: 100, power: 1);
        HomePage.ShowSkinTip();
        Assert.True(HomePage.SkinTip!.ActiveSelf);
        // 100 coins do not cover the price of 240: the button is on only because of the skin
        // badge.
        Assert.True(Buy.interactable);
        OpenShop(s.Game);
        Click(s.Game, HomePage.UpgradeFireBtn!);
        Assert.Equal(100, s.Game.Player.Coin);
        Assert.Equal(1, s.Game.Player.Power);
        Assert.False(HomePage.FireTip!.ActiveSelf);
        // The refused press refreshes the badge and the button, which are then judged by the coins
        // again.
        Assert.False(Buy.interactable);
    }

    [Fact]
    public void Handlers_are_attached_once_per_showing_however_often_the_screen_was_shown()
    {
        using var s = new SavedGame(coin: 100000, power: 1);
        // Each showing attaches the handlers, so hiding must detach them. Otherwise the counts
        // below would grow with every round and one press would charge several times.
        for (var i = 0; i < 5; i++) ReenterHome(s.Game);
        Assert.Equal(1, Buy.onClick.ListenerCount);
        Assert.Equal(1, ButtonOf(HomePage.SetBtn!).onClick.ListenerCount);
        Assert.Equal(1, ButtonOf(HomePage.skinBtn!).onClick.ListenerCount);
        Assert.Equal(1, HomePage.sound!.onValueChanged.ListenerCount);
        Assert.Equal(1, HomePage.shake!.onValueChanged.ListenerCount);
        OpenShop(s.Game);
        Click(s.Game, HomePage.UpgradeFireBtn!);
        // One press charges the price of 240 once, even after five re-entries.
        Assert.Equal(100000 - 240, s.Game.Player.Coin);
        Assert.Equal(2, s.Game.Player.Power);

        HomePage.gameObject.SetActive(false);
        Assert.Equal(0, Buy.onClick.ListenerCount);
        Assert.Equal(0, ButtonOf(HomePage.SetBtn!).onClick.ListenerCount);
        Assert.Equal(0, HomePage.sound!.onValueChanged.ListenerCount);
        Assert.False(HomePage.SkinTip!.ActiveSelf);
    }

    [Fact]
    public void The_shop_and_the_start_control_alternate()
    {
        using var s = new SavedGame(coin: 5000, power: 3);
        var fire = HomePage.gameObject.Find("Firepower")!;
        Click(s.Game, fire);
        Assert.False(HomePage.clickToStart!.ActiveSelf);
        Assert.Equal("3", Label(HomePage.Power));
        // Called while the panel is open, it closes the panel and brings the start control back.
        HomePage.fireBtnClick();
        Assert.True(HomePage.clickToStart.ActiveSelf);
        Assert.False(HomePage.FireRetrunClick!.ActiveSelf);
        Click(s.Game, fire);
        Click(s.Game, HomePage.FireRetrunClick); // the dim backdrop
        Assert.True(HomePage.clickToStart.ActiveSelf);
        Assert.False(HomePage.FireRetrunClick.ActiveSelf);
        Click(s.Game, fire);
        s.Game.Click(HomePage.FirePowerBG!); // a real press on the panel's body is not one on the backdrop
        Assert.True(HomePage.FireRetrunClick.ActiveSelf);
        Click(s.Game, HomePage.FirePowerBG!.Find("close")!);
        Assert.False(HomePage.FireRetrunClick.ActiveSelf);
    }

    [Fact]
    public void Switching_sound_off_silences_clicks_and_redraws_the_switch()
    {
        using var s = new SavedGame();
        var g = s.Game;
        // The off pictures are registered before the switches are pressed, since the redraw looks
        // them up by path. Their sizes of 90 by 70 and 80 by 60 let the test see whether a switch
        // takes the size of its picture.
        g.Scene.Resources.RegisterSprite(new Sprite(HomePageScript.SpritePrefix + "soundOff", null, 90, 70));
        g.Scene.Resources.RegisterSprite(new Sprite(HomePageScript.SpritePrefix + "shakeOff", null, 80, 60));
        var clicks = HomePage.BtnClickAudio!;
        Click(g, HomePage.SetBtn!);
        Assert.True(HomePage.soundshake!.ActiveSelf);
        // The sound is still on, so this press is heard and sets the count for the checks below.
        Assert.Equal(1, clicks.PlayCount);

        Click(g, HomePage.sound!.gameObject);
        Assert.False(Tool.isSound);
        var img = HomePage.sound.GetComponent<UIImage>()!;
        Assert.Equal(HomePageScript.SpritePrefix + "soundOff", img.sprite!.Path);
        Assert.Equal(new System.Numerics.Vector2(90, 70), img.rectTransform!.sizeDelta);
        Click(g, HomePage.shake!.gameObject);
        Assert.False(Tool.isShake);
        Assert.Equal(HomePageScript.SpritePrefix + "shakeOff", HomePage.shake.GetComponent<UIImage>()!.sprite!.Path);

        Click(g, HomePage.SetBtn!);
        Assert.False(HomePage.soundshake.ActiveSelf);
        // The press that closed the panel came with the sound off, so the count stays at 1.
        Assert.Equal(1, clicks.PlayCount);

        // The switches come back as they were left, not as the scene built them.
        ReenterHome(g);
        Assert.False(HomePage.sound.isOn);
        Assert.False(Tool.isSound);
        Click(g, HomePage.SetBtn!);
        Click(g, HomePage.sound.gameObject);
        Assert.True(Tool.isSound);
        Click(g, HomePage.SetBtn!);
        // Opening the panel was still silent. Only the press after the sound came back on is
        // added, which makes 2.
        Assert.Equal(2, clicks.PlayCount);
    }

    [Fact]
    public void A_free_point_by_video_raises_the_power_refreshes_the_labels_and_hides_the_offer()
    {
        // 300 coins cover the price of 240 but not the next one of 360, so the free point must
        // turn the badge off although no coins are spent.
        using var s = new SavedGame(coin: 300, power: 1);
        OpenShop(s.Game);
        Assert.True(HomePage.videoLockBtn!.ActiveSelf);
        HomePage.ShowVideoReward();
        Assert.Equal(2, s.Game.Player.Power);
        // The point is free: the power rises and the coins stay as they were.
        Assert.Equal(300, s.Game.Player.Coin);
        Assert.Equal(360, HomePage.spendCoin);
        Assert.Equal("2", Label(HomePage.Power));
        Assert.Equal("360", Label(HomePage.Upgrade));
        Assert.False(HomePage.videoLockBtn.ActiveSelf);
        Assert.False(HomePage.FireTip!.ActiveSelf);

        // Opening the shop again short of coins offers it again, on the free-upgrade picture.
        HomePage.FireBtnClose();
        OpenShop(s.Game);
        Assert.True(HomePage.videoLockBtn.ActiveSelf);
        Assert.Equal(HomePageScript.SpritePrefix + "FreeLevelUp", HomePage.videoLockBtn.GetComponent<UIImage>()!.sprite?.Path);
        // The coins still fall short of 360, so the buy button stays off while the badge is lit
        // along with the offer.
        Assert.False(Buy.interactable);
        Assert.True(HomePage.FireTip.ActiveSelf);
    }

    [Fact]
    public void The_free_upgrade_button_is_the_video_lock_key()
    {
        using var s = new SavedGame();
        Assert.Equal("VideoLock", HomePage.videoLockBtn!.Name);
        // The offer is a child of the buy button, yet it has a handler of its own.
        Assert.Same(HomePage.UpgradeFireBtn, HomePage.videoLockBtn.Parent);
        Assert.Equal(1, ButtonOf(HomePage.videoLockBtn).onClick.PersistentCount);
    }

    [Fact]
    public void The_theme_colour_turns_the_labels_dark_and_the_price_white()
    {
        using var s = new SavedGame();
        // The price takes the opposite colour to the other labels: white when they are black, and
        // black when they are white.
        HomePage.ChangeAllTextColor(Color.black);
        Assert.Equal(Color.white, HomePage.Upgrade!.GetComponent<UIText>()!.color);
        foreach (var o in new[] { HomePage.Level, HomePage.Coin, HomePage.Power })
            Assert.Equal(Color.black, o!.GetComponent<UIText>()!.color);
        HomePage.ChangeAllTextColor(Color.white);
        Assert.Equal(Color.black, HomePage.Upgrade.GetComponent<UIText>()!.color);
    }

    [Fact]
    public void UpdateEnter_rewrites_level_and_power()
    {
        using var s = new SavedGame();
        // The player's values are set directly, and UpdateEnter then has to copy both into the
        // labels.
        s.Game.Player.Level = 77;
        s.Game.Player.Power = 12;
        HomePage.UpdateEnter();
        Assert.Equal("77", Label(HomePage.Level));
        Assert.Equal("12", Label(HomePage.Power));
    }

    [Fact]
    public void The_home_screen_restarts_time()
    {
        using var s = new SavedGame();
        // A game left at time scale zero would stay frozen, so showing the home screen must set
        // the scale back to 1.
        s.Game.Scene.Time.timeScale = 0;
        ReenterHome(s.Game);
        Assert.Equal(1, s.Game.Scene.Time.timeScale);
    }

    [Fact]
    public void Every_home_image_shown_at_start_up_is_named_after_a_theme_sprite()
    {
        using var g = new TestGame(); // as built: before the first frame hides the panels
        // The comparison is case-sensitive, so an object's name must match its entry exactly,
        // including the '&' in some of them.
        var themed = new HashSet<string>
        {
            "level&cion", "crown", "coin", "SetBtn", "sound&shake", "sound", "soundOff", "shake", "shakeOff", "SkinBtn",
            "Firepower", "tip", "ClicktoStart", "FireRetrunClick", "FirePowerBG", "Power", "coinBG", "VideoLock",
            "FreeLevelUp", "Gift", "SelectBtn", "TestBtn", "close",
        };
        var images = new List<UIImage>();
        HomePage.gameObject.GetComponentsInChildren(images);
        // Shows that the images inside the shop panel were gathered too; the check over all images
        // would also pass on a list that lacks them.
        Assert.Contains(images, i => i.gameObject.Name == "FirePowerBG");
        // Plain dims behind panels carry no picture to theme.
        images.RemoveAll(i => i.sprite == null && i.color == Palette.Dim);
        Assert.All(images, i => Assert.Contains(i.gameObject.Name, themed));
    }
}
