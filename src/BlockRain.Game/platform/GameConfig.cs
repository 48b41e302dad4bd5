using System.Text.Json;
using BlockRain.Engine;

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

    // A flat object of strings, read token by token: the reflection-based serializer costs tens of
    // milliseconds of start-up for eight strings. Names match in any letter case; others are skipped.
    private static GameConfig Parse(byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var c = new GameConfig();
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a property name was expected");
            var name = reader.GetString() ?? "";
            if (!reader.Read()) throw new JsonException("the file ends early");
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                if (Is(name, nameof(AdsAppId), nameof(BannerUnitId), nameof(InterstitialUnitId), nameof(RewardedUnitId),
                        nameof(AnalyticsAppKey), nameof(AnalyticsAppId), nameof(AnalyticsDevKey), nameof(AnalyticsCallbackObject)))
                    throw new JsonException(name + " is not a text");
                reader.Skip();
                continue;
            }
            var known = Is(name, nameof(AdsAppId), nameof(BannerUnitId), nameof(InterstitialUnitId), nameof(RewardedUnitId),
                nameof(AnalyticsAppKey), nameof(AnalyticsAppId), nameof(AnalyticsDevKey), nameof(AnalyticsCallbackObject));
            if (!known) continue;
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null)) throw new JsonException(name + " is not a text");
            var value = reader.GetString() ?? "";
            if (Same(name, nameof(AdsAppId))) c.AdsAppId = value;
            else if (Same(name, nameof(BannerUnitId))) c.BannerUnitId = value;
            else if (Same(name, nameof(InterstitialUnitId))) c.InterstitialUnitId = value;
            else if (Same(name, nameof(RewardedUnitId))) c.RewardedUnitId = value;
            else if (Same(name, nameof(AnalyticsAppKey))) c.AnalyticsAppKey = value;
            else if (Same(name, nameof(AnalyticsAppId))) c.AnalyticsAppId = value;
            else if (Same(name, nameof(AnalyticsDevKey))) c.AnalyticsDevKey = value;
            else c.AnalyticsCallbackObject = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed");
        if (reader.Read()) throw new JsonException("text after the object");
        return c;
    }

    private static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    private static bool Is(string name, params string[] names)
    {
        foreach (var n in names) if (Same(name, n)) return true;
        return false;
    }
}
