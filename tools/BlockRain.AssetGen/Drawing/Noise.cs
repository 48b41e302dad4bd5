/*
 * Produces repeatable texture noise from coordinates and a seed, with no stored state. Fbm sums
 * octaves of Value, which blends the Hash results of the four lattice points around a position.
 */
namespace BlockRain.AssetGen;

/// <summary>Hash-based value noise: no tables, so every run gives the same textures.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow is part of the mixing, so the arithmetic must wrap.
            uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144665));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    public static float Value(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x);
        int iy = (int)MathF.Floor(y);
        float fx = x - ix;
        float fy = y - iy;
        // Smoothstep flattens the slope at lattice points, which softens cell edges: 0.25 becomes
        // 0.156, while 0, 0.5 and 1 stay put.
        fx = fx * fx * (3 - (2 * fx));
        fy = fy * fy * (3 - (2 * fy));
        float a = Hash(ix, iy, seed);
        float b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed);
        float d = Hash(ix + 1, iy + 1, seed);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    /// <summary>Fractal sum of value noise, roughly 0..1.</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + (i * 17)) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }

        // Dividing by the summed amplitudes (0.9375 for 4 octaves) restores the range; octaves
        // must be at least 1, or norm is 0.
        return sum / norm;
    }
}
