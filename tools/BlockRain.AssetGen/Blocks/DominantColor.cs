namespace BlockRain.AssetGen;

/// <summary>
/// Finds the colour a picture mostly shows: the most common 3-bit-per-channel bucket among opaque
/// pixels, returned as the mean of the pixels in that bucket so it is a colour actually drawn.
/// </summary>
internal static class DominantColor
{
    public static ColorF Of(Canvas pic)
    {
        ArgumentNullException.ThrowIfNull(pic);
        var count = new int[512];
        var sum = new double[512 * 3];
        for (int y = 0; y < pic.Height; y++)
        {
            for (int x = 0; x < pic.Width; x++)
            {
                ColorF c = pic.Get(x, y);
                if (c.A < 0.98f)
                {
                    continue;
                }

                int key = (Q(c.R) << 6) | (Q(c.G) << 3) | Q(c.B);
                count[key]++;
                sum[key * 3] += c.R;
                sum[(key * 3) + 1] += c.G;
                sum[(key * 3) + 2] += c.B;
            }
        }

        int best = 0;
        for (int k = 1; k < count.Length; k++)
        {
            if (count[k] > count[best])
            {
                best = k;
            }
        }

        int n = Math.Max(1, count[best]);
        return new ColorF((float)(sum[best * 3] / n), (float)(sum[(best * 3) + 1] / n), (float)(sum[(best * 3) + 2] / n));
    }

    private static int Q(float v) => Math.Clamp((int)(v * 8f), 0, 7);
}
