/*
 * Shrinks a canvas by a whole factor, averaging each square block of source pixels into one target
 * pixel.
 */
namespace BlockRain.AssetGen;

/// <summary>Box-filter reduction for small versions of large pictures (alpha-weighted).</summary>
internal static class Downsample
{
    public static Canvas By(Canvas src, int factor)
    {
        ArgumentNullException.ThrowIfNull(src);
        // Integer division drops leftover columns and rows: width 130 by factor 4 gives 32.
        var dst = new Canvas(src.Width / factor, src.Height / factor);
        float n = factor * factor;
        for (int y = 0; y < dst.Height; y++)
        {
            for (int x = 0; x < dst.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < factor; j++)
                {
                    for (int i = 0; i < factor; i++)
                    {
                        ColorF c = src.Get((x * factor) + i, (y * factor) + j);
                        // Weighting by alpha keeps the colour of clear pixels out of the mean. One
                        // opaque red pixel among three clear ones gives r / a = 1 and an alpha a /
                        // n of 0.25.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                if (a > 0)
                {
                    dst.Blend(x, y, new ColorF(r / a, g / a, b / a), a / n);
                }
            }
        }

        return dst;
    }
}
