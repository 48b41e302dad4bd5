/*
 * Draws fixed sample lines with a baked font. Render moves a pen along each line by the glyph
 * advances and pastes every glyph at its offsets. Crop supplies those glyphs by turning the
 * distances in the page's alpha channel into coverage.
 */
namespace BlockRain.AssetGen;

/// <summary>Sets sample lines with a baked font's page and metrics, as the game would draw them.</summary>
internal static class FontSample
{
    private static readonly string[] Lines =
    [
        "0123456789 1.23K Play 3 games",
        "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
        "abcdefghijklmnopqrstuvwxyz",
        "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~",
        "Reach game level 15. Destroy 3000 blocks!",
    ];

    public static Canvas Render(BakedFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        int width = 1900;
        // One line more than the text needs, plus 20 px above and below.
        var sheet = new Canvas(width, (font.LineHeight * (Lines.Length + 1)) + 40);
        sheet.FillAll(Paints.Vertical(0, sheet.Height, ColorF.Hex(0x3A4C8C), ColorF.Hex(0x8A3A5C)));
        sheet.Fill(new RoundBox(1500, 20, 1750, 270, 45), ColorF.Hex(0x3B78DC));
        float y = 20;
        foreach (string line in Lines)
        {
            float x = 20;
            foreach (char ch in line)
            {
                if (!font.Glyphs.TryGetValue(ch, out GlyphMetrics g))
                {
                    // A character the font lacks takes up no room, while a glyph of zero width
                    // still advances the pen below.
                    continue;
                }

                if (g.Width > 0)
                {
                    var glyph = Crop(font, g);
                    sheet.DrawImage(glyph, x + g.OffsetX, y + g.OffsetY, g.Width, g.Height);
                }

                x += g.Advance;
            }

            y += font.LineHeight;
        }

        return sheet;
    }

    /// <summary>The glyph's coverage read back from the distance field at the page's own size, rim first.</summary>
    private static Canvas Crop(BakedFont font, GlyphMetrics g)
    {
        var c = new Canvas(g.Width, g.Height);
        float k = 2 * font.Spread;
        // The field's 0 to 1 spans k pixels with the face's edge at 0.5, so a spread of 8 and an
        // outline of 4 put the rim's edge at 0.5 - 4 / 16 = 0.25.
        float rimEdge = 0.5f - (font.Outline / k);
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                float v = font.Page.Get(g.X + x, g.Y + y).A;
                if (font.Outline > 0)
                {
                    c.Blend(x, y, ColorF.Hex(0x000000), Math.Clamp(((v - rimEdge) * k) + 0.5f, 0f, 1f));
                }

                // Blended after the rim so the face covers it; coverage is one half on the edge
                // and ramps over one pixel.
                c.Blend(x, y, ColorF.White, Math.Clamp(((v - 0.5f) * k) + 0.5f, 0f, 1f));
            }
        }

        return c;
    }
}
