using System.Globalization;

namespace BlockRain.Desktop;

/// <summary>
/// A BMFont text file read by hand: the glyph table, the em size and line height, the page picture and,
/// from the game's own fonts, the distance-field line (the page holds a signed distance field of that
/// range, and outlined faces a rim of that width). Read without raylib, whose loader also cuts every
/// glyph into an image of its own that nothing here uses.
/// </summary>
internal sealed class BmFontFile
{
    public readonly record struct Glyph(int Id, float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

    public List<Glyph> Glyphs { get; } = new();
    /// <summary>The info line's size: the em size the glyphs were drawn at (0 when missing).</summary>
    public float InfoSize { get; private set; }
    public float LineHeight { get; private set; }
    public string? PageFile { get; private set; }
    /// <summary>Page pixels from the field's 0 to its 1 (twice the spread); 0 for a plain coverage page.</summary>
    public float DistanceRange { get; private set; }
    /// <summary>Rim width in page pixels drawn from the field around the glyphs; 0 for none.</summary>
    public float Outline { get; private set; }

    public bool IsDistanceField => DistanceRange > 0;

    /// <summary>The file's content, or null when it has no page or no glyph (not a font this game can draw).</summary>
    public static BmFontFile? Parse(string text)
    {
        var f = new BmFontFile();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var sp = line.IndexOf(' ');
            if (sp <= 0) continue;
            var tag = line[..sp];
            switch (tag)
            {
                case "info":
                    f.InfoSize = MathF.Abs(Number(line, "size"));
                    break;
                case "common":
                    f.LineHeight = Number(line, "lineHeight");
                    break;
                case "page":
                    if (Value(line, "id") == "0") f.PageFile = Value(line, "file");
                    break;
                case "char":
                    f.Glyphs.Add(new Glyph((int)Number(line, "id"), Number(line, "x"), Number(line, "y"), Number(line, "width"), Number(line, "height"),
                        Number(line, "xoffset"), Number(line, "yoffset"), Number(line, "xadvance")));
                    break;
                case "distanceField":
                    if (Value(line, "fieldType") == "sdf")
                    {
                        f.DistanceRange = MathF.Max(0, Number(line, "distanceRange"));
                        f.Outline = MathF.Max(0, Number(line, "outline"));
                    }
                    break;
            }
        }
        return string.IsNullOrEmpty(f.PageFile) || f.Glyphs.Count == 0 ? null : f;
    }

    /// <summary>The value of key=value on a line; quotes around it are taken off.</summary>
    private static string? Value(string line, string key)
    {
        var at = 0;
        while (true)
        {
            var i = line.IndexOf(key + "=", at, StringComparison.Ordinal);
            if (i < 0) return null;
            at = i + key.Length + 1;
            if (i > 0 && line[i - 1] != ' ') continue;
            if (at < line.Length && line[at] == '"')
            {
                var end = line.IndexOf('"', at + 1);
                return end < 0 ? line[(at + 1)..] : line[(at + 1)..end];
            }
            var stop = line.IndexOf(' ', at);
            return stop < 0 ? line[at..] : line[at..stop];
        }
    }

    private static float Number(string line, string key) =>
        float.TryParse(Value(line, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
