/*
 * Folds the point into one quadrant around the centre and measures it against a corner circle.
 */
namespace BlockRain.AssetGen;

/// <summary>Axis-aligned rectangle with rounded corners, given by its edges.</summary>
internal sealed class RoundBox(float x0, float y0, float x1, float y1, float radius) : IShape
{
    public RectF Bounds => new(x0, y0, x1, y1);

    public float Distance(float x, float y)
    {
        float hw = (x1 - x0) / 2;
        float hh = (y1 - y0) / 2;
        // Limits the radius to half the shorter side, so an oversized value gives a pill shape.
        float r = MathF.Min(radius, MathF.Min(hw, hh));
        float qx = MathF.Abs(x - ((x0 + x1) / 2)) - hw + r;
        float qy = MathF.Abs(y - ((y0 + y1) / 2)) - hh + r;
        float ox = MathF.Max(qx, 0);
        float oy = MathF.Max(qy, 0);
        // The root counts outside the inner box, the min term inside it.
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
