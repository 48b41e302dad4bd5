using System.Collections;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The only component that talks to the ads and analytics SDKs: starts both, keeps a banner at the
/// bottom, shows the interstitial and the rewarded video, and pays a video's reward by the name of the
/// button that started it (<see cref="Tool.ClickBtnString"/>). The SDK's events reach the handlers on
/// the main thread, in the order it reported them (the scene's queue hands them over).
/// </summary>
public sealed class SDKInit : Component
{
    public const string VideoUnlockKey = "VideoUnlock";
    public const string ReliveKey = "ReliveBG";
    public const string DoubleKey = "Double";
    public const string VideoLockKey = "VideoLock";
    public const string GiftKey = "openBtn";

    public static SDKInit? instance;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    public BannerView? bannerView;
    /// <summary>The one event-values map, always empty, sent with every analytics event.</summary>
    public static readonly Dictionary<string, string> dir = new();

    private static readonly WaitForSeconds PayoutDelay = new(0.1f);
    private static readonly WaitForSeconds VideoReloadDelay = new(1f);
    private static readonly WaitForSeconds InterstitialReloadDelay = new(0.1f);
    private EventHandler<EventArgs>? _interstitialClosed;
    private bool _interstitialAsked;

    /// <summary>Sends a named analytics event with the shared empty map.</summary>
    public static void SendEvent(string name) => Services.Current?.Analytics.TrackEvent(name, dir);

    private static GameConfig Config => Services.Current?.Config ?? new GameConfig();

    public override void Awake()
    {
        Time.targetFrameRate = 60;
        instance = this;
        _interstitialClosed = InterstitialOnAdClosed;
    }

    public override void Start()
    {
        var services = Services.Current;
        if (services == null) return;
        var cfg = services.Config;
        var analytics = services.Analytics;
        analytics.SetAppKey(cfg.AnalyticsAppKey);
        analytics.SetAppId(cfg.AnalyticsAppId);
        analytics.Init(cfg.AnalyticsDevKey, cfg.AnalyticsCallbackObject);

        var ads = services.Ads;
        ads.Initialize(cfg.AdsAppId);
        rewardBasedVideo = ads.RewardBasedVideo;
        RequestRewardBasedVideo();
        RequestBanner();
        RequestInterstitial();
        if (interstitial != null) interstitial.OnAdClosed += _interstitialClosed;
        rewardBasedVideo.OnAdRewarded += RewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += RewardBasedVideoClosed;
    }

    // A request carries nothing: one serves every load.
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    private static AdRequest NewRequest() => Request;

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(NewRequest(), Config.RewardedUnitId);

    public void RequestBanner()
    {
        var ads = Services.Current?.Ads;
        if (ads == null) return;
        bannerView = new BannerView(ads, Config.BannerUnitId, AdPosition.Bottom);
        bannerView.LoadAd(NewRequest());
    }

    public void RequestInterstitial()
    {
        var ads = Services.Current?.Ads;
        if (ads == null) return;
        interstitial = new InterstitialAd(ads, Config.InterstitialUnitId);
        interstitial.LoadAd(NewRequest());
    }

    /// <summary>Records the pressed button as the reward key, then shows the video if one is loaded.</summary>
    public void ShowRewardVideo()
    {
        Tool.ClickBtnString = Scene.EventSystem.currentSelectedGameObject?.Name;
        if (rewardBasedVideo == null || !rewardBasedVideo.IsLoaded()) return;
        rewardBasedVideo.Show();
        Tool.isToAd = true;
    }

    /// <summary>
    /// Shows the interstitial if it is loaded, on the next frame: the settlement asks for it on its way
    /// home, and only once the screen it leaves for is up can it be told whether a panel (the gift offer,
    /// say) or a video is open there, in which case this chance passes. The one loaded at start-up is the
    /// only one of the app's run.
    /// </summary>
    public void ShowInterstitial() => _interstitialAsked = interstitial != null && interstitial.IsLoaded();

    public override void Update()
    {
        if (!_interstitialAsked) return;
        _interstitialAsked = false;
        if (Scene.EventSystem.TopModal != null || Scene.Ads?.Overlay != null) return;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    public void RewardBasedVideoRewarded(object? sender, Reward e)
    {
        switch (Tool.ClickBtnString)
        {
            case VideoUnlockKey: StartCoroutine(VideoUnlockSkin()); break;
            case ReliveKey: FightScript.instance?.ReliveClick(); break;
            case DoubleKey: Settle.instance?.DoubleBtnClick(); break;
            case VideoLockKey: HomePageScript.instance?.ShowVideoReward(); break;
            case GiftKey: StartCoroutine(GiftUnlock()); break;
        }
    }

    public void RewardBasedVideoClosed(object? sender, EventArgs e)
    {
        Time.timeScale = 1;
        Tool.isToAd = false;
        // The relive video closed before it paid out: the run settles as if the player had declined.
        if (!Tool.isRelive && Tool.ClickBtnString == ReliveKey) Relive.instance?.NotClick();
        StartCoroutine(LoadRewardVideo());
    }

    /// <summary>
    /// Nothing to do: the interstitial loaded at start-up is the app run's only one, so once it has been
    /// shown no other is loaded (<see cref="LoadInterstitial"/> is left unstarted). A player meets at most
    /// one full-screen ad between runs per start of the game.
    /// </summary>
    public void InterstitialOnAdClosed(object? sender, EventArgs e) { }

    public IEnumerator VideoUnlockSkin()
    {
        yield return PayoutDelay;
        PopUp.instance?.VideoUnlockSkin();
    }

    public IEnumerator GiftUnlock()
    {
        yield return PayoutDelay;
        GiftShow.instance?.OnReward();
    }

    public IEnumerator LoadRewardVideo()
    {
        yield return VideoReloadDelay;
        RequestRewardBasedVideo();
    }

    public IEnumerator LoadInterstitial()
    {
        yield return InterstitialReloadDelay;
        RequestInterstitial();
        if (interstitial != null) interstitial.OnAdClosed += _interstitialClosed;
    }
}
