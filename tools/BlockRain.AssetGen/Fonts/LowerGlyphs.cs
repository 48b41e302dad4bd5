/*
 * Adds a design for each letter a to z, as stroke centre lines in font units. Points of one path
 * join up, so an arc starting away from the last point adds a connecting segment. The lowest point
 * is y = -34; FontBaker's half stroke of 12 makes that 46, inside its Descent of 48, and a much
 * deeper tail would leave the line box.
 */
namespace BlockRain.AssetGen;

/// <summary>Lower case with a large x-height (70) and single-storey a and g, friendly at small sizes.</summary>
internal static class LowerGlyphs
{
    public static void AddTo(Dictionary<char, GlyphDesign> g)
    {
        ArgumentNullException.ThrowIfNull(g);
        g['a'] = new GlyphDesign().O(31, 35, 31, 35).L(62, 70, 62, 0);
        g['b'] = new GlyphDesign().L(0, 106, 0, 0).O(31, 35, 31, 35);
        g['c'] = new GlyphDesign().P(GlyphDesign.A(35, 35, 35, 35, 45, 315));
        g['d'] = new GlyphDesign().L(62, 106, 62, 0).O(31, 35, 31, 35);
        // The bar runs left to right, then the arc goes over the top and round to 318 degrees,
        // leaving the gap at lower right.
        g['e'] = new GlyphDesign().P(GlyphDesign.M(0, 36).To(68, 36).Arc(34, 35, 34, 35, 0, 318));
        g['f'] = new GlyphDesign().P(GlyphDesign.A(44, 82, 22, 22, 50, 180).To(22, 0)).L(0, 68, 46, 68);
        g['g'] = new GlyphDesign().O(31, 35, 31, 35).P(GlyphDesign.M(62, 70).To(62, -4).Arc(31, -4, 31, 26, 0, -160));
        // The falling angle takes the arch clockwise over the top; 180 to 360 would hang it below,
        // as in the u.
        g['h'] = new GlyphDesign().L(0, 106, 0, 0).P(GlyphDesign.M(0, 40).Arc(30, 40, 30, 30, 180, 0).To(60, 0));
        g['i'] = new GlyphDesign().L(0, 0, 0, 70).Dot(0, 100);
        g['j'] = new GlyphDesign().P(GlyphDesign.M(22, 70).To(22, -6).Arc(0, -6, 22, 24, 0, -150)).Dot(22, 100);
        // The leg starts on the arm, which passes through (20, 42).
        g['k'] = new GlyphDesign().L(0, 106, 0, 0).L(52, 70, 4, 28).L(20, 42, 56, 0);
        g['l'] = new GlyphDesign().L(0, 106, 0, 0);
        g['m'] = new GlyphDesign().L(0, 0, 0, 70)
            .P(GlyphDesign.M(0, 44).Arc(26, 44, 26, 26, 180, 0).To(52, 0))
            .P(GlyphDesign.M(52, 44).Arc(78, 44, 26, 26, 180, 0).To(104, 0));
        g['n'] = new GlyphDesign().L(0, 0, 0, 70).P(GlyphDesign.M(0, 40).Arc(30, 40, 30, 30, 180, 0).To(60, 0));
        g['o'] = new GlyphDesign().O(35, 35, 35, 35);
        g['p'] = new GlyphDesign().L(0, 70, 0, -34).O(31, 35, 31, 35);
        g['q'] = new GlyphDesign().L(62, 70, 62, -34).O(31, 35, 31, 35);
        g['r'] = new GlyphDesign().L(0, 0, 0, 70).P(GlyphDesign.A(32, 38, 32, 32, 180, 72));
        // Both arcs meet at (28, 36), where the turn reverses; moving one means moving the other.
        g['s'] = new GlyphDesign().P(GlyphDesign.A(28, 53, 25, 17, 20, 270).Arc(28, 18, 28, 18, 90, -160));
        g['t'] = new GlyphDesign().P(GlyphDesign.M(18, 100).To(18, 18).Arc(38, 18, 20, 18, 180, 300)).L(0, 70, 44, 70);
        g['u'] = new GlyphDesign().P(GlyphDesign.M(0, 70).To(0, 30).Arc(30, 30, 30, 30, 180, 360).To(60, 70)).L(60, 70, 60, 0);
        g['v'] = new GlyphDesign().L(0, 70, 31, 0, 62, 70);
        g['w'] = new GlyphDesign().L(0, 70, 22, 0, 46, 56, 70, 0, 92, 70);
        g['x'] = new GlyphDesign().L(0, 70, 58, 0).L(0, 0, 58, 70);
        // The long stroke crosses y = 0 at about x = 32, where the short one ends.
        g['y'] = new GlyphDesign().L(0, 70, 32, 0).L(62, 70, 18, -34);
        g['z'] = new GlyphDesign().L(2, 70, 54, 70, 0, 0, 56, 0);
    }
}
