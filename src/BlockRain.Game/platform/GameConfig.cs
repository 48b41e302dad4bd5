using System.Text.Json;
using System.Text.Json.Serialization;

namespace BlockRain.Game;

/// <summary>Build settings of the SDKs (ad ids, analytics keys), read from the settings file shipped with the app.</summary>
public sealed class GameConfig
{
    // A null in the file reads as no setting, as a missing entry does.
    public string AdsAppId { get; set => field = value ?? ""; } = "";
    public string BannerUnitId { get; set => field = value ?? ""; } = "";
    public string InterstitialUnitId { get; set => field = value ?? ""; } = "";
    public string RewardedUnitId { get; set => field = value ?? ""; } = "";
    public string AnalyticsAppKey { get; set => field = value ?? ""; } = "";
    public string AnalyticsAppId { get; set => field = value ?? ""; } = "";
    public string AnalyticsDevKey { get; set => field = value ?? ""; } = "";
    public string AnalyticsCallbackObject { get; set => field = value ?? ""; } = "";

    /// <summary>Reads the settings file; a missing or broken file gives empty settings (the SDKs then do nothing useful).</summary>
    public static GameConfig Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new GameConfig();
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (JsonException)
        {
            GameLog.Warning($"BlockRain: the SDK settings file {path} is not valid JSON; ads and analytics run unconfigured.");
            return new GameConfig();
        }
    }

    /// <summary>
    /// The settings in a file's bytes: one object whose entries are matched by name in any letter case
    /// (others, nested too, are skipped); throws <see cref="JsonException"/> when it is not that, or a
    /// setting is not a text. Read through generated code: no reflection, so it is quick to start and
    /// safe to trim.
    /// </summary>
    public static GameConfig Parse(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize(json, GameConfigJson.Default.GameConfig) ?? throw new JsonException("not an object");
}

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameConfig))]
internal sealed partial class GameConfigJson : JsonSerializerContext;
