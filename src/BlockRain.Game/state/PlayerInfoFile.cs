using System.Globalization;
using System.Text;

namespace BlockRain.Game;

/// <summary>Reading and checking the save file's text (key, comma, value lines).</summary>
public static class PlayerInfoFile
{
    public static readonly string[] RequiredKeys = { "Skin", "Power", "Coin", "Level", "Play", "Reach", "Destroy", "Collect" };

    /// <summary>Splits text into lines: a line feed, a carriage return, or both together end a line.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\n' && c != '\r') continue;
            lines.Add(text[start..i]);
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text[start..]);
        return lines;
    }

    /// <summary>
    /// Parses the pairs in file order. Returns null and a reason when the text is malformed: a line
    /// without a comma (an empty line included), a key twice, a required key missing, or a required
    /// value that is not a 32-bit decimal integer.
    /// </summary>
    public static List<KeyValuePair<string, string>>? TryParse(string text, out string? problem)
    {
        problem = null;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var pairs = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in SplitLines(text))
        {
            var parts = line.Split(',');
            if (parts.Length < 2) { problem = "a line without a comma"; return null; }
            var key = parts[0].Trim();
            var value = parts[1].Trim();
            if (!seen.Add(key)) { problem = $"the key {Shorten(key)} occurs twice"; return null; }
            pairs.Add(new KeyValuePair<string, string>(key, value));
        }
        foreach (var k in RequiredKeys)
        {
            var found = pairs.FindIndex(p => p.Key == k);
            if (found < 0) { problem = $"the key {k} is missing"; return null; }
            if (!TryParseInt(pairs[found].Value, out _)) { problem = $"the value of {k} is not an integer"; return null; }
        }
        return pairs;
    }

    /// <summary>The values of a new player when even the new-player text cannot supply them.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> BuiltInNewPlayer = new KeyValuePair<string, string>[]
    {
        new("Skin", "1"), new("Power", "1"), new("Coin", "0"), new("Level", "1"),
        new("Play", "0"), new("Reach", "0"), new("Destroy", "0"), new("Collect", "0"),
    };

    /// <summary>
    /// Reads what can be read of a save file. Blank lines and white space around keys and values are
    /// ignored. A line that cannot be a pair (no comma, no key, control characters) is dropped; a key met
    /// again keeps its first value; a required value that is missing or not a 32-bit integer takes the
    /// new player's value; a level or fire power below 1 becomes 1 and a skin that does not exist
    /// becomes the new player's. Every repair is named in <paramref name="problems"/>; a clean file
    /// gives none. The pairs keep the file's order, with missing keys added at the end.
    /// </summary>
    public static List<KeyValuePair<string, string>> Salvage(string text, IReadOnlyList<KeyValuePair<string, string>> newPlayer, int skinCount, out List<string> problems)
    {
        problems = new List<string>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var pairs = new List<KeyValuePair<string, string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var line in SplitLines(text))
        {
            lineNo++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (HasControl(line)) { problems.Add($"line {lineNo} holds control characters"); continue; }
            var parts = line.Split(',');
            if (parts.Length < 2) { problems.Add($"line {lineNo} has no comma"); continue; }
            var key = parts[0].Trim();
            var value = parts[1].Trim();
            if (key.Length == 0) { problems.Add($"line {lineNo} has no key"); continue; }
            if (!seen.Add(key)) { problems.Add($"the key {Shorten(key)} occurs again on line {lineNo}, the first value is kept"); continue; }
            pairs.Add(new KeyValuePair<string, string>(key, value));
        }
        foreach (var k in RequiredKeys)
        {
            var fallback = ValueOf(newPlayer, k) ?? ValueOf(BuiltInNewPlayer, k)!;
            var at = pairs.FindIndex(p => p.Key == k);
            if (at < 0)
            {
                problems.Add($"the key {k} is missing, a new player's {fallback} is used");
                pairs.Add(new KeyValuePair<string, string>(k, fallback));
                continue;
            }
            if (!TryParseInt(pairs[at].Value, out var n))
            {
                problems.Add($"{k} \"{Shorten(pairs[at].Value)}\" is not a whole number in range, a new player's {fallback} is used");
                pairs[at] = new KeyValuePair<string, string>(k, fallback);
                continue;
            }
            var fixedValue = k switch
            {
                "Level" or "Power" when n < 1 => "1",
                "Skin" when n < 1 || n > skinCount => TryParseInt(fallback, out var f) && f >= 1 && f <= skinCount ? fallback : "1",
                _ => null,
            };
            if (fixedValue == null) continue;
            problems.Add(k == "Skin" ? $"there is no skin {n}, skin {fixedValue} is used" : $"{k} {n} is below 1, 1 is used");
            pairs[at] = new KeyValuePair<string, string>(k, fixedValue);
        }
        return pairs;
    }

    private static string? ValueOf(IReadOnlyList<KeyValuePair<string, string>> pairs, string key)
    {
        foreach (var (k, v) in pairs)
            if (k == key) return v;
        return null;
    }

    private static bool HasControl(string line)
    {
        foreach (var c in line)
            if (c < ' ' && c != '\t') return true;
        return false;
    }

    /// <summary>The problems for a message: the first few, then how many more.</summary>
    public static string Describe(IReadOnlyList<string> problems, int shown = 4)
    {
        if (problems.Count <= shown) return string.Join("; ", problems);
        return string.Join("; ", problems.Take(shown)) + $"; and {problems.Count - shown} more";
    }

    public static bool TryParseInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>True for 15 characters, each "1"–"9" or "a"–"f".</summary>
    public static bool IsValidCookie(string? s)
    {
        if (s == null || s.Length != 15) return false;
        foreach (var c in s)
            if (!(c is >= '1' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    public static string Format(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in pairs) sb.Append(k).Append(',').Append(v).Append('\n');
        return sb.ToString();
    }

    private static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;
}
