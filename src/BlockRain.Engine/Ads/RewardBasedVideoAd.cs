namespace BlockRain.Engine;

public sealed class RewardBasedVideoAd
{
    private readonly AdNetwork _net;
    private bool _loading;

    internal RewardBasedVideoAd(AdNetwork net) { _net = net; }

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
        if (_loading || Loaded) return;
        _loading = true;
        _net.After(AdDecision.VideoLoadEnds, _net.Settings.LoadDelaySeconds, () =>
        {
            _loading = false;
            if (_net.DrawFill(AdDecision.VideoFills))
            {
                Loaded = true;
                _net.Report(AdReport.VideoLoaded, () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
            else _net.Report(AdReport.VideoFailedToLoad, () => OnAdFailedToLoad?.Invoke(this, EventArgs.Empty));
        });
    }

    public bool IsLoaded() => Loaded && _net.Overlay == null;

    public void Show()
    {
        if (!IsLoaded()) return;
        Loaded = false;
        _net.ShowRewarded();
    }

    internal void RaiseRewarded(Reward r) => OnAdRewarded?.Invoke(this, r);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
