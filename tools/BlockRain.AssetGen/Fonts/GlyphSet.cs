/*
 * Collects the designs of the four builders into a new dictionary on every call and throws if a
 * printable ASCII character has none, so callers can index those characters directly.
 */
namespace BlockRain.AssetGen;

/// <summary>All printable ASCII designs (32..126).</summary>
internal static class GlyphSet
{
    public static Dictionary<char, GlyphDesign> Build()
    {
        var g = new Dictionary<char, GlyphDesign>();
        DigitGlyphs.AddTo(g);
        UpperGlyphs.AddTo(g);
        LowerGlyphs.AddTo(g);
        SymbolGlyphs.AddTo(g);
        for (char c = ' '; c <= '~'; c++)
        {
            if (!g.ContainsKey(c))
            {
                throw new InvalidOperationException($"No design for '{c}'.");
            }
        }

        return g;
    }
}
