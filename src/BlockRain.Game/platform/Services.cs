using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The platform services of the running app (data folder, settings store, SDK stand-ins).</summary>
public sealed class Services
{
    public Services(string? dataDir, SettingsStore settings, AnalyticsService analytics, AdNetwork ads, GameConfig config)
    {
        DataDir = dataDir;
        Settings = settings;
        Analytics = analytics;
        Ads = ads;
        Config = config;
    }

    public static Services? Current { get; set; }

    /// <summary>Persistent data folder; null runs without saving (tests that ask for it).</summary>
    public string? DataDir { get; }
    public SettingsStore Settings { get; }
    public AnalyticsService Analytics { get; }
    public AdNetwork Ads { get; }
    public GameConfig Config { get; }
}
