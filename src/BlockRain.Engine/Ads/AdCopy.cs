namespace BlockRain.Engine;

/// <summary>The words the ad stand-in shows: its banner's copy and the full-screen ad's title and countdowns.</summary>
public static class AdCopy
{
    public const string BannerLabel = "Sponsored";
    public const string BannerTitle = "Puzzle Planet - play free";
    public const string BannerButton = "INSTALL";
    public const string RewardedTitle = "Rewarded video";
    public const string InterstitialTitle = "Advertisement";
    public const string RewardGranted = "Reward granted!";
    public const string NoRewardWarning = "Closing now gives no reward";

    // Whole seconds 0 to 30, made once: a countdown in play builds no string.
    private static readonly string[] Countdowns = Seconds("Reward in ");
    private static readonly string[] Closings = Seconds("Closes in ");

    private static string[] Seconds(string prefix)
    {
        var a = new string[31];
        for (var i = 0; i < a.Length; i++) a[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return a;
    }

    /// <summary>The rewarded video's "Reward in N s", N the whole seconds left.</summary>
    public static string Countdown(float remaining) => Countdowns[Math.Clamp((int)MathF.Ceiling(remaining), 0, 30)];

    /// <summary>The interstitial's "Closes in N s".</summary>
    public static string Closing(float remaining) => Closings[Math.Clamp((int)MathF.Ceiling(remaining), 0, 30)];
}
