namespace BlockRain.AssetGen;

/// <summary>
/// Renders the stroke designs into one page as a signed distance field, so the game can draw the
/// glyphs sharp at any size: round caps and joins give the rounded look; the outlined face keeps
/// room for a dark rim that the game draws from the same field.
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

    /// <summary>
    /// Pixels from the edge at which the field reaches 0 (outside) or 1 (inside): room for the outlined
    /// face's rim and, beyond it, for the edge to be smoothed when the text is drawn small.
    /// </summary>
    public const float Spread = 14f;

    public static BakedFont Bake(string name, float outline)
    {
        var designs = GlyphSet.Build();
        // Room for the field to fall off around the ink (and for the rim inside it).
        float margin = MathF.Max(outline + 2, Spread + 1);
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
            page.DistanceField(ink, new RectF(sx, sy, sx + g.W, sy + g.H), Spread);
        }

        return new BakedFont(name, page, metrics, lineHeight, baseLine, Spread, outline);
    }
}
