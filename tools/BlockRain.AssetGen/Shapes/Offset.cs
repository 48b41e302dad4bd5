namespace BlockRain.AssetGen;

/// <summary>Grows (positive) or shrinks (negative) a shape by a distance.</summary>
internal sealed class Offset(IShape inner, float amount) : IShape
{
    public RectF Bounds => amount > 0 ? inner.Bounds.Grow(amount) : inner.Bounds;

    public float Distance(float x, float y) => inner.Distance(x, y) - amount;
}
