/*
 * Projects the point onto the bands' normal and repeats the result every period.
 */
namespace BlockRain.AssetGen;

/// <summary>Endless parallel bands; angle 0 gives vertical bands.</summary>
internal sealed class Stripes(float angleDeg, float period, float bandWidth, float phase = 0) : IShape
{
    private readonly float _nx = MathF.Cos(angleDeg * MathF.PI / 180f);
    private readonly float _ny = MathF.Sin(angleDeg * MathF.PI / 180f);

    public RectF Bounds => RectF.Everything;

    public float Distance(float x, float y)
    {
        float u = (x * _nx) + (y * _ny) + phase;
        // Offset from the middle of the current period: with period 10, u = 13 gives 13 - 10 - 5 =
        // -2.
        float m = u - (period * MathF.Floor(u / period)) - (period / 2);
        return MathF.Abs(m) - (bandWidth / 2);
    }
}
