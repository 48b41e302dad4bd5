using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Skins;

/// <summary>A skin lent by a video: flown in the next run, then the player's own choice comes back.</summary>
public class TrialSkinTests
{
    private static string? ShipPicture(TestGame g) => g.Player.GetComponent<SpriteRenderer>()!.sprite?.Path;
    private static string SavedSkin(TestGame g) => g.Player.PlayerInfoDictionary["Skin"];

    /// <summary>A run started from the home screen and ended back on it, as the screen switcher does.</summary>
    private static void Run(TestGame g)
    {
        CanvasManage.instance!.HomepageToFight();
        g.Run(1.2f);
        CanvasManage.instance.FightToHomepage();
        g.Step();
    }

    /// <summary>Watches the video that was just started by a click, up to its delayed payout.</summary>
    private static void Watch(TestGame g)
    {
        RunKit.WatchVideo(g);
        g.Run(0.2f);
    }

    [Fact]
    public void A_trial_from_the_popup_flies_the_next_run_and_then_gives_back_the_players_choice()
    {
        using var s = new SavedGame(play: 3, skin: 2); // skin 2 is the player's own, and on the ship
        var g = s.Game;
        RunKit.WaitForVideo(g);
        g.Click(HomePage.skinBtn!);
        g.Run(0.15f);
        g.Click(Cell("5"));
        Assert.True(Page.Popup!.ActiveSelf);
        g.Click(Page.Popup.Find("BG/VideoUnlock")!);
        Watch(g);

        Assert.Same(Cell("5"), SkinPageScript.VideoUnlockSkin);
        Assert.Equal(5, g.Player.SkinCode);
        Assert.Equal("Image/Skin/5", ShipPicture(g));
        Assert.Equal(SkinCell.SelectBG, Background("5"));
        Assert.Equal("2", SavedSkin(g)); // the record keeps the own choice while the skin is only lent
        Assert.Equal(SkinPageScript.TrialHint, Page.gameObject.Find("Hint")!.GetComponent<UIText>()!.text);

        g.Click(Page.returnBtn!);
        Run(g);
        Assert.Null(SkinPageScript.VideoUnlockSkin);
        Assert.Equal(2, g.Player.SkinCode);
        Assert.Equal("2", SavedSkin(g));
        Assert.Equal("Image/Skin/2", ShipPicture(g));
        ShowSkinPage(g);
        Assert.Equal(SkinCell.SelectBG, Background("2"));
        Assert.Equal(SkinCell.LockIcon, Front("5").GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal(SkinPageScript.Hint, Page.gameObject.Find("Hint")!.GetComponent<UIText>()!.text);
    }

    [Fact]
    public void The_gift_puts_its_skin_on_the_ship_and_the_run_after_gives_the_old_one_back()
    {
        using var s = new SavedGame(play: 3, skin: 2);
        var g = s.Game;
        RunKit.WaitForVideo(g);
        Tool.playCount = 5;
        ReenterHome(g);
        var gift = GiftShow.instance!;
        var offered = Page.LockSkinCell[gift.number].Name;
        g.Click(gift.openBtn!.gameObject);
        Watch(g);

        Assert.False(HomePage.Gift!.ActiveSelf);
        Assert.Equal(offered, g.Player.SkinCode.ToString());
        Assert.Equal("Image/Skin/" + offered, ShipPicture(g));
        Assert.Equal("2", SavedSkin(g));

        Run(g);
        Assert.Equal(2, g.Player.SkinCode);
        Assert.Equal("Image/Skin/2", ShipPicture(g));
    }

    [Fact]
    public void Closing_the_app_during_a_trial_keeps_the_players_choice()
    {
        using var s = new SavedGame(play: 3, skin: 2);
        var g = s.Game;
        ShowSkinPage(g);
        Click(g, Cell("7"));
        PopUp.instance!.VideoUnlockSkin();
        Assert.Equal(7, g.Player.SkinCode);
        // Choosing the lent skin again by hand keeps the record as it was, too.
        Click(g, Cell("1"));
        Click(g, Cell("7"));
        Assert.Equal(7, g.Player.SkinCode);
        Assert.Equal("1", SavedSkin(g));

        g.App.Pause();
        using var again = new TestGame(dataDir: s.Dir);
        again.Step();
        Assert.Equal(1, again.Player.SkinCode);
        Assert.Null(SkinPageScript.VideoUnlockSkin);
    }

    [Fact]
    public void A_gift_over_a_running_trial_still_ends_on_the_players_own_skin()
    {
        using var s = new SavedGame(play: 3, skin: 2);
        var g = s.Game;
        ShowSkinPage(g);
        Click(g, Cell("4"));
        PopUp.instance!.VideoUnlockSkin();
        Assert.Equal(4, g.Player.SkinCode);
        ShowHome(g);

        Page.LockSkinCell.RemoveAll(c => c.Name != "6");
        Tool.playCount = 5;
        ReenterHome(g);
        GiftShow.instance!.OnReward();
        Assert.Equal(6, g.Player.SkinCode);
        Assert.Equal("2", SavedSkin(g));

        Run(g);
        Assert.Equal(2, g.Player.SkinCode);
        Assert.Equal("2", SavedSkin(g));
    }
}
