/*
 * Subtracts the radius from the distance to the centre, giving zero on the edge.
 */
namespace BlockRain.AssetGen;

internal sealed class Circle(float cx, float cy, float r) : IShape
{
    public RectF Bounds => new(cx - r, cy - r, cx + r, cy + r);

    public float Distance(float x, float y) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - r;
}
