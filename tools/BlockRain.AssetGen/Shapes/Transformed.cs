/*
 * Carries canvas points back into the inner shape's units for distances, and its corners forward
 * for bounds; Map and Distance must stay exact inverses.
 */
namespace BlockRain.AssetGen;

/// <summary>A shape defined in its own units, scaled, rotated and moved onto the canvas.</summary>
internal sealed class Transformed(IShape inner, float scale, float dx, float dy, float rotationDeg = 0) : IShape
{
    private readonly float _cos = MathF.Cos(rotationDeg * MathF.PI / 180f);
    private readonly float _sin = MathF.Sin(rotationDeg * MathF.PI / 180f);

    public RectF Bounds
    {
        get
        {
            // All four corners are mapped because rotation can make any of them the extreme; the
            // result may be larger than the shape.
            RectF b = inner.Bounds;
            var corners = new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) };
            var mapped = corners.Select(c => Map(c.Item1, c.Item2)).ToArray();
            return new RectF(mapped.Min(p => p.X), mapped.Min(p => p.Y), mapped.Max(p => p.X), mapped.Max(p => p.Y));
        }
    }

    public float Distance(float x, float y)
    {
        // Undoes Map in reverse order: move, scale, then rotation.
        float lx = (x - dx) / scale;
        float ly = (y - dy) / scale;
        float rx = (lx * _cos) + (ly * _sin);
        float ry = (-lx * _sin) + (ly * _cos);
        // Back to canvas pixels: 3 inner units at scale 2 are 6 px.
        return inner.Distance(rx, ry) * scale;
    }

    private (float X, float Y) Map(float x, float y) =>
        ((((x * _cos) - (y * _sin)) * scale) + dx, (((x * _sin) + (y * _cos)) * scale) + dy);
}
