using System.Text.Json;
using System.Text.Json.Serialization;
using BlockRain.Engine;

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
        if (path == null) return new GameConfig();
        var file = SafeFile.ReadSmallBytes(path, MaxBytes);
        if (file.Status == SmallFileStatus.Missing) return new GameConfig();
        if (file.Status != SmallFileStatus.Read)
        {
            GameLog.Warning($"BlockRain: the SDK settings file {path} cannot be read ({file.Problem}); ads and analytics run with built-in settings.");
            return new GameConfig();
        }
        try
        {
            // The reader checks only the texts it decodes: bytes that are not UTF-8 in a skipped entry would pass.
            if (!System.Text.Unicode.Utf8.IsValid(file.Bytes)) throw new JsonException("not UTF-8");
            return Parse(file.Bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            GameLog.Warning($"BlockRain: the SDK settings file {path} is not valid JSON in UTF-8; ads and analytics run with built-in settings.");
            return new GameConfig();
        }
    }

    /// <summary>Eight short strings: a settings file past this is not the game's.</summary>
    public const int MaxBytes = 64 << 10;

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
