namespace BlockRain.Desktop;

/// <summary>Sizes of a font's glyphs in the font's own pixels, as text layout needs them.</summary>
internal interface IGlyphMetrics
{
    /// <summary>Font pixels that a font size of 1 stands for (the face's em size).</summary>
    float EmSize { get; }
    float LineHeight { get; }
    /// <summary>Extra space after each glyph but the last of a line.</summary>
    float Spacing { get; }
    /// <summary>Horizontal advance of the glyph of a code point (missing glyphs use the fallback glyph).</summary>
    float Advance(int codepoint);
}
