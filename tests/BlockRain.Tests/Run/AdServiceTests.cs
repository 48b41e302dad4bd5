/*
 * Checks how the game asks for rewarded videos, the interstitial and the banner, and what it does
 * when the ad network answers. SDKInit makes the requests, g.App.Ads plays the network and holds
 * the overlay on screen, and Tool keeps the pressed button's name and the flag that an ad is up.
 * An answer arrives in a later frame, so the tests step or run the game after each request before
 * they look at the result. RunKit brings the game to the wanted state, such as a fight, a
 * settlement or a loaded video.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class AdServiceTests
{
    /// <summary>
    /// Read anew on each use, because the instance is static and each test builds a game of its
    /// own.
    /// </summary>
    private static SDKInit Sdk => SDKInit.instance!;

    /// <summary>Shows the rewarded video as if the button named <paramref name="key"/> had been clicked.</summary>
    private static void StartVideo(TestGame g, string key)
    {
        // ShowRewardVideo takes the key from the selected object's name, so a bare object with
        // that name stands for the button.
        g.Scene.EventSystem.currentSelectedGameObject = new GameObject(key);
        Sdk.ShowRewardVideo();
    }

    [Fact]
    public void The_first_frame_starts_analytics_then_ads_from_the_shipped_settings_with_a_bottom_banner()
    {
        // A settings file of the test's own, with known values, so that each one can be followed
        // to the place where it is used.
        var config = Path.Combine(Path.GetTempPath(), "blockrain-sdk-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(config, """
            { "adsAppId": "app~1", "bannerUnitId": "unit/banner", "interstitialUnitId": "unit/inter",
              "rewardedUnitId": "unit/video", "analyticsAppKey": "key-guid", "analyticsAppId": "org.test.app",
              "analyticsDevKey": "DevKeyDevKeyDevKeyDevK", "analyticsCallbackObject": "SDKInit" }
            """);
        try
        {
            using var g = RunKit.Game(configure: o => o.ConfigPath = config);
            Assert.NotNull(SDKInit.instance);
            Assert.Equal(60, g.Scene.Time.targetFrameRate);
            // Building the game starts neither service; the first Step does both.
            Assert.False(g.App.Analytics.Initialized);
            Assert.False(g.App.Ads.Initialized);
            g.Step();
            Assert.True(g.App.Analytics.Initialized);
            Assert.True(g.App.Analytics.HasKeys);
            Assert.Equal("org.test.app", g.App.Analytics.AppId);
            Assert.Equal("SDKInit", g.App.Analytics.CallbackObject);
            // The analytics callback is addressed to a scene object by name, so a root object of
            // that name has to exist.
            Assert.NotNull(g.Scene.Roots.FirstOrDefault(r => r.Name == g.App.Analytics.CallbackObject));
            Assert.Equal("app~1", g.App.Ads.AppId);
            Assert.Same(g.App.Ads.RewardBasedVideo, Sdk.rewardBasedVideo);
            Assert.Equal(1, Sdk.rewardBasedVideo!.LoadRequests);
            Assert.Equal("unit/inter", Sdk.interstitial!.AdUnitId);
            Assert.Equal("unit/banner", Sdk.bannerView!.AdUnitId);
            Assert.Equal(AdPosition.Bottom, Sdk.bannerView.Position);
            Assert.True(g.RunUntil(() => Sdk.bannerView.Visible && Sdk.interstitial.IsLoaded() && RunKit.VideoReady(g), 3));
            Assert.Same(Sdk.bannerView, g.App.Ads.Banner);
        }
        finally { File.Delete(config); }
    }

    [Fact]
    public void A_video_records_the_pressed_button_and_shows_only_when_loaded()
    {
        // With a fill rate of 0 no request is ever filled, so no video is ready when the button is
        // pressed.
        using var g = RunKit.Game(configure: o => o.Ads.FillRate = 0);
        g.Run(1f);
        StartVideo(g, "VideoLock");
        // The key is recorded although nothing can be shown.
        Assert.Equal("VideoLock", Tool.ClickBtnString);
        Assert.Null(g.App.Ads.Overlay);
        Assert.False(Tool.isToAd);
        // Still the one request from start-up: pressing the button does not ask for another.
        Assert.Equal(1, Sdk.rewardBasedVideo!.LoadRequests);
        g.Scene.EventSystem.currentSelectedGameObject = null;
        Sdk.ShowRewardVideo();
        // With nothing selected the key becomes null, so the previous button's name does not
        // linger and earn its reward later.
        Assert.Null(Tool.ClickBtnString);
    }

    [Fact]
    public void Double_pays_at_once_when_rewarded_and_nothing_when_closed_early_and_each_close_reloads_a_second_later()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        g.Player.OneCoin = 10;
        FightScript.instance!.ShowSettle();
        RunKit.WaitForVideo(g);

        g.Click(RunKit.SettlePanel.Find("SettlementBG/Double")!);
        Assert.Equal("Double", Tool.ClickBtnString);
        Assert.True(Tool.isToAd);
        // Half a second in, the reward is not yet earned, so this close counts as an early one.
        g.Run(0.5f);
        g.App.Ads.CloseOverlay();
        g.Step();
        // No coins were added, and the button can be pressed again for another try.
        Assert.Equal(10, g.Player.OneCoin);
        Assert.True(Settle.instance!.DoubleBtn!.interactable);
        Assert.False(Tool.isToAd);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        var requests = Sdk.rewardBasedVideo!.LoadRequests;
        // Checks just before and just after the one second delay: at about 0.9 seconds there is no
        // new request, at about 1.1 there is one.
        g.Run(0.9f);
        Assert.Equal(requests, Sdk.rewardBasedVideo.LoadRequests);
        g.Run(0.2f);
        Assert.Equal(requests + 1, Sdk.rewardBasedVideo.LoadRequests);

        RunKit.WaitForVideo(g);
        g.Click(RunKit.SettlePanel.Find("SettlementBG/Double")!);
        // The 10 coins of the run become 20.
        Assert.True(g.RunUntil(() => g.Player.OneCoin == 20, 8));
        // Paid before the close: the video is still up when the coins double.
        Assert.NotNull(g.App.Ads.Overlay);
        Assert.False(Settle.instance.DoubleBtn.interactable);
        RunKit.WatchVideo(g);
        // Two videos were opened but only one was watched to its reward, so one bonus event is
        // logged.
        Assert.Equal(1, g.App.Analytics.Count("af_bonus"));
    }

    [Theory]
    [InlineData("Continue")]
    [InlineData("")]
    [InlineData("double")]
    public void A_key_outside_the_table_pays_nothing_but_the_close_still_restores_the_game(string key)
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        g.Player.OneCoin = 5;
        StartVideo(g, key);
        // Stops the clock by hand, to show that the close sets it running again even when the key
        // earns nothing. The "double" case also shows that the key is matched by exact case.
        g.Scene.Time.timeScale = 0;
        RunKit.WatchVideo(g);
        Assert.Equal(1f, g.Scene.Time.timeScale);
        Assert.False(Tool.isToAd);
        Assert.Equal(5, g.Player.OneCoin);
        Assert.Equal(0, g.App.Analytics.Count("af_bonus") + g.App.Analytics.Count("af_revive"));
        // The home page is still up: the close of an unknown video does not change the screen.
        Assert.True(CanvasManage.instance!.homepage!.ActiveSelf);
    }

    [Fact]
    public void The_relive_video_closed_after_its_reward_leaves_the_run_going()
    {
        using var g = RunKit.Game();
        RunKit.DieWithVideoReady(g);
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        // The reward sets isRelive while the overlay is still open. The close comes by hand after
        // that, so it must not be taken for a video given up early.
        Assert.True(g.RunUntil(() => Tool.isRelive, 8));
        Assert.NotNull(g.App.Ads.Overlay);
        g.App.Ads.CloseOverlay();
        g.Step();
        // A video closed without its reward would end the run; here no settlement appears and the
        // ship is still active.
        Assert.False(RunKit.SettlePanel.ActiveSelf);
        Assert.True(RunKit.Ship.ActiveSelf);
    }

    [Fact]
    public void Ad_events_reach_the_handlers_in_the_order_the_network_reported_them_in_a_later_frame()
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        var seen = new List<(string What, long Frame)>();
        // These handlers note the frame in which they are called, next to the game's own.
        Sdk.rewardBasedVideo!.OnAdRewarded += (_, _) => seen.Add(("rewarded", g.Scene.Time.frameCount));
        Sdk.rewardBasedVideo.OnAdClosed += (_, _) => seen.Add(("closed", g.Scene.Time.frameCount));
        // The video closes as soon as the reward is given, which brings the two reports as near to
        // each other as they can get. Their order must hold even then.
        g.App.Ads.Settings.AutoCloseAfterRewardSeconds = 0;
        var asked = g.Scene.Time.frameCount;
        StartVideo(g, "Double");
        RunKit.WatchVideo(g);
        Assert.Equal(new[] { "rewarded", "closed" }, seen.Select(s => s.What));
        // Handlers that ran inside the asking call would change the game in the middle of the
        // button's own work.
        Assert.All(seen, s => Assert.True(s.Frame > asked, "a report ran inside the frame that asked for the video"));
    }

    [Fact]
    public void The_interstitial_loaded_at_start_up_is_the_only_one_of_the_app_run()
    {
        using var g = RunKit.Game();
        Assert.True(g.RunUntil(() => Sdk.interstitial?.IsLoaded() == true, 3));
        var first = Sdk.interstitial!;
        Sdk.ShowInterstitial();
        g.Step();
        Assert.Equal(1, g.App.Ads.InterstitialsShown);
        Assert.NotNull(g.App.Ads.Overlay);
        // Asked again while it is up: nothing more.
        Sdk.ShowInterstitial();
        g.Step();
        Assert.Equal(1, g.App.Ads.InterstitialsShown);
        Assert.True(g.RunUntil(() => g.App.Ads.Overlay == null, 6));

        // Closed, it is not replaced: later asks show nothing for the rest of the run.
        g.Run(5f);
        // The same object, now spent: after the close no new interstitial was created or loaded.
        Assert.Same(first, Sdk.interstitial);
        Assert.False(first.IsLoaded());
        Sdk.ShowInterstitial();
        g.Step();
        Assert.Equal(1, g.App.Ads.InterstitialsShown);
        Assert.Null(g.App.Ads.Overlay);
    }

    [Theory]
    [InlineData("gift")]
    [InlineData("video")]
    public void An_interstitial_never_comes_over_a_panel_or_a_video_and_that_chance_passes(string cover)
    {
        using var g = RunKit.Game();
        // Both ads are loaded first, so that a missing interstitial can only be due to the cover.
        Assert.True(g.RunUntil(() => Sdk.interstitial?.IsLoaded() == true && RunKit.VideoReady(g), 5));
        var home = HomePageScript.instance!;
        if (cover == "gift")
        {
            // Coming home with a play count of 5 opens the gift panel, as the check below
            // confirms.
            Tool.playCount = 5;
            Home.Screens.ReenterHome(g);
            Assert.True(home.Gift!.ActiveSelf);
        }
        else StartVideo(g, SDKInit.VideoLockKey);

        Sdk.ShowInterstitial();
        g.Step();
        Assert.Equal(0, g.App.Ads.InterstitialsShown);
        // The overlay is empty in the gift case and holds the video in the other, so only the kind
        // is ruled out.
        Assert.NotEqual(AdOverlayKind.Interstitial, g.App.Ads.Overlay?.Kind);

        // Once the cover is gone, nothing comes up by itself: the settlement's chance was that moment.
        if (cover == "gift") g.Click(home.Gift!.Find("PopUpBG/closeBtn")!);
        else Assert.True(g.RunUntil(() => g.App.Ads.Overlay == null, 15));
        g.Run(2f);
        Assert.Equal(0, g.App.Ads.InterstitialsShown);
        // Still loaded, so the refused request did not use up the ad.
        Assert.True(Sdk.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_settlement_that_opens_the_gift_on_its_way_home_shows_no_interstitial_over_it()
    {
        using var g = RunKit.Game();
        Assert.True(g.RunUntil(() => Sdk.interstitial?.IsLoaded() == true, 3));
        RunKit.EnterFight(g);
        g.Player.PlayerDied();
        g.Click(RunKit.RelivePanel.Find("Box/NotBtn")!);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        // The fifth run of the app, and a draw that asks for the interstitial.
        Tool.playCount = 5;
        // Looks for the first seed whose first draw lies below the chance, so that the
        // settlement's draw asks for the interstitial every time. This holds as long as Reseed
        // gives the same numbers as new Random(s) and the settlement takes the first of them.
        g.Scene.Random.Reseed(Enumerable.Range(1, 200).First(s => new Random(s).NextDouble() < Settle.InterstitialChance));
        g.Click(RunKit.SettlePanel.Find("SettlementBG/Continue")!);
        // An interstitial asked for by the click would show up in this step, as it does in the
        // other tests.
        g.Step();
        Assert.True(HomePageScript.instance!.Gift!.ActiveSelf);
        Assert.Equal(0, g.App.Ads.InterstitialsShown);
        Assert.Null(g.App.Ads.Overlay);
    }

    [Fact]
    public void A_forty_run_pilot_session_meets_at_most_one_interstitial()
    {
        using var g = RunKit.Game(seed: 1, configure: o => o.Autoplay = true);
        var pilot = g.App.Pilot!;
        // The forty-first run has begun, so forty are settled. At a quarter chance each, the odds
        // that none of them asks are 0.75 to the power of 40, about 1 in 100,000.
        Assert.True(g.RunUntil(() => pilot.Report.Runs >= 41, 3600));
        // 40 runs settled, each with its quarter chance: the one interstitial came, and only it.
        Assert.Equal(1, g.App.Ads.InterstitialsShown);
        // Videos were shown in the same session, so the ads as a whole were working.
        Assert.True(g.App.Ads.RewardedShown > 0);
    }

    [Fact]
    public void A_click_on_the_close_button_of_an_ad_presses_nothing_under_it()
    {
        using var g = RunKit.Game();
        Assert.True(g.RunUntil(() => Sdk.interstitial?.IsLoaded() == true, 3));
        var home = HomePageScript.instance!;
        // The close button lies over the settings button of the home screen.
        var close = AdOverlay.CloseRect.Center;
        var setBtn = home.SetBtn!.GetComponent<RectTransform>()!.Rect;
        // The test depends on this overlap: if either button moves, a click through the ad would
        // hit nothing and the checks below would pass for no reason.
        Assert.True(setBtn.Contains(close));
        var at = g.Scene.EventSystem.CanvasToScreen(close);

        Sdk.ShowInterstitial();
        g.Step();
        Assert.NotNull(g.App.Ads.Overlay);
        g.Scene.Input.PointerDown(0, at);
        // The finger stays down for five frames, so that the release comes well after the press,
        // as with a real tap.
        g.Step(5);
        g.Scene.Input.PointerUp(0, at);
        g.Step();
        Assert.Null(g.App.Ads.Overlay);
        Assert.False(home.soundshake!.ActiveSelf);

        // A press that lands just as an ad closes itself was aimed at the ad too.
        Assert.True(g.RunUntil(() => RunKit.VideoReady(g), 5));
        StartVideo(g, SDKInit.VideoLockKey);
        // This time nobody touches the ad: it runs to its end and closes by itself, and the press
        // comes right after.
        Assert.True(g.RunUntil(() => g.App.Ads.Overlay == null, 15));
        g.Scene.Input.PointerDown(0, at);
        g.Step(5);
        g.Scene.Input.PointerUp(0, at);
        g.Step();
        Assert.False(home.soundshake.ActiveSelf);
        // Only the close button's own place: anywhere else the game is the player's at once.
        g.Click(CanvasManage.instance!.homepage!.Find("Firepower")!);
        Assert.True(home.FireRetrunClick!.ActiveSelf);
        g.Click(home.FirePowerBG!.Find("close")!);

        // Once the ad is well gone the button is the player's again.
        g.Run(1f);
        g.Scene.Input.Click(at);
        g.Step();
        Assert.True(home.soundshake.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_covers_the_whole_screen_opaquely_over_everything_of_the_game(bool video)
    {
        using var g = RunKit.Game();
        Assert.True(g.RunUntil(() => Sdk.interstitial?.IsLoaded() == true && RunKit.VideoReady(g), 5));
        if (video) StartVideo(g, SDKInit.VideoLockKey);
        else
        {
            Sdk.ShowInterstitial();
            g.Step();
        }
        Assert.NotNull(g.App.Ads.Overlay);
        // Collects the draw list without drawing it; the order of the items is the order they are
        // painted in.
        var q = new RenderQueue();
        new SceneRenderer().Collect(g.Scene, q);
        var items = q.Items.ToArray();
        // The first plain rectangle that reaches over all four edges of the screen is taken as the
        // cover.
        var cover = Array.FindIndex(items, c => c.Kind == DrawKind.Rect && c.W >= g.Scene.ScreenWidth && c.H >= g.Scene.ScreenHeight && c.X <= 0 && c.Y <= 0);
        Assert.True(cover >= 0, "no full-screen cover");
        // Anything below full alpha would let the game shine through.
        Assert.Equal(1f, items[cover].Color.a);
        // Everything of the game is drawn before it; after it come only the ad's own parts.
        // The light level and coin bar is what showed through.
        var panel = CanvasManage.instance!.homepage!.Find("level&cion")!.GetComponent<UIImage>()!.sprite;
        Assert.NotNull(panel);
        Assert.True(Array.FindLastIndex(items, c => c.Sprite == panel) < cover);
        // The count includes the cover itself, so at most seven items may follow it. More would
        // mean that something of the game is painted over the ad.
        Assert.True(items.Length - cover <= 8);
    }
}
