/*
 * Supplies colours per pixel as closures; the gradients turn a position into a fraction and leave
 * clamping to ColorF.Lerp, so pixels beyond the ends take the end colour.
 */
namespace BlockRain.AssetGen;

/// <summary>A colour as a function of pixel position.</summary>
internal delegate ColorF Paint(float x, float y);

/// <summary>Common paints: flat colour and gradients.</summary>
internal static class Paints
{
    public static Paint Solid(ColorF c) => (_, _) => c;

    public static Paint Vertical(float y0, float y1, ColorF top, ColorF bottom) =>
        (_, y) => ColorF.Lerp(top, bottom, (y - y0) / (y1 - y0));

    public static Paint Linear(float x0, float y0, float x1, float y1, ColorF a, ColorF b)
    {
        float dx = x1 - x0;
        float dy = y1 - y0;
        float len2 = (dx * dx) + (dy * dy);
        // Projects the pixel onto the line from start to end; the two points must differ, or len2
        // is 0.
        return (x, y) => ColorF.Lerp(a, b, (((x - x0) * dx) + ((y - y0) * dy)) / len2);
    }

    public static Paint Radial(float cx, float cy, float r, ColorF inner, ColorF outer) =>
        (x, y) => ColorF.Lerp(inner, outer, MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / r);
}
