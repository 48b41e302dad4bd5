/*
 * Finds the nearest point on a segment and takes the radius off that distance; Polygon and Stroke
 * share the static helper.
 */
namespace BlockRain.AssetGen;

/// <summary>A thick line segment with round ends.</summary>
internal sealed class Capsule(float ax, float ay, float bx, float by, float r) : IShape
{
    public RectF Bounds => new RectF(MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by)).Grow(r);

    public float Distance(float x, float y) => SegmentDistance(x, y, ax, ay, bx, by) - r;

    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax;
        float py = y - ay;
        float dx = bx - ax;
        float dy = by - ay;
        float len2 = (dx * dx) + (dy * dy);
        // Position of the nearest point from 0 at a to 1 at b; a segment of zero length uses a
        // itself, avoiding a division by zero.
        float h = len2 > 0 ? Math.Clamp(((px * dx) + (py * dy)) / len2, 0f, 1f) : 0f;
        float ex = px - (dx * h);
        float ey = py - (dy * h);
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }
}
