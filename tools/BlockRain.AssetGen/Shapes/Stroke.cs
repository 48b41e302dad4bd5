/*
 * Stores a polyline as flat x, y pairs and takes the distance to its nearest segment less the half
 * width. Measuring to segments with clamped ends is what makes caps and joins round. The bounds
 * are gathered once in the constructor and grown by the same half width.
 */
namespace BlockRain.AssetGen;

/// <summary>A polyline drawn with round caps and joins.</summary>
internal sealed class Stroke : IShape
{
    private readonly float[] _pts;
    private readonly float _r;

    public Stroke(IReadOnlyList<(float X, float Y)> points, float halfWidth)
    {
        ArgumentNullException.ThrowIfNull(points);
        _pts = new float[points.Count * 2];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            _pts[i * 2] = points[i].X;
            _pts[(i * 2) + 1] = points[i].Y;
            x0 = MathF.Min(x0, points[i].X);
            y0 = MathF.Min(y0, points[i].Y);
            x1 = MathF.Max(x1, points[i].X);
            y1 = MathF.Max(y1, points[i].Y);
        }

        _r = halfWidth;
        Bounds = new RectF(x0, y0, x1, y1).Grow(halfWidth);
    }

    public RectF Bounds { get; }

    public float Distance(float x, float y)
    {
        int n = _pts.Length / 2;
        // A single point has no segment for the loop below, so it is measured as a zero-length one
        // and becomes a round dot.
        if (n == 1)
        {
            return Capsule.SegmentDistance(x, y, _pts[0], _pts[1], _pts[0], _pts[1]) - _r;
        }

        float best = float.MaxValue;
        for (int i = 0; i + 1 < n; i++)
        {
            float d = Capsule.SegmentDistance(x, y, _pts[i * 2], _pts[(i * 2) + 1], _pts[(i * 2) + 2], _pts[(i * 2) + 3]);
            best = MathF.Min(best, d);
        }

        return best - _r;
    }
}
