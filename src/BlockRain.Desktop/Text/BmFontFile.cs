using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// A BMFont text file read by hand: the glyph table, the em size and line height, the page picture and,
/// from the game's own fonts, the distance-field line (the page holds a signed distance field of that
/// range, and outlined faces a rim of that width). Read without raylib, whose loader also cuts every
/// glyph into an image of its own that nothing here uses. A file is taken only when its parts fit
/// together (one page beside it, of the size it announces, every glyph inside it), so a broken font
/// gets one message and the built-in font instead of garbled text.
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

    private const int MaxGlyphs = 4096;

    /// <summary>The file's content, or null when it is not a font this game can draw (see <see cref="Parse(string, out string?)"/>).</summary>
    public static BmFontFile? Parse(string text) => Parse(text, out _);

    /// <summary>The file's content, or null with what is wrong with it. The page picture itself is checked by <see cref="Read"/>.</summary>
    public static BmFontFile? Parse(string text, out string? problem)
    {
        var f = new BmFontFile();
        int? scaleW = null, scaleH = null, count = null;
        string? page = null;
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
                    if (Int(line, "lineHeight") is not > 0 || Int(line, "base") is null) return Fail(out problem, "its common line lacks the line height or base");
                    if (Int(line, "pages") is not 1) return Fail(out problem, "it does not have exactly one page");
                    f.LineHeight = Number(line, "lineHeight");
                    scaleW = Int(line, "scaleW");
                    scaleH = Int(line, "scaleH");
                    break;
                case "page":
                    page = Value(line, "file");
                    if (string.IsNullOrEmpty(page)) return Fail(out problem, "its page line names no picture");
                    if (Value(line, "id") == "0") f.PageFile = page;
                    break;
                case "chars":
                    count = Int(line, "count");
                    break;
                case "char":
                    if (count == null) return Fail(out problem, "a glyph comes before the glyph count");
                    var n = f.Glyphs.Count + 1;
                    int? x = Int(line, "x"), y = Int(line, "y"), w = Int(line, "width"), h = Int(line, "height");
                    if (Int(line, "id") is null || Int(line, "xoffset") is null || Int(line, "yoffset") is null || Int(line, "xadvance") is null
                        || x is not >= 0 || y is not >= 0 || w is not >= 0 || h is not >= 0)
                        return Fail(out problem, $"glyph line {n} is incomplete");
                    if (scaleW is not { } sw || scaleH is not { } sh || x + w > sw || y + h > sh) return Fail(out problem, $"glyph {n} lies outside its page");
                    if (n > MaxGlyphs) return Fail(out problem, "its glyph count is missing or impossible");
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
        if (scaleW is not > 0 || scaleH is not > 0) return Fail(out problem, "it has no common line with the page size");
        if (page == null || f.PageFile == null || page.Contains('/', StringComparison.Ordinal) || page.Contains('\\', StringComparison.Ordinal) || page.Contains("..", StringComparison.Ordinal))
            return Fail(out problem, "it names no page picture beside it");
        if (count is not > 0 || count > MaxGlyphs) return Fail(out problem, "its glyph count is missing or impossible");
        if (count != f.Glyphs.Count) return Fail(out problem, $"it announces {count} glyphs but holds {f.Glyphs.Count}");
        f.PageWidth = scaleW.Value;
        f.PageHeight = scaleH.Value;
        problem = null;
        return f;
    }

    /// <summary>The page size the common line announces.</summary>
    public int PageWidth { get; private set; }
    public int PageHeight { get; private set; }

    /// <summary>Reads and checks a font file and its page picture: the font, or what is wrong with it.</summary>
    public static (string? Problem, BmFontFile? File) Read(string fntPath)
    {
        var text = SafeFile.ReadSmallText(fntPath);
        if (text.Status != SmallFileStatus.Read) return (text.Problem ?? "the file is missing", null);
        if (Parse(text.Text, out var problem) is not { } f) return (problem, null);
        var page = f.PageFile!;
        var png = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fntPath))!, page);
        if (!PngReader.TryReadSize(png, out var pw, out var ph)) return ($"its page picture {page} is missing or not a PNG", null);
        if (pw != f.PageWidth || ph != f.PageHeight) return ($"its page picture {page} is {pw}×{ph}, not the {f.PageWidth}×{f.PageHeight} it announces", null);
        return (null, f);
    }

    private static BmFontFile? Fail(out string? problem, string what)
    {
        problem = what;
        return null;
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

    private static int? Int(string line, string key) =>
        int.TryParse(Value(line, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static float Number(string line, string key) =>
        float.TryParse(Value(line, key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
