namespace BlockRain.AssetGen;

/// <summary>A font page plus glyph metrics, kept in memory for preview sheets.</summary>
internal sealed class BakedFont(string name, Canvas page, IReadOnlyDictionary<int, GlyphMetrics> glyphs, int lineHeight, int baseLine)
{
    public string Name => name;

    public Canvas Page => page;

    public IReadOnlyDictionary<int, GlyphMetrics> Glyphs => glyphs;

    public int LineHeight => lineHeight;

    public int BaseLine => baseLine;
}
