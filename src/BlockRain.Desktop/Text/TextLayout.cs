using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// Breaks a text into lines and aligns them in their box, without allocating once its line buffer has
/// grown. Lines end at line feeds and, with wrapping, at the last space that fits (a word wider than
/// the box is cut between letters). Spaces where a line wraps or ends take no width. A width scale
/// below 1 condenses the text: advances shrink, line height stays.
/// </summary>
internal sealed class TextLayout
{
    private TextLine[] _lines = new TextLine[8];

    public int Count { get; private set; }
    public float Scale { get; private set; }
    /// <summary>Horizontal scale of glyphs and advances: <see cref="Scale"/> times the width scale.</summary>
    public float ScaleX { get; private set; }
    public float LineAdvance { get; private set; }
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, Count);

    public void Layout(string text, IGlyphMetrics face, float fontSize, float x, float y, float w, float h, TextAnchor align, bool wrap, float widthScale = 1f)
    {
        Count = 0;
        Scale = face.EmSize > 0 ? fontSize / face.EmSize : 0f;
        ScaleX = Scale * widthScale;
        LineAdvance = face.LineHeight * Scale;
        if (text.Length == 0 || ScaleX <= 0) return;
        var spacing = face.Spacing * ScaleX;

        var start = 0;
        var width = 0f;      // width of text[start..i)
        var glyphs = 0;
        var breakAt = -1;    // first space of the last run of spaces in the line
        var breakWidth = 0f; // width of the line before that run
        var lastSpace = -2;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(start, i - start, lastSpace == i - 1 && breakAt >= 0 ? breakWidth : width);
                i++;
                start = i;
                width = 0;
                glyphs = 0;
                breakAt = -1;
                continue;
            }
            if (c == '\r') { i++; continue; }
            var cp = Codepoint(text, i, out var units);
            var adv = face.Advance(cp) * ScaleX;
            var next = glyphs == 0 ? adv : width + spacing + adv;
            if (wrap && glyphs > 0 && next > w && c != ' ')
            {
                if (breakAt >= 0)
                {
                    AddLine(start, breakAt - start, breakWidth);
                    i = breakAt;
                }
                else AddLine(start, i - start, width);
                while (i < text.Length && text[i] == ' ') i++;
                start = i;
                width = 0;
                glyphs = 0;
                breakAt = -1;
                continue;
            }
            if (c == ' ' && glyphs > 0)
            {
                if (lastSpace != i - 1 || breakAt < 0)
                {
                    breakWidth = width;
                    breakAt = i;
                }
                lastSpace = i;
            }
            width = next;
            glyphs++;
            i += units;
        }
        AddLine(start, text.Length - start, lastSpace == text.Length - 1 && breakAt >= 0 ? breakWidth : width);
        Place(x, y, w, h, align);
    }

    private void AddLine(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = new TextLine { Start = start, Length = length, Width = width };
    }

    private void Place(float x, float y, float w, float h, TextAnchor align)
    {
        var total = Count * LineAdvance;
        var top = align switch
        {
            TextAnchor.UpperCenter or TextAnchor.UpperLeft => y,
            TextAnchor.LowerCenter => y + h - total,
            _ => y + (h - total) / 2f,
        };
        for (var n = 0; n < Count; n++)
        {
            ref var line = ref _lines[n];
            line.Y = top + n * LineAdvance;
            line.X = align switch
            {
                TextAnchor.MiddleLeft or TextAnchor.UpperLeft => x,
                TextAnchor.MiddleRight => x + w - line.Width,
                _ => x + (w - line.Width) / 2f,
            };
        }
    }

    /// <summary>The code point at <paramref name="i"/> and how many UTF-16 units it takes.</summary>
    public static int Codepoint(string s, int i, out int units)
    {
        var c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        units = 1;
        return c;
    }
}
