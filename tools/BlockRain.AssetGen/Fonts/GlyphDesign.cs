namespace BlockRain.AssetGen;

/// <summary>The strokes of one character; the advance comes from its ink width unless fixed.</summary>
internal sealed class GlyphDesign
{
    public List<List<(float X, float Y)>> Strokes { get; } = [];

    /// <summary>Fixed ink width in font units (digits share one width so numbers don't jitter).</summary>
    public float? FixedWidth { get; set; }

    /// <summary>Advance of an empty glyph, in font units.</summary>
    public float EmptyAdvance { get; set; }

    public GlyphDesign L(params float[] xy)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i < xy.Length; i += 2)
        {
            pts.Add((xy[i], xy[i + 1]));
        }

        Strokes.Add(pts);
        return this;
    }

    public GlyphDesign P(GlyphPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Strokes.Add(path.Points);
        return this;
    }

    public GlyphDesign O(float cx, float cy, float rx, float ry) => P(new GlyphPath().Arc(cx, cy, rx, ry, 0, 360));

    public GlyphDesign Dot(float x, float y) => L(x, y);

    public static GlyphPath M(float x, float y) => new GlyphPath().To(x, y);

    public static GlyphPath A(float cx, float cy, float rx, float ry, float fromDeg, float toDeg) =>
        new GlyphPath().Arc(cx, cy, rx, ry, fromDeg, toDeg);
}
