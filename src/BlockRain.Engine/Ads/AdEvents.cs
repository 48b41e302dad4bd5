/*
 * Holds the small data types the ads share: an empty request, the reward handed to handlers, and
 * the overlay state that AdNetwork creates on show and advances in Tick.
 */
namespace BlockRain.Engine;

public sealed class AdRequest
{
    private AdRequest() { }
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public sealed class Reward : EventArgs
{
    public Reward(string type, double amount) { Type = type; Amount = amount; }
    public string Type { get; }
    public double Amount { get; }
}

public enum AdPosition { Bottom, Top }

public enum AdOverlayKind { Rewarded, Interstitial }

/// <summary>What the simulated network shows over the game right now.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdOverlayKind kind, float seconds) { Kind = kind; Total = seconds; Remaining = seconds; }
    public AdOverlayKind Kind { get; }
    public float Total { get; }
    public float Remaining { get; internal set; }
    public bool RewardGiven { get; internal set; }
    /// <summary>
    /// Real seconds added up by AdNetwork.Tick since the reward, counting the whole tick that gave
    /// it; compared with AutoCloseAfterRewardSeconds.
    /// </summary>
    internal float AfterReward;
    /// <summary>Close button, canvas units (top right).</summary>
    public static UIRect CloseRect => new(950, 1770, 110, 110);
}
