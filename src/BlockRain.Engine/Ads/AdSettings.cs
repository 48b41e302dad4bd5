namespace BlockRain.Engine;

/// <summary>Behaviour of the simulated ad network, so every path can be driven in tests.</summary>
public sealed class AdSettings
{
    /// <summary>Real seconds from a load request to loaded (or failed).</summary>
    public float LoadDelaySeconds { get; set; } = 1f;
    /// <summary>Chance that a load fills (0 = never loads, 1 = always).</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Length of a rewarded video; the reward is reported when it has played out.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>Length of an interstitial before it closes itself.</summary>
    public float InterstitialSeconds { get; set; } = 4f;
    /// <summary>Real seconds after the reward before the video closes itself (null: wait for the close button).</summary>
    public float? AutoCloseAfterRewardSeconds { get; set; } = 1.2f;
    public int Seed { get; set; } = 7;
}
