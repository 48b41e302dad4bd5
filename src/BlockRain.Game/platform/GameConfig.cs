using System.Text.Json;

namespace BlockRain.Game;

/// <summary>Build settings of the SDKs (ad ids, analytics keys), read from the settings file shipped with the app.</summary>
public sealed class GameConfig
{
    public string AdsAppId { get; set; } = "";
    public string BannerUnitId { get; set; } = "";
    public string InterstitialUnitId { get; set; } = "";
    public string RewardedUnitId { get; set; } = "";
    public string AnalyticsAppKey { get; set; } = "";
    public string AnalyticsAppId { get; set; } = "";
    public string AnalyticsDevKey { get; set; } = "";
    public string AnalyticsCallbackObject { get; set; } = "";

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Reads the settings file; a missing or broken file gives empty settings (the SDKs then do nothing useful).</summary>
    public static GameConfig Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new GameConfig();
        try
        {
            return JsonSerializer.Deserialize<GameConfig>(File.ReadAllText(path), Options) ?? new GameConfig();
        }
        catch (JsonException)
        {
            GameLog.Warning($"BlockRain: the SDK settings file {path} is not valid JSON; ads and analytics run unconfigured.");
            return new GameConfig();
        }
    }
}
