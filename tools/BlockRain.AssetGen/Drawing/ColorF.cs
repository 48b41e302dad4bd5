/*
 * Carries colours for the drawing code and derives new ones, each operation returning a new value.
 * Mix and Desaturate go through Lerp, which clamps its fraction, while the constructor, Darken and
 * Lighten accept any number and can leave 0..1.
 */
namespace BlockRain.AssetGen;

/// <summary>Straight-alpha colour with float channels in 0..1.</summary>
internal readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0);
    public static readonly ColorF Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Ignores the top byte, so alpha comes from the parameter alone: 0xFF8000 gives (1, 0.502, 0,
    /// 1).
    /// </summary>
    public static ColorF Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Hue in degrees, saturation and value in 0..1.</summary>
    public static ColorF Hsv(float h, float s, float v, float alpha = 1f)
    {
        // Adding 360 before the second remainder folds negative hues into range. For h = -30 this
        // gives 330, then 5.5, so i = 5 and f = 0.5; with s = v = 1 the last arm returns (1, 0,
        // 0.5).
        h = ((h % 360f) + 360f) % 360f / 60f;
        int i = (int)MathF.Floor(h);
        float f = h - i;
        float p = v * (1 - s);
        float q = v * (1 - (s * f));
        float t = v * (1 - (s * (1 - f)));
        return i switch
        {
            0 => new ColorF(v, t, p, alpha),
            1 => new ColorF(q, v, p, alpha),
            2 => new ColorF(p, v, t, alpha),
            3 => new ColorF(p, q, v, alpha),
            4 => new ColorF(t, p, v, alpha),
            _ => new ColorF(v, p, q, alpha),
        };
    }

    public ColorF WithAlpha(float a) => this with { A = a };

    /// <summary>Multiplies the colour channels towards black by the given fraction.</summary>
    public ColorF Darken(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);

    /// <summary>Moves the colour channels towards white by the given fraction.</summary>
    public ColorF Lighten(float amount) => new(R + ((1 - R) * amount), G + ((1 - G) * amount), B + ((1 - B) * amount), A);

    public ColorF Mix(ColorF other, float t) => Lerp(this, other, t);

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    public ColorF Desaturate(float amount)
    {
        // The weights sum to 1, so greys stay as they are.
        float l = (R * 0.3f) + (G * 0.59f) + (B * 0.11f);
        return Lerp(this, new ColorF(l, l, l, A), amount);
    }
}
