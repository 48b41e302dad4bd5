namespace BlockRain.AssetGen;

/// <summary>
/// Every block picture with a number on it, set the way the game's HP label sets it (outlined face,
/// scaled by the plain face's em size, 150 for short numbers and narrower as they grow, centred 10 px
/// above the picture's middle), to review the digits on every set at once.
/// </summary>
internal static class DigitSheet
{
    private const int Cell = 250;
    private static readonly string[] Numbers = ["7", "47", "390", "88"];

    public static Canvas Render(AssetWriter w, BakedFont outline, BakedFont main)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(main);
        var blocks = w.Sprites.Where(s => s.Path.StartsWith("Image/Block/", StringComparison.Ordinal) && s.Path.EndsWith("@2x", StringComparison.Ordinal)
            && !s.Path.StartsWith("Image/Block/other", StringComparison.Ordinal)).ToList();
        const int columns = 12;
        int rows = (blocks.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * Cell, rows * Cell);
        sheet.FillAll(Paints.Vertical(0, sheet.Height, ColorF.Hex(0x0E1834), ColorF.Hex(0x1A2A58)));
        // The plain face's em size is its "info size", the line height it was baked with.
        float em = main.LineHeight;
        for (int i = 0; i < blocks.Count; i++)
        {
            float x0 = (i % columns) * Cell, y0 = (i / columns) * Cell;
            sheet.DrawImage(blocks[i].Picture, x0, y0, Cell, Cell);
            string text = Numbers[i % Numbers.Length];
            float size = text.Length <= 2 ? 150f : MathF.Min(150f, 236f / (text.Length * 0.64f));
            float k = size / em;
            float width = text.Sum(ch => outline.Glyphs[ch].Advance) * k;
            float pen = x0 + (Cell / 2f) - (width / 2f);
            float top = y0 + (Cell / 2f) - 10f - (outline.LineHeight * k / 2f);
            foreach (char ch in text)
            {
                GlyphMetrics g = outline.Glyphs[ch];
                var glyph = new Canvas(g.Width, g.Height);
                glyph.DrawImage(outline.Page, -g.X, -g.Y, outline.Page.Width, outline.Page.Height);
                sheet.DrawImage(glyph, pen + (g.OffsetX * k), top + (g.OffsetY * k), g.Width * k, g.Height * k);
                pen += g.Advance * k;
            }
        }

        return sheet;
    }
}
