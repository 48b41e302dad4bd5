/*
 * Checks when a rewarded video pays and that one closed early pays nothing. Each test waits for a
 * loaded video, starts it under the name of the control that asked for it, and then either plays
 * up to the reward or closes the overlay first. Delayed rewards are timed in game time from the
 * moment the reward event fires, while the video is still on screen.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class RewardPayoutTests
{
    private static SDKInit Sdk => SDKInit.instance!;

    /// <summary>
    /// The selected object's name tells which reward is being asked for, so it must be set before
    /// the video is shown.
    /// </summary>
    private static void StartVideo(TestGame g, string key)
    {
        g.Scene.EventSystem.currentSelectedGameObject = new GameObject(key);
        Sdk.ShowRewardVideo();
        Assert.True(Tool.isToAd);
    }

    /// <summary>Plays until the reward has been handed over (the video is still up, closing 1.2 s later).</summary>
    private static void UntilRewarded(TestGame g)
    {
        var rewarded = false;
        // Kept in a variable so that the same handler can be removed again below.
        EventHandler<Reward> mark = (_, _) => rewarded = true;
        Sdk.rewardBasedVideo!.OnAdRewarded += mark;
        // Small steps keep the overshoot past the reward tiny; the tests of the 0.1 s delay depend
        // on that.
        Assert.True(g.RunUntil(() => rewarded, 8, 0.01f));
        Sdk.rewardBasedVideo.OnAdRewarded -= mark;
        Assert.NotNull(g.App.Ads.Overlay);
    }

    [Fact]
    public void The_free_fire_power_point_is_paid_at_once()
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        var power = g.Player.Power;
        StartVideo(g, "VideoLock");
        UntilRewarded(g);
        Assert.Equal(power + 1, g.Player.Power);
        // Watching to the end must not pay a second time.
        RunKit.WatchVideo(g);
        Assert.Equal(power + 1, g.Player.Power);
    }

    [Fact]
    public void The_popup_skin_is_lent_a_tenth_of_a_second_of_game_time_after_the_reward()
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        CanvasManage.instance!.HomepageToSkin();
        var popup = CanvasManage.instance.skin!.Find("Popup")!;
        popup.SetActive(true);
        StartVideo(g, "VideoUnlock");
        UntilRewarded(g);
        // 0.05 s is short of the delay; the 0.06 s below makes 0.11 s, just past it.
        g.Step(1, 0.05f);
        Assert.Equal(0, g.App.Analytics.Count("af_skin_unlock"));
        Assert.True(popup.ActiveSelf);
        g.Step(1, 0.06f);
        Assert.Equal(1, g.App.Analytics.Count("af_skin_unlock"));
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_gift_is_granted_a_tenth_of_a_second_of_game_time_after_the_reward()
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        // Any value but zero will do: the grant is recognised by the reset to 0.
        Tool.playCount = 5;
        var gift = CanvasManage.instance!.homepage!.Find("Gift")!;
        gift.SetActive(true);
        StartVideo(g, "openBtn");
        UntilRewarded(g);
        g.Step(1, 0.05f);
        Assert.Equal(5, Tool.playCount);
        Assert.True(gift.ActiveSelf);
        g.Step(1, 0.06f);
        Assert.Equal(0, Tool.playCount);
        Assert.False(gift.ActiveSelf);
    }

    [Theory]
    [InlineData("VideoLock")]
    [InlineData("VideoUnlock")]
    [InlineData("openBtn")]
    public void A_home_or_skin_video_closed_before_its_reward_pays_nothing_and_reloads_a_second_later(string key)
    {
        using var g = RunKit.Game();
        RunKit.WaitForVideo(g);
        Tool.playCount = 5;
        var gift = CanvasManage.instance!.homepage!.Find("Gift")!;
        gift.SetActive(true);
        var power = g.Player.Power;
        StartVideo(g, key);
        // One second in is still before the reward.
        g.Run(1f);
        g.App.Ads.CloseOverlay();
        // Read after closing; the two seconds that follow cover the one-second wait and must bring
        // exactly one new request.
        var requests = Sdk.rewardBasedVideo!.LoadRequests;
        g.Run(2f);
        Assert.Equal(power, g.Player.Power);
        Assert.Equal(0, g.App.Analytics.Count("af_skin_unlock"));
        Assert.Equal(5, Tool.playCount);
        Assert.True(gift.ActiveSelf);
        Assert.Equal(requests + 1, Sdk.rewardBasedVideo.LoadRequests);
        Assert.Equal(1f, g.Scene.Time.timeScale);
    }
}
