/*
 * Carries the rewarded video through load, show, reward and close. LoadAd sets a network timer
 * that ends in LoadEnds, which reports loaded or failed; Show opens the overlay, and from then on
 * the network reports the reward and the close. Reports go through its queue, so the events fire
 * later, not inside these methods.
 */
namespace BlockRain.Engine;

public sealed class RewardBasedVideoAd
{
    private readonly AdNetwork _net;
    private bool _loading;

    /// <summary>The one reward the network pays; it never changes, so every payout hands over the same.</summary>
    private static readonly Reward Coins = new("coins", 1);

    // Handlers made once: the network queues them with each load and each video.
    private readonly Action _loadEnds;
    internal readonly Action RaiseLoaded, RaiseFailedToLoad, RaiseRewarded, RaiseClosed;

    internal RewardBasedVideoAd(AdNetwork net)
    {
        _net = net;
        _loadEnds = LoadEnds;
        RaiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        RaiseFailedToLoad = () => OnAdFailedToLoad?.Invoke(this, EventArgs.Empty);
        RaiseRewarded = () => OnAdRewarded?.Invoke(this, Coins);
        RaiseClosed = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<EventArgs>? OnAdFailedToLoad;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool Loaded { get; private set; }
    public int LoadRequests { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        _ = request;
        _ = adUnitId;
        LoadRequests++;
        // Comes after the count, so LoadRequests includes calls ignored while a load runs or a
        // video is ready.
        if (_loading || Loaded) return;
        _loading = true;
        _net.After(AdDecision.VideoLoadEnds, _net.Settings.LoadDelaySeconds, _loadEnds);
    }

    private void LoadEnds()
    {
        // Cleared on failure too, so an OnAdFailedToLoad handler can start the next load.
        _loading = false;
        if (_net.DrawFill(AdDecision.VideoFills))
        {
            Loaded = true;
            _net.Report(AdReport.VideoLoaded, RaiseLoaded);
        }
        else _net.Report(AdReport.VideoFailedToLoad, RaiseFailedToLoad);
    }

    public bool IsLoaded() => Loaded && _net.Overlay == null;

    public void Show()
    {
        if (!IsLoaded()) return;
        // One load gives one showing; LoadAd is accepted again from here, even while the video
        // plays.
        Loaded = false;
        _net.ShowRewarded();
    }

}
