/*
 * Adds the space and the punctuation designs to the shared dictionary; GlyphSet.Build throws if
 * one is left out. The signs +, -, <, = and > are all centred on y = 40, so move them together.
 */
namespace BlockRain.AssetGen;

/// <summary>Punctuation and symbols of printable ASCII.</summary>
internal static class SymbolGlyphs
{
    public static void AddTo(Dictionary<char, GlyphDesign> g)
    {
        ArgumentNullException.ThrowIfNull(g);
        // Without strokes there is no ink to measure, so the advance is given here: 44 units at
        // FontBaker's scale of 0.484 round to 21 pixels in the plain font.
        g[' '] = new GlyphDesign { EmptyAdvance = 44 };
        g['!'] = new GlyphDesign().L(0, 100, 0, 36).Dot(0, 0);
        g['"'] = new GlyphDesign().L(0, 100, 0, 70).L(28, 100, 28, 70);
        g['#'] = new GlyphDesign().L(16, 0, 28, 100).L(42, 0, 54, 100).L(4, 68, 68, 68).L(0, 32, 64, 32);
        g['$'] = new GlyphDesign().P(GlyphDesign.A(31, 75, 28, 25, 20, 270).Arc(31, 25, 31, 25, 90, -160)).L(31, 114, 31, -14);
        g['%'] = new GlyphDesign().O(14, 80, 14, 18).O(62, 20, 14, 18).L(68, 100, 8, 0);
        // One continuous line: up the diagonal, clockwise round the upper loop, down to the left,
        // counter-clockwise round the lower bowl and out to the right arm.
        g['&'] = new GlyphDesign().P(GlyphDesign.M(74, 0).To(16, 62).Arc(32, 80, 18, 20, 228, -48)
            .To(10, 40).Arc(30, 26, 24, 26, 152, 350).To(74, 46));
        g['\''] = new GlyphDesign().L(0, 100, 0, 70);
        g['('] = new GlyphDesign().P(GlyphDesign.A(52, 44, 52, 68, 128, 232));
        // Mirrors the opening bracket: the centre lies left of the glyph, so the arc spans x = 0
        // to 20.
        g[')'] = new GlyphDesign().P(GlyphDesign.A(-32, 44, 52, 68, 52, -52));
        g['*'] = new GlyphDesign().L(24, 100, 24, 56).L(5, 89, 43, 67).L(5, 67, 43, 89);
        g['+'] = new GlyphDesign().L(0, 40, 58, 40).L(29, 11, 29, 69);
        g[','] = new GlyphDesign().L(8, 6, 0, -22);
        g['-'] = new GlyphDesign().L(0, 40, 40, 40);
        g['.'] = new GlyphDesign().Dot(0, 0);
        g['/'] = new GlyphDesign().L(0, -12, 50, 106);
        g[':'] = new GlyphDesign().Dot(0, 0).Dot(0, 62);
        g[';'] = new GlyphDesign().Dot(8, 62).L(8, 6, 0, -22);
        g['<'] = new GlyphDesign().L(56, 74, 0, 40, 56, 6);
        g['='] = new GlyphDesign().L(0, 58, 56, 58).L(0, 22, 56, 22);
        g['>'] = new GlyphDesign().L(0, 74, 56, 40, 0, 6);
        g['?'] = new GlyphDesign().P(GlyphDesign.A(29, 72, 29, 28, 168, -52).To(29, 38).To(29, 32)).Dot(29, 0);
        // The outer path drops down the ring's right side at x = 66, hooks under, then runs
        // clockwise from -10 to -300 degrees, ending open at upper right.
        g['@'] = new GlyphDesign().O(48, 42, 18, 20)
            .P(GlyphDesign.M(66, 64).To(66, 28).Arc(80, 28, 14, 16, 180, 350).Arc(50, 44, 50, 54, -10, -300));
        g['['] = new GlyphDesign().L(28, 114, 0, 114, 0, -18, 28, -18);
        g['\\'] = new GlyphDesign().L(0, 106, 50, -12);
        g[']'] = new GlyphDesign().L(0, 114, 28, 114, 28, -18, 0, -18);
        g['^'] = new GlyphDesign().L(0, 64, 28, 100, 56, 64);
        g['_'] = new GlyphDesign().L(0, -26, 64, -26);
        g['`'] = new GlyphDesign().L(0, 106, 18, 88);
        g['{'] = new GlyphDesign().L(32, 114, 20, 108, 16, 96, 16, 60, 2, 48, 16, 36, 16, 0, 20, -12, 32, -18);
        g['|'] = new GlyphDesign().L(0, 114, 0, -26);
        // Mirrors the opening brace point by point, with x replaced by 32 - x.
        g['}'] = new GlyphDesign().L(0, 114, 12, 108, 16, 96, 16, 60, 30, 48, 16, 36, 16, 0, 12, -12, 0, -18);
        var wave = new GlyphPath();
        for (int i = 0; i <= 24; i++)
        {
            // One sine period over 60 units: i = 6 gives (15, 52) and i = 18 gives (45, 32).
            float t = i / 24f;
            wave.To(60 * t, 42 + (10 * MathF.Sin(t * MathF.PI * 2)));
        }

        g['~'] = new GlyphDesign().P(wave);
    }
}
