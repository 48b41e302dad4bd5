namespace BlockRain.Engine;

/// <summary>The banner strip; once loaded it stays shown at the bottom of the play area.</summary>
public sealed class BannerView
{
    private readonly AdNetwork _net;

    public BannerView(AdNetwork net, string adUnitId, AdPosition position)
    {
        _net = net;
        AdUnitId = adUnitId;
        Position = position;
        net.Banner = this;
    }

    public string AdUnitId { get; }
    public AdPosition Position { get; }
    public bool Visible { get; private set; }

    public void LoadAd(AdRequest request)
    {
        _ = request;
        _net.After(AdDecision.BannerLoadEnds, _net.Settings.LoadDelaySeconds, () => { if (_net.DrawFill(AdDecision.BannerFills)) Visible = true; });
    }
}
