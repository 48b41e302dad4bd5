/*
 * Turns coordinates relative to a centre and radius into canvas shapes, so an icon's numbers stay
 * the same whatever size it is drawn at. Points go through X and Y, lengths are multiplied by r,
 * and positive v lies below the centre.
 */
namespace BlockRain.AssetGen;

/// <summary>Icon drawing in units of -1..1 around a centre, so one icon works at any size.</summary>
internal sealed class IconPen(float cx, float cy, float r)
{
    public float R => r;

    public float X(float u) => cx + (u * r);

    public float Y(float v) => cy + (v * r);

    public IShape Circ(float u, float v, float rad) => new Circle(X(u), Y(v), rad * r);

    public IShape Ell(float u, float v, float ru, float rv) => new Ellipse(X(u), Y(v), ru * r, rv * r);

    public IShape Box(float u0, float v0, float u1, float v1, float rad) => new RoundBox(X(u0), Y(v0), X(u1), Y(v1), rad * r);

    /// <summary>
    /// The array holds u, v pairs in drawing order; an odd count fails on the missing last v. The
    /// half-width scales with r too.
    /// </summary>
    public IShape Line(float halfWidth, params float[] uv)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i < uv.Length; i += 2)
        {
            pts.Add((X(uv[i]), Y(uv[i + 1])));
        }

        return new Stroke(pts, halfWidth * r);
    }

    public IShape Poly(params float[] uv)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i < uv.Length; i += 2)
        {
            pts.Add((X(uv[i]), Y(uv[i + 1])));
        }

        return new Polygon(pts);
    }

    public IShape Arc(float halfWidth, float u, float v, float rad, float fromDeg, float toDeg)
    {
        var path = new GlyphPath().Arc(X(u), Y(v), rad * r, rad * r, fromDeg, toDeg);
        return new Stroke(path.Points, halfWidth * r);
    }

    /// <summary>
    /// The stops are icon units, so the gradient moves and scales with the shape it fills.
    /// </summary>
    public Paint Down(float v0, float v1, ColorF top, ColorF bottom) => Paints.Vertical(Y(v0), Y(v1), top, bottom);
}
