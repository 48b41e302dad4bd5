namespace BlockRain.Engine;

/// <summary>
/// The simulated ad network inside the app: a banner strip, interstitials and one shared rewarded video,
/// shown as real overlays with a countdown and a close button. Its events are reported from worker
/// threads and handed to the main thread by the scene's queue.
/// </summary>
public sealed class AdNetwork
{
    private readonly MainThreadQueue _queue;
    private readonly Random _rng;
    private readonly List<(float Due, Action Done)> _timers = new();
    private RewardBasedVideoAd? _video;
    private InterstitialAd? _overlayInterstitial;

    public AdNetwork(MainThreadQueue queue, AdSettings? settings = null)
    {
        _queue = queue;
        Settings = settings ?? new AdSettings();
        _rng = new Random(Settings.Seed);
    }

    public AdSettings Settings { get; }
    public string? AppId { get; private set; }
    public bool Initialized { get; private set; }
    public AdOverlay? Overlay { get; private set; }
    public BannerView? Banner { get; internal set; }
    public int RewardedShown { get; private set; }
    public int InterstitialsShown { get; private set; }
    public float Clock { get; private set; }

    public static UIRect BannerRect => new(0, 0, Canvas.ReferenceWidth, 150);

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
    }

    /// <summary>The SDK's single shared rewarded-video object.</summary>
    public RewardBasedVideoAd RewardBasedVideo => _video ??= new RewardBasedVideoAd(this);

    internal void Report(Action a) => _queue.PostFromWorker(a);

    internal void After(float seconds, Action done) => _timers.Add((Clock + seconds, done));

    internal bool DrawFill() => _rng.NextDouble() < Settings.FillRate;

    internal void ShowRewarded()
    {
        Overlay = new AdOverlay(AdOverlayKind.Rewarded, Settings.VideoSeconds);
        RewardedShown++;
    }

    internal void ShowInterstitial(InterstitialAd ad)
    {
        Overlay = new AdOverlay(AdOverlayKind.Interstitial, Settings.InterstitialSeconds);
        _overlayInterstitial = ad;
        InterstitialsShown++;
    }

    /// <summary>Advances the network's own real-time clock.</summary>
    public void Tick(float realSeconds)
    {
        Clock += realSeconds;
        for (var i = 0; i < _timers.Count;)
        {
            if (_timers[i].Due <= Clock)
            {
                var done = _timers[i].Done;
                _timers.RemoveAt(i);
                done();
            }
            else i++;
        }
        var o = Overlay;
        if (o == null) return;
        o.Remaining -= realSeconds;
        if (o.Kind == AdOverlayKind.Rewarded)
        {
            if (!o.RewardGiven && o.Remaining <= 0)
            {
                o.RewardGiven = true;
                var v = RewardBasedVideo;
                Report(() => v.RaiseRewarded(new Reward("coins", 1)));
            }
            if (o.RewardGiven && Settings.AutoCloseAfterRewardSeconds is { } wait)
            {
                o.AfterReward += realSeconds;
                if (o.AfterReward >= wait) CloseOverlay();
            }
        }
        else if (o.Remaining <= 0) CloseOverlay();
    }

    /// <summary>The player pressed the overlay's close button (before the end: no reward).</summary>
    public void CloseOverlay()
    {
        var o = Overlay;
        if (o == null) return;
        Overlay = null;
        if (o.Kind == AdOverlayKind.Rewarded)
        {
            var v = RewardBasedVideo;
            Report(() => v.RaiseClosed());
        }
        else
        {
            var ad = _overlayInterstitial;
            _overlayInterstitial = null;
            if (ad != null) Report(ad.RaiseClosed);
        }
    }

    /// <summary>True when the point falls on something of the network (overlay anywhere, banner strip).</summary>
    public bool BlocksInput(System.Numerics.Vector2 p) => Overlay != null || (Banner is { Visible: true } && BannerRect.Contains(p));

    public bool HandleClick(System.Numerics.Vector2 p)
    {
        if (Overlay != null)
        {
            if (AdOverlay.CloseRect.Contains(p)) CloseOverlay();
            return true;
        }
        return Banner is { Visible: true } && BannerRect.Contains(p);
    }
}
