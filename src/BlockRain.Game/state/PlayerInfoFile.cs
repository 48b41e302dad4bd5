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
