/*
 * Adds the strokes of 0 to 9 to the dictionary shared by the glyph builders, then gives them one
 * ink width.
 */
namespace BlockRain.AssetGen;

/// <summary>Digits: one shared width, open shapes and generous counters so they read small on blocks.</summary>
internal static class DigitGlyphs
{
    public const float Width = 62;

    public static void AddTo(Dictionary<char, GlyphDesign> g)
    {
        ArgumentNullException.ThrowIfNull(g);
        g['0'] = new GlyphDesign().O(31, 50, 31, 50);
        g['1'] = new GlyphDesign().L(10, 80, 36, 100, 36, 0);
        g['2'] = new GlyphDesign().P(GlyphDesign.A(31, 69, 30, 31, 165, -38).To(0, 0).To(62, 0));
        g['3'] = new GlyphDesign()
            .P(GlyphDesign.A(30, 75, 27, 25, 160, -90).Arc(30, 27, 32, 27, 90, -160));
        g['4'] = new GlyphDesign().L(46, 0, 46, 100, 0, 30, 64, 30);
        g['5'] = new GlyphDesign().P(GlyphDesign.M(58, 100).To(9, 100).To(6, 56).Arc(31, 33, 31, 33, 140, -150));
        // The stem is part of a larger ellipse ending at (0, 33), the leftmost point of the bowl;
        // the 9 does the same on the right at (62, 67).
        g['6'] = new GlyphDesign().O(31, 33, 31, 33).P(GlyphDesign.A(72, 33, 72, 67, 108, 180));
        g['7'] = new GlyphDesign().L(0, 100, 62, 100, 18, 0);
        g['8'] = new GlyphDesign().O(31, 76, 25, 24).O(31, 27, 31, 27);
        g['9'] = new GlyphDesign().O(31, 67, 31, 33).P(GlyphDesign.A(-10, 67, 72, 67, -72, 0));
        // Runs after the designs exist, since the indexer throws on a missing key. FontBaker
        // centres narrower ink in this width: the 1 spans 26 units, so it gets 18 on each side.
        foreach (char c in "0123456789")
        {
            g[c].FixedWidth = Width;
        }
    }
}
