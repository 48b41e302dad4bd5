namespace BlockRain.AssetGen;

/// <summary>A band of the given half width centred on a shape's edge.</summary>
internal sealed class Outline(IShape inner, float halfWidth) : IShape
{
    public RectF Bounds => inner.Bounds.Grow(halfWidth);

    public float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;
}
