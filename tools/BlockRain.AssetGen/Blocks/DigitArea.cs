namespace BlockRain.AssetGen;

/// <summary>
/// Where a block's number stands. The label is centred a little above the picture's middle and, at its
/// largest, fills most of the face's width; decorations are faded out here so the digits' outline never
/// meets chips, bubbles or veins.
/// </summary>
internal static class DigitArea
{
    /// <summary>The calm core, in picture pixels (250 × 250, y down).</summary>
    public static readonly IShape Core = new RoundBox(26, 44, 224, 170, 44);

    /// <summary>Width over which the decorated face fades into the calm one.</summary>
    public const float Feather = 18f;

    /// <summary>
    /// Where a number and its rim can reach, the widest (seven digits) and the tallest (one digit) together,
    /// with the few pixels round them a reader's eye meets first.
    /// </summary>
    public static readonly IShape Plate = new RoundBox(2, 40, 248, 190, 40);

    /// <summary>
    /// Brightest relative luminance the face may have where the number stands: the white fill then keeps
    /// 3:1 or better against it ((1 + 0.05) / (0.26 + 0.05) = 3.4).
    /// </summary>
    public const double MaxLuminance = 0.26;

    /// <summary>
    /// Tones a light face down where the number stands (hue kept, only the brightness capped), fading
    /// back to the picture's own colours across the feather; dark faces are left as they are.
    /// </summary>
    public static void Tone(Canvas c)
    {
        ArgumentNullException.ThrowIfNull(c);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float d = Plate.Distance(x + 0.5f, y + 0.5f);
                if (d >= Feather)
                {
                    continue;
                }

                ColorF p = c.Get(x, y);
                if (p.A <= 0)
                {
                    continue;
                }

                double r = Linear(p.R), g = Linear(p.G), b = Linear(p.B);
                double l = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
                if (l <= MaxLuminance)
                {
                    continue;
                }

                double k = MaxLuminance / l;
                var toned = new ColorF(Srgb(r * k), Srgb(g * k), Srgb(b * k), 1f);
                float t = d <= 0 ? 1f : 1f - (d / Feather);
                c.Blend(x, y, toned, t * t * (3 - (2 * t)));
            }
        }
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static float Srgb(double c) => (float)(c <= 0.0031308 ? c * 12.92 : (1.055 * Math.Pow(c, 1 / 2.4)) - 0.055);

    /// <summary>Lays the calm picture over the decorated one inside the core, fading out across the feather.</summary>
    public static void Calm(Canvas decorated, Canvas calm)
    {
        ArgumentNullException.ThrowIfNull(decorated);
        ArgumentNullException.ThrowIfNull(calm);
        for (int y = 0; y < decorated.Height; y++)
        {
            for (int x = 0; x < decorated.Width; x++)
            {
                float d = Core.Distance(x + 0.5f, y + 0.5f);
                if (d >= Feather)
                {
                    continue;
                }

                float t = d <= 0 ? 1f : 1f - (d / Feather);
                decorated.Blend(x, y, calm.Get(x, y), t * t * (3 - (2 * t)));
            }
        }
    }
}
