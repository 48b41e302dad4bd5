namespace BlockRain.AssetGen;

/// <summary>
/// Builds one centre line of a glyph in font units (cap height 100, y up, baseline 0).
/// Angles are in degrees, counter-clockwise from the +x axis; a falling end angle runs clockwise.
/// </summary>
internal sealed class GlyphPath
{
    public List<(float X, float Y)> Points { get; } = [];

    public GlyphPath To(float x, float y)
    {
        Points.Add((x, y));
        return this;
    }

    public GlyphPath Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        float sweep = toDeg - fromDeg;
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (sweep * i / steps)) * MathF.PI / 180f;
            Points.Add((cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a))));
        }

        return this;
    }
}
