using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The colour keys ("3.2") and parsed colours of break effects, made once each: a break then builds no
/// string and parses nothing. Keys are the same text the effect would have built; values are parsed
/// exactly as the effect would parse them.
/// </summary>
internal static class EffectColorCache
{
    private static readonly Dictionary<(int Set, string Picture), string> Keys = new();
    private static readonly Dictionary<string, (bool Ok, Color Color)> Parsed = new(StringComparer.Ordinal);

    public static string Key(int set, string picture)
    {
        if (Keys.TryGetValue((set, picture), out var key)) return key;
        key = DecimalText.Of(set) + "." + picture;
        // Bounded: the sets and pictures of a game are few; anything beyond is simply not kept.
        if (Keys.Count < 4096) Keys[(set, picture)] = key;
        return key;
    }

    public static bool TryParse(string value, out Color color)
    {
        if (Parsed.TryGetValue(value, out var p))
        {
            color = p.Color;
            return p.Ok;
        }
        var ok = Color.TryParseHtmlString("#" + value, out color);
        if (Parsed.Count < 4096) Parsed[value] = (ok, color);
        return ok;
    }
}
