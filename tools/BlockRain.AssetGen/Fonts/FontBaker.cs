namespace BlockRain.AssetGen;

/// <summary>
/// Renders the stroke designs into one page: round caps and joins give the rounded look,
/// an optional dark outline is baked around the white fill.
/// </summary>
internal static class FontBaker
{
    private const float Scale = 0.484f;      // pixels per font unit: cap height about 60 px
    private const float HalfStroke = 12f;    // font units
    private const float Spacing = 13f;       // font units between neighbouring glyphs
    private const float Ascent = 128f;
    private const float Descent = 48f;
    private const int PageWidth = 1024;
    private const int Gap = 3;               // keeps glyphs apart when the page is filtered

    public static BakedFont Bake(string name, float outline)
    {
        var designs = GlyphSet.Build();
        float margin = outline + 2;
        int extra = (int)MathF.Round(outline * 0.8f);
        int lineHeight = (int)MathF.Ceiling(((Ascent + Descent) * Scale) + (2 * outline));
        int baseLine = (int)MathF.Round((Ascent * Scale) + outline);
        var placed = new List<(char C, GlyphDesign D, int W, int H, int Ox, int Oy, int Adv, float ShiftX)>();
        foreach (var (c, d) in designs.OrderBy(kv => kv.Key))
        {
            var pts = d.Strokes.SelectMany(s => s).ToList();
            if (pts.Count == 0)
            {
                placed.Add((c, d, 8, 8, 0, 0, (int)MathF.Round(d.EmptyAdvance * Scale) + extra, 0));
                continue;
            }

            float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X);
            float minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
            float ink = d.FixedWidth ?? (maxX - minX);
            float shift = HalfStroke + (Spacing / 2) - minX + ((ink - (maxX - minX)) / 2);
            float x0 = ((minX + shift - HalfStroke) * Scale) + (extra / 2f) - margin;
            float x1 = ((maxX + shift + HalfStroke) * Scale) + (extra / 2f) + margin;
            float y0 = ((Ascent - maxY - HalfStroke) * Scale) + outline - margin;
            float y1 = ((Ascent - minY + HalfStroke) * Scale) + outline + margin;
            int ox = (int)MathF.Floor(x0), oy = (int)MathF.Floor(y0);
            int adv = (int)MathF.Round(((ink + (2 * HalfStroke) + Spacing) * Scale) + extra);
            placed.Add((c, d, (int)MathF.Ceiling(x1) - ox, (int)MathF.Ceiling(y1) - oy, ox, oy, adv, shift));
        }

        // Shelf packing in character order.
        var spots = new List<(int X, int Y)>();
        int px = Gap, py = Gap, rowH = 0;
        foreach (var g in placed)
        {
            if (px + g.W + Gap > PageWidth)
            {
                px = Gap;
                py += rowH + Gap;
                rowH = 0;
            }

            spots.Add((px, py));
            px += g.W + Gap;
            rowH = Math.Max(rowH, g.H);
        }

        int pageHeight = (py + rowH + Gap + 15) / 16 * 16;
        var page = new Canvas(PageWidth, pageHeight);
        var metrics = new Dictionary<int, GlyphMetrics>();
        for (int i = 0; i < placed.Count; i++)
        {
            var g = placed[i];
            var (sx, sy) = spots[i];
            metrics[g.C] = new GlyphMetrics(sx, sy, g.W, g.H, g.Ox, g.Oy, g.Adv);
            if (g.D.Strokes.Count == 0)
            {
                continue;
            }

            // Pen-relative pixel position of a font-unit point, moved into the glyph's page slot.
            float dx = sx - g.Ox + (extra / 2f);
            float dy = sy - g.Oy + outline;
            var strokes = g.D.Strokes
                .Select(s => (IShape)new Stroke(
                    s.Select(p => (dx + ((p.X + g.ShiftX) * Scale), dy + ((Ascent - p.Y) * Scale))).ToList(),
                    HalfStroke * Scale))
                .ToArray();
            IShape ink = Combine.Union(strokes);
            if (outline > 0)
            {
                // Black, not a dark grey: white on black keeps at least 4.5:1 against whatever lies around it.
                page.Fill(new Offset(ink, outline), ColorF.Hex(0x000000));
            }

            page.Fill(ink, ColorF.White);
        }

        return new BakedFont(name, page, metrics, lineHeight, baseLine);
    }
}
