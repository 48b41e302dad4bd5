/*
 * Keeps the corners as two parallel arrays and measures a point against each edge, taking the size
 * from the nearest edge and the sign from a crossing count. At least one point is needed, as Min
 * and Max throw on an empty list. Star and Regular place corners around a centre and use the same
 * constructor.
 */
namespace BlockRain.AssetGen;

/// <summary>Closed polygon with an exact signed distance (even-odd inside test).</summary>
internal sealed class Polygon : IShape
{
    private readonly float[] _x;
    private readonly float[] _y;

    public Polygon(IReadOnlyList<(float X, float Y)> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _x = points.Select(p => p.X).ToArray();
        _y = points.Select(p => p.Y).ToArray();
        Bounds = new RectF(_x.Min(), _y.Min(), _x.Max(), _y.Max());
    }

    public RectF Bounds { get; }

    public float Distance(float x, float y)
    {
        int n = _x.Length;
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            best = MathF.Min(best, Capsule.SegmentDistance(x, y, _x[j], _y[j], _x[i], _y[i]));
            // True only when the edge's ends lie on different sides of y, so a horizontal edge is
            // skipped and the division below never sees zero.
            if ((_y[i] > y) != (_y[j] > y) &&
                x < ((_x[j] - _x[i]) * (y - _y[i]) / (_y[j] - _y[i])) + _x[i])
            {
                inside = !inside;
            }
        }

        return inside ? -best : best;
    }

    /// <summary>Regular star or polygon centred on (cx, cy); the first point is straight up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Subtracting 90 degrees puts the first point at the top; 5 points give 10 corners, 36
            // degrees apart, alternating outer and inner.
            float a = ((rotationDeg - 90f) * MathF.PI / 180f) + (i * MathF.PI / points);
            pts.Add((cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a))));
        }

        return new Polygon(pts);
    }

    public static Polygon Regular(float cx, float cy, float r, int sides, float rotationDeg = 0)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < sides; i++)
        {
            float a = ((rotationDeg - 90f) * MathF.PI / 180f) + (i * 2 * MathF.PI / sides);
            pts.Add((cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a))));
        }

        return new Polygon(pts);
    }
}
