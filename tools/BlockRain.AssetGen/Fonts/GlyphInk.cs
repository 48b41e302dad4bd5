namespace BlockRain.AssetGen;

/// <summary>Draws short marks ("+1", "AD") straight from the glyph strokes, as shapes in a picture.</summary>
internal static class GlyphInk
{
    private const float HalfStroke = 12f;
    private const float Spacing = 12f;

    private static readonly Dictionary<char, GlyphDesign> Designs = GlyphSet.Build();

    /// <summary>Shape of a text run whose cap height (with stroke) is capPx; x is the left edge of the ink.</summary>
    public static IShape Shape(string text, float x, float baseline, float capPx)
    {
        ArgumentNullException.ThrowIfNull(text);
        float s = capPx / (100 + (2 * HalfStroke));
        var strokes = new List<IShape>();
        float pen = x + (HalfStroke * s);
        foreach (char ch in text)
        {
            GlyphDesign d = Designs[ch];
            var pts = d.Strokes.SelectMany(k => k).ToList();
            if (pts.Count == 0)
            {
                pen += d.EmptyAdvance * s;
                continue;
            }

            float minX = pts.Min(p => p.X);
            float width = pts.Max(p => p.X) - minX;
            foreach (var stroke in d.Strokes)
            {
                var mapped = stroke.Select(p => (pen + ((p.X - minX) * s), baseline - ((p.Y + HalfStroke) * s))).ToList();
                strokes.Add(new Stroke(mapped, HalfStroke * s));
            }

            pen += (width + (2 * HalfStroke) + Spacing) * s;
        }

        return Combine.Union(strokes.ToArray());
    }

    public static float Width(string text, float capPx)
    {
        ArgumentNullException.ThrowIfNull(text);
        IShape s = Shape(text, 0, 0, capPx);
        return s.Bounds.X1 - s.Bounds.X0;
    }
}
