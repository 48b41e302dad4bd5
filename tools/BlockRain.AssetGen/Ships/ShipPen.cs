namespace BlockRain.AssetGen;

/// <summary>
/// Maps ship drawing units (a 130 x 150 box, centre line at x = 65, nose at the top) onto a canvas,
/// so the same design draws the world sprite and the larger catalogue picture.
/// </summary>
internal sealed class ShipPen(float scale, float ox, float oy)
{
    public const float Mid = 65;

    public float Scale => scale;

    public float X(float x) => ox + (x * scale);

    public float Y(float y) => oy + (y * scale);

    /// <summary>Symmetric polygon from right-half points given as (offset from centre line, y) pairs, nose first.</summary>
    public IShape Sym(params float[] xy)
    {
        var right = new List<(float X, float Y)>();
        for (int i = 0; i < xy.Length; i += 2)
        {
            right.Add((X(Mid + xy[i]), Y(xy[i + 1])));
        }

        var pts = new List<(float X, float Y)>(right);
        for (int i = right.Count - 1; i >= 0; i--)
        {
            if (xy[i * 2] > 0)
            {
                pts.Add(((2 * X(Mid)) - right[i].X, right[i].Y));
            }
        }

        return new Polygon(pts);
    }

    /// <summary>A polygon on the right side (offsets from the centre line) plus its mirror image.</summary>
    public IShape Twin(params float[] xy)
    {
        var right = new List<(float X, float Y)>();
        var left = new List<(float X, float Y)>();
        for (int i = 0; i < xy.Length; i += 2)
        {
            right.Add((X(Mid + xy[i]), Y(xy[i + 1])));
            left.Add((X(Mid - xy[i]), Y(xy[i + 1])));
        }

        return Combine.Union(new Polygon(right), new Polygon(left));
    }

    public IShape Ell(float cx, float cy, float rx, float ry) => new Ellipse(X(cx), Y(cy), rx * scale, ry * scale);

    public IShape Circ(float cx, float cy, float r) => new Circle(X(cx), Y(cy), r * scale);

    public IShape Box(float x0, float y0, float x1, float y1, float r) => new RoundBox(X(x0), Y(y0), X(x1), Y(y1), r * scale);

    public IShape Cap(float ax, float ay, float bx, float by, float r) => new Capsule(X(ax), Y(ay), X(bx), Y(by), r * scale);

    /// <summary>The same part on both sides; dx is the offset of the right one from the centre line.</summary>
    public IShape Pair(float dx, Func<float, IShape> make) => Combine.Union(make(Mid + dx), make(Mid - dx));

    public IShape Grow(IShape s, float amount) => new Offset(s, amount * scale);

    public IShape Line(float halfWidth, params float[] xy)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i < xy.Length; i += 2)
        {
            pts.Add((X(xy[i]), Y(xy[i + 1])));
        }

        return new Stroke(pts, halfWidth * scale);
    }

    /// <summary>Rounded-tube shading across the centre line: light in the middle, darker at the sides.</summary>
    public Paint Tube(ColorF c, float halfWidth)
    {
        float cx = X(Mid);
        float hw = halfWidth * scale;
        return (x, _) =>
        {
            float t = Math.Clamp(MathF.Abs(x - cx) / hw, 0f, 1f);
            return t < 0.35f ? c.Lighten(0.25f * (1 - (t / 0.35f))) : c.Darken(0.22f * ((t - 0.35f) / 0.65f));
        };
    }

    /// <summary>Top-to-bottom gradient in ship units.</summary>
    public Paint Down(float y0, float y1, ColorF top, ColorF bottom) => Paints.Vertical(Y(y0), Y(y1), top, bottom);

    public Paint Shade(ColorF c, float y0, float y1) => Down(y0, y1, c.Lighten(0.16f), c.Darken(0.14f));
}
