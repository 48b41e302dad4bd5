/*
 * Adds the capitals A to Z to the shared dictionary, with stroke centre lines between baseline 0
 * and cap height 100, apart from the tail of Q. Arcs that continue a straight stroke start at its
 * last point, so a changed centre or radius needs the neighbouring points changed too.
 */
namespace BlockRain.AssetGen;

/// <summary>Capitals of a round geometric sans: circular bowls, straight strokes.</summary>
internal static class UpperGlyphs
{
    public static void AddTo(Dictionary<char, GlyphDesign> g)
    {
        ArgumentNullException.ThrowIfNull(g);
        // At this height the legs are at x = 11.2 and 58.8, so the bar stops just inside them and
        // the stroke width covers the gap.
        g['A'] = new GlyphDesign().L(0, 0, 35, 100, 70, 0).L(14, 32, 56, 32);
        // Two closed loops share the bar at y = 52: the bowls span 52 to 100 and 0 to 52.
        g['B'] = new GlyphDesign()
            .P(GlyphDesign.M(0, 52).To(0, 100).To(28, 100).Arc(28, 76, 24, 24, 90, -90).To(0, 52))
            .P(GlyphDesign.M(0, 52).To(30, 52).Arc(30, 26, 28, 26, 90, -90).To(0, 0).To(0, 52));
        g['C'] = new GlyphDesign().P(GlyphDesign.A(46, 50, 46, 50, 42, 318));
        g['D'] = new GlyphDesign().P(GlyphDesign.M(0, 0).To(0, 100).To(18, 100).Arc(18, 50, 46, 50, 90, -90).To(0, 0));
        g['E'] = new GlyphDesign().L(54, 100, 0, 100, 0, 0, 54, 0).L(0, 50, 46, 50);
        g['F'] = new GlyphDesign().L(54, 100, 0, 100, 0, 0).L(0, 50, 46, 50);
        // Follows the arc of C but carries on to 360 degrees, at (92, 50), from where the bar
        // turns inward.
        g['G'] = new GlyphDesign().P(GlyphDesign.A(46, 50, 46, 50, 42, 360).To(54, 50));
        g['H'] = new GlyphDesign().L(0, 0, 0, 100).L(64, 0, 64, 100).L(0, 50, 64, 50);
        // The ink is 0 units wide, so the advance is only stroke and spacing: 24 + 13 = 37 units,
        // 18 pixels in the plain font.
        g['I'] = new GlyphDesign().L(0, 0, 0, 100);
        g['J'] = new GlyphDesign().P(GlyphDesign.M(50, 100).To(50, 30).Arc(25, 30, 25, 30, 0, -175));
        g['K'] = new GlyphDesign().L(0, 0, 0, 100).L(58, 100, 4, 42).L(22, 60, 62, 0);
        g['L'] = new GlyphDesign().L(0, 100, 0, 0, 52, 0);
        g['M'] = new GlyphDesign().L(0, 0, 0, 100, 40, 26, 80, 100, 80, 0);
        g['N'] = new GlyphDesign().L(0, 0, 0, 100, 66, 0, 66, 100);
        g['O'] = new GlyphDesign().O(48, 50, 48, 50);
        g['P'] = new GlyphDesign().P(GlyphDesign.M(0, 0).To(0, 100).To(28, 100).Arc(28, 73, 28, 27, 90, -90).To(0, 46));
        g['Q'] = new GlyphDesign().O(48, 50, 48, 50).L(62, 26, 98, -8);
        g['R'] = new GlyphDesign()
            .P(GlyphDesign.M(0, 0).To(0, 100).To(28, 100).Arc(28, 73, 28, 27, 90, -90).To(0, 46))
            .L(28, 46, 60, 0);
        // The arcs meet at (31, 50), the first turning counter-clockwise and the second clockwise.
        g['S'] = new GlyphDesign().P(GlyphDesign.A(31, 75, 28, 25, 20, 270).Arc(31, 25, 31, 25, 90, -160));
        g['T'] = new GlyphDesign().L(0, 100, 64, 100).L(32, 100, 32, 0);
        g['U'] = new GlyphDesign().P(GlyphDesign.M(0, 100).To(0, 34).Arc(32, 34, 32, 34, 180, 360).To(64, 100));
        g['V'] = new GlyphDesign().L(0, 100, 35, 0, 70, 100);
        g['W'] = new GlyphDesign().L(0, 100, 24, 0, 52, 74, 80, 0, 104, 100);
        g['X'] = new GlyphDesign().L(0, 100, 64, 0).L(0, 0, 64, 100);
        g['Y'] = new GlyphDesign().L(0, 100, 33, 50, 66, 100).L(33, 50, 33, 0);
        g['Z'] = new GlyphDesign().L(2, 100, 62, 100, 0, 0, 62, 0);
    }
}
