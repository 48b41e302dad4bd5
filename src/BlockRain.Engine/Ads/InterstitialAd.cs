/*
 * Holds one interstitial that is shown once per load: LoadAd sets a network timer that ends in
 * LoadEnds, Show hands the ad to the network's overlay, and RaiseClosed tells the game it has
 * gone.
 */
namespace BlockRain.Engine;

public sealed class InterstitialAd
{
    private readonly AdNetwork _net;
    private bool _loading;

    public InterstitialAd(AdNetwork net, string adUnitId)
    {
        _net = net;
        AdUnitId = adUnitId;
        _loadEnds = LoadEnds;
        RaiseClosed = () => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    // Made once: queued with each load and each close.
    private readonly Action _loadEnds;
    internal readonly Action RaiseClosed;

    public string AdUnitId { get; }
    public bool Loaded { get; private set; }
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (_loading || Loaded) return;
        _loading = true;
        _net.After(AdDecision.InterstitialLoadEnds, _net.Settings.LoadDelaySeconds, _loadEnds);
    }

    private void LoadEnds()
    {
        _loading = false;
        // An unfilled load reports nothing: Loaded stays false, and LoadAd can be called again.
        Loaded = _net.DrawFill(AdDecision.InterstitialFills);
    }

    public bool IsLoaded() => Loaded && _net.Overlay == null;

    public void Show()
    {
        if (!IsLoaded()) return;
        Loaded = false;
        _net.ShowInterstitial(this);
    }
}
