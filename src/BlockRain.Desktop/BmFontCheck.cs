/*
 * Problem reads a font's text line by line, checking fields as they come and remembering the page
 * size, picture name and glyph count. After the last line it compares these with each other and
 * with the real size of the PNG. The first fault found ends the check and is returned as a phrase
 * for a message.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// Checks a BMFont text file before the window library reads it: that reader trusts the file (a missing
/// "common" line or a glyph outside its page makes it read through null or past the picture), so a
/// broken font must never reach it.
/// </summary>
internal static partial class BmFontCheck
{
    /// <summary>
    /// Highest glyph count accepted: 4096 passes, 4097 is refused.
    /// </summary>
    private const int MaxGlyphs = 4096;

    /// <summary>Null when the font can be loaded, else what is wrong with it.</summary>
    public static string? Problem(string fntPath)
    {
        var file = SafeFile.ReadSmallText(fntPath);
        if (file.Status != SmallFileStatus.Read) return file.Problem ?? "the file is missing";
        var lines = file.Text.Split('\n');
        int? scaleW = null, scaleH = null, count = null;
        string? page = null;
        var chars = 0;
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            // The space after each tag matters: without it, "char" would also match the "chars"
            // line.
            if (line.StartsWith("common ", StringComparison.Ordinal))
            {
                // The line height must be positive, while base only has to be present as a whole
                // number.
                if (Int(line, "lineHeight") is not > 0 || Int(line, "base") is null) return "its common line lacks the line height or base";
                scaleW = Int(line, "scaleW");
                scaleH = Int(line, "scaleH");
                if (Int(line, "pages") is not 1) return "it does not have exactly one page";
            }
            else if (line.StartsWith("page ", StringComparison.Ordinal))
            {
                var m = PageFile().Match(line);
                if (!m.Success) return "its page line names no picture";
                page = m.Groups[1].Value;
            }
            else if (line.StartsWith("chars ", StringComparison.Ordinal)) count = Int(line, "count");
            else if (line.StartsWith("char ", StringComparison.Ordinal))
            {
                // The count has to stand before the first glyph line, and a "chars" line without a
                // readable count ends here too.
                if (count == null) return "a glyph comes before the glyph count";
                chars++;
                int? x = Int(line, "x"), y = Int(line, "y"), w = Int(line, "width"), h = Int(line, "height");
                // Offsets and advance may be negative and only have to exist. Position and size
                // must be zero or more, so an empty glyph such as a space passes.
                if (Int(line, "id") is null || Int(line, "xoffset") is null || Int(line, "yoffset") is null || Int(line, "xadvance") is null
                    || x is not >= 0 || y is not >= 0 || w is not >= 0 || h is not >= 0)
                    return $"glyph line {chars} is incomplete";
                // Without a page size yet the patterns fail, so the common line must come before
                // the glyphs. Touching the edge is allowed: on a page 256 wide, x 250 with width 6
                // passes and width 7 does not.
                if (scaleW is not { } sw || scaleH is not { } sh || x + w > sw || y + h > sh) return $"glyph {chars} lies outside its page";
            }
        }
        // Still needed after the loop, because a file without glyph lines never reaches the page
        // test above. A null size fails this pattern as well.
        if (scaleW is not > 0 || scaleH is not > 0) return "it has no common line with the page size";
        // The name is joined to the font's folder below, so separators and ".." are refused.
        if (page == null || page.Contains('/', StringComparison.Ordinal) || page.Contains('\\', StringComparison.Ordinal) || page.Contains("..", StringComparison.Ordinal))
            return "it names no page picture beside it";
        if (count is not > 0 || count > MaxGlyphs) return "its glyph count is missing or impossible";
        // Catches a file cut short, such as one announcing 95 glyphs with 94 glyph lines.
        if (count != chars) return $"it announces {count} glyphs but holds {chars}";
        var png = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fntPath))!, page);
        if (!PngReader.TryReadSize(png, out var pw, out var ph)) return $"its page picture {page} is missing or not a PNG";
        // The glyphs were tested against the announced size, which says something about the
        // picture only if both sizes are equal.
        if (pw != scaleW || ph != scaleH) return $"its page picture {page} is {pw}×{ph}, not the {scaleW}×{scaleH} it announces";
        return null;
    }

    /// <summary>
    /// Null when the key is missing or its value is not a whole number within int range. The key
    /// must start the line or follow white space, so looking for x skips max=12, and x=12.5 gives
    /// null. The name goes into the pattern unescaped, so it must hold plain letters.
    /// </summary>
    private static int? Int(string line, string name)
    {
        var m = Regex.Match(line, @"(?:^|\s)" + name + @"=(-?\d+)(?:\s|$)", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <summary>
    /// Group 1 is the text between the quotes, which may contain spaces. An unquoted or empty name
    /// does not match.
    /// </summary>
    [GeneratedRegex("(?:^|\\s)file=\"([^\"]+)\"")]
    private static partial Regex PageFile();
}
