/*
 * Divides how far the scaled radius k lies from 1 by the length of its gradient, which turns it
 * into pixels.
 */
namespace BlockRain.AssetGen;

/// <summary>Ellipse with a gradient-normalised distance, exact enough for a one pixel edge.</summary>
internal sealed class Ellipse(float cx, float cy, float rx, float ry) : IShape
{
    public RectF Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public float Distance(float x, float y)
    {
        float px = (x - cx) / rx;
        float py = (y - cy) / ry;
        float k = MathF.Sqrt((px * px) + (py * py));
        // The gradient is undefined at the centre, so the depth there is the shorter radius.
        if (k < 1e-5f)
        {
            return -MathF.Min(rx, ry);
        }

        float gx = px / rx;
        float gy = py / ry;
        float g = MathF.Sqrt((gx * gx) + (gy * gy)) / k;
        return (k - 1) / g;
    }
}
