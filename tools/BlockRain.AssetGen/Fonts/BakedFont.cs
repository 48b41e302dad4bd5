namespace BlockRain.AssetGen;

/// <summary>A font page (a distance field) plus glyph metrics, kept in memory for preview sheets.</summary>
internal sealed class BakedFont(string name, Canvas page, IReadOnlyDictionary<int, GlyphMetrics> glyphs, int lineHeight, int baseLine, float spread, float outline)
{
    public string Name => name;

    public Canvas Page => page;

    public IReadOnlyDictionary<int, GlyphMetrics> Glyphs => glyphs;

    public int LineHeight => lineHeight;

    public int BaseLine => baseLine;

    /// <summary>Distance in page pixels from the edge to where the field reaches 0 or 1.</summary>
    public float Spread => spread;

    /// <summary>Width in page pixels of the dark rim drawn around the glyphs (0: none).</summary>
    public float Outline => outline;
}
