namespace BlockRain.Engine;

/// <summary>
/// The simulated ad network inside the app: a banner strip, interstitials and one shared rewarded video,
/// shown as real overlays with a countdown and a close button. Everything it does is driven by the
/// frames it is ticked with (load delays, countdowns), never by the wall clock or a thread: its reports
/// are queued to the main thread as they happen and reach the game at the frame's hand-over, so a
/// session with the same frame times (and the same <see cref="Journal"/>) gets the same ads.
/// </summary>
public sealed class AdNetwork
{
    private readonly MainThreadQueue _queue;
    private readonly Random _rng;
    private readonly List<(float Due, AdDecision Ends, Action Done)> _timers = new();
    private RewardBasedVideoAd? _video;
    private InterstitialAd? _overlayInterstitial;
    private float _closedAt = float.NegativeInfinity;

    /// <summary>
    /// Real seconds after an overlay went away during which a press on its close button still belongs
    /// to it: a click aimed at the close button as the overlay closes itself must not land on what was
    /// under it (the settings button of the home screen). Elsewhere the game is the player's at once.
    /// </summary>
    public const float CloseGraceSeconds = 0.4f;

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

    /// <summary>Writes down or dictates the network's own decisions (a recording or a replay); null decides alone.</summary>
    public IAdJournal? Journal { get; set; }

    public static UIRect BannerRect => new(0, 0, Canvas.ReferenceWidth, 150);

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
    }

    /// <summary>The SDK's single shared rewarded-video object.</summary>
    public RewardBasedVideoAd RewardBasedVideo => _video ??= new RewardBasedVideoAd(this);

    private readonly Stack<PendingReport> _freeReports = new();

    /// <summary>Queues a report to the game; <paramref name="a"/> is a handler kept by its ad, so a report makes no garbage.</summary>
    internal void Report(AdReport report, Action a)
    {
        var entry = _freeReports.Count > 0 ? _freeReports.Pop() : new PendingReport(this);
        entry.Report = report;
        entry.Handler = a;
        _queue.PostNow(entry);
    }

    /// <summary>A queued report, back in the network's free list once it has run.</summary>
    private sealed class PendingReport : IQueuedWork
    {
        private readonly AdNetwork _net;
        public AdReport Report;
        public Action? Handler;

        public PendingReport(AdNetwork net) { _net = net; }

        public void Run()
        {
            var report = Report;
            var handler = Handler!;
            Handler = null;
            // Freed first: the handler may report again.
            _net._freeReports.Push(this);
            _net.Journal?.Reached(report);
            handler();
        }
    }

    internal void After(AdDecision ends, float seconds, Action done) => _timers.Add((Clock + seconds, ends, done));

    /// <summary>The random draw is always made, so a dictated outcome leaves the network's own sequence as it was.</summary>
    internal bool DrawFill(AdDecision fills)
    {
        var drawn = _rng.NextDouble() < Settings.FillRate;
        return Journal?.Decide(fills, drawn) ?? drawn;
    }

    private bool Decide(AdDecision decision, bool simulated) => Journal?.Decide(decision, simulated) ?? simulated;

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
            if (Decide(_timers[i].Ends, _timers[i].Due <= Clock))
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
            if (!o.RewardGiven && Decide(AdDecision.VideoPlayedOut, o.Remaining <= 0))
            {
                o.RewardGiven = true;
                Report(AdReport.VideoRewarded, RewardBasedVideo.RaiseRewarded);
            }
            if (o.RewardGiven)
            {
                o.AfterReward += realSeconds;
                var wait = Settings.AutoCloseAfterRewardSeconds;
                if (Decide(AdDecision.VideoClosesItself, wait is { } w && o.AfterReward >= w)) Close();
            }
        }
        else if (Decide(AdDecision.InterstitialEnds, o.Remaining <= 0)) Close();
    }

    /// <summary>The overlay is closed from outside the player's input (before the end: no reward).</summary>
    public void CloseOverlay()
    {
        if (Overlay == null) return;
        Journal?.ClosedFromOutside();
        Close();
    }

    private void Close()
    {
        var o = Overlay;
        if (o == null) return;
        Overlay = null;
        _closedAt = Clock;
        if (o.Kind == AdOverlayKind.Rewarded)
        {
            Report(AdReport.VideoClosed, RewardBasedVideo.RaiseClosed);
        }
        else
        {
            var ad = _overlayInterstitial;
            _overlayInterstitial = null;
            if (ad != null) Report(AdReport.InterstitialClosed, ad.RaiseClosed);
        }
    }

    /// <summary>An overlay closed a moment ago: presses still go to it.</summary>
    public bool JustClosed => Overlay == null && Clock - _closedAt < CloseGraceSeconds;

    /// <summary>True when the point falls on something of the network (overlay anywhere, the close button of one just closed, banner strip).</summary>
    public bool BlocksInput(System.Numerics.Vector2 p) =>
        Overlay != null || (JustClosed && AdOverlay.CloseRect.Contains(p)) || (Banner is { Visible: true } && BannerRect.Contains(p));

    /// <summary>The player presses the overlay's close button from the keyboard or pad, as a click on it would.</summary>
    public bool CloseByPlayer()
    {
        if (Overlay == null) return false;
        Close();
        return true;
    }

    public bool HandleClick(System.Numerics.Vector2 p)
    {
        if (Overlay != null)
        {
            // The player's own close button: the click is input, and a replay clicks it again.
            if (AdOverlay.CloseRect.Contains(p)) Close();
            return true;
        }
        return Banner is { Visible: true } && BannerRect.Contains(p);
    }
}
