/*
 * Draws two finished canvases at fixed pixel sizes: a result banner with optional stars, and a
 * strip for adverts. Both rely on paint order, since later shapes cover earlier ones. The banner
 * goes from tails to band to stars, and its text is left to the caller.
 */
namespace BlockRain.AssetGen;

/// <summary>Result ribbons and the advert strip.</summary>
internal static class Ribbons
{
    public static Canvas Banner(ColorF main, ColorF deep, bool stars)
    {
        var c = new Canvas(760, 220);
        ColorF ink = UiStyle.Ink;
        foreach (bool left in new[] { true, false })
        {
            // Mirrors x about the 760-pixel width so one set of points serves both tails: 8 stays
            // 8 on the left and becomes 752 on the right.
            float m(float x) => left ? x : 760 - x;
            var tail = new Polygon([(m(8), 84), (m(160), 84), (m(160), 200), (m(8), 200), (m(54), 142)]);
            c.Fill(new Offset(tail, UiStyle.Line), ink);
            c.Fill(tail, Paints.Vertical(84, 200, deep.Lighten(0.1f), deep.Darken(0.15f)));
            // The dark triangle looks like the ribbon folding behind the band. The band, painted
            // later, reaches y = 176 and hides its upper part.
            c.Fill(new Polygon([(m(116), 170), (m(160), 200), (m(160), 170)]), deep.Darken(0.45f));
        }

        var band = new RoundBox(104, 36, 656, 176, 26);
        c.Fill(new Offset(band, UiStyle.Line), ink);
        c.Fill(band, Paints.Vertical(36, 176, main.Lighten(0.22f), main.Darken(0.06f)));
        c.Fill(new RoundBox(120, 44, 640, 96, 20), Paints.Vertical(44, 96, ColorF.White.WithAlpha(0.35f), ColorF.White.WithAlpha(0.04f)));
        c.Fill(new Outline(new RoundBox(116, 48, 644, 164, 18), 1.5f), ColorF.White, 0.45f);
        if (stars)
        {
            (float X, float Y, float R)[] spots = [(380, 34, 30), (310, 44, 19), (450, 44, 19)];
            foreach (var (x, y, r) in spots)
            {
                var star = new Offset(Polygon.Star(x, y, r, r * 0.45f, 5), 2);
                c.Fill(new Offset(star, UiStyle.Line), ink);
                c.Fill(star, Paints.Vertical(y - r, y + r, ColorF.Hex(0xFFF3A0), UiStyle.GoldDeep));
            }
        }

        return c;
    }

    public static Canvas AdStrip()
    {
        const int w = 1080, h = 150;
        var c = new Canvas(w, h);
        c.FillAll(Paints.Vertical(0, h, ColorF.Hex(0xEEF1F6), ColorF.Hex(0xD6DCE6)));
        c.Fill(new RoundBox(0, 0, w, 3, 0), UiStyle.Ink, 0.25f);
        ColorF ghost = ColorF.Hex(0xBCC4D2);
        c.Fill(new RoundBox(120, 25, 220, 125, 18), ghost);
        // The game writes the advertiser's line and the call to action over the empty areas.
        c.Fill(new RoundBox(820, 42, 1040, 108, 33), ColorF.Hex(0x3C7BE0));
        // The tag's letters stand 12 px tall in a 540-wide window, white on a dark slate (over 9:1).
        c.Fill(new RoundBox(10, 9, 94, 53, 10), ColorF.Hex(0x3E4656));
        c.Fill(GlyphInk.Shape("AD", 22, 44, 25), ColorF.White);
        return c;
    }
}
