/*
 * Folds the distances of several shapes into one with min or max, as set by the mode each factory
 * method passes.
 */
namespace BlockRain.AssetGen;

/// <summary>Union, intersection and difference of shapes (min/max of distances).</summary>
internal sealed class Combine : IShape
{
    private readonly IShape[] _parts;
    private readonly int _mode;

    private Combine(int mode, IShape[] parts, RectF bounds)
    {
        _mode = mode;
        _parts = parts;
        Bounds = bounds;
    }

    public RectF Bounds { get; }

    /// <summary>
    /// Needs at least one part, since the bounds start from parts[0].
    /// </summary>
    public static IShape Union(params IShape[] parts) =>
        new Combine(0, parts, parts.Skip(1).Aggregate(parts[0].Bounds, (b, p) => b.Union(p.Bounds)));

    public static IShape Intersect(params IShape[] parts) =>
        new Combine(1, parts, parts.Skip(1).Aggregate(parts[0].Bounds, (b, p) => b.Intersect(p.Bounds)));

    /// <summary>
    /// The shape to keep goes first; cutting adds no area, so its bounds suffice.
    /// </summary>
    public static IShape Subtract(IShape a, params IShape[] cut) => new Combine(2, [a, .. cut], a.Bounds);

    public float Distance(float x, float y)
    {
        float d = _parts[0].Distance(x, y);
        for (int i = 1; i < _parts.Length; i++)
        {
            float e = _parts[i].Distance(x, y);
            // Negating e turns a cut inside out: 5 px inside the first shape and 2 px inside the
            // cut gives max(-5, 2) = 2, outside.
            d = _mode switch
            {
                0 => MathF.Min(d, e),
                1 => MathF.Max(d, e),
                _ => MathF.Max(d, -e),
            };
        }

        return d;
    }
}
