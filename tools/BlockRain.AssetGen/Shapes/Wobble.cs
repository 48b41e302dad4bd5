namespace BlockRain.AssetGen;

/// <summary>Makes a shape's edge wavy around a centre, for hand-made looking icing and flames.</summary>
internal sealed class Wobble(IShape inner, float cx, float cy, float amount, int waves) : IShape
{
    public RectF Bounds => inner.Bounds.Grow(amount);

    public float Distance(float x, float y)
    {
        float a = MathF.Atan2(y - cy, x - cx);
        return inner.Distance(x, y) - (amount * MathF.Sin(a * waves));
    }
}
