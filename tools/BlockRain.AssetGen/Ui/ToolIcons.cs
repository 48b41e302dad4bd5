/*
 * Draws tool symbols from IconPen shapes, mostly in a single ink passed by the caller. Holes are
 * cut with Combine.Subtract rather than painted, so what lies beneath shows through. PlayShape
 * only returns a shape, which VideoBadge scales and places.
 */
namespace BlockRain.AssetGen;

/// <summary>Line-art icons for tool buttons: gear, wrench, palette, back arrow, cross, play.</summary>
internal static class ToolIcons
{
    public static void Gear(Canvas c, IconPen p, ColorF ink)
    {
        var pts = new List<(float X, float Y)>();
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points make one tooth: two at radius 0.78, then two at 0.58, so 8 teeth take 32
            // points spaced 11.25 degrees apart. The added 0.2 radians turns the whole wheel.
            float a = (i / (teeth * 4f) * MathF.PI * 2) + 0.2f;
            float rad = (i % 4) is 0 or 1 ? 0.78f : 0.58f;
            pts.Add((p.X(rad * MathF.Cos(a)), p.Y(rad * MathF.Sin(a))));
        }

        var gear = Combine.Subtract(new Offset(new Polygon(pts), p.R * 0.04f), p.Circ(0, 0, 0.25f));
        c.Fill(gear, ink);
    }

    public static void Wrench(Canvas c, IconPen p, ColorF ink)
    {
        var handle = p.Line(0.14f, -0.55f, 0.55f, 0.2f, -0.2f);
        var head = Combine.Subtract(
            p.Circ(0.32f, -0.32f, 0.36f),
            new Transformed(new RoundBox(-0.13f, -0.6f, 0.13f, 0, 0.02f), p.R, p.X(0.32f), p.Y(-0.32f), 45));
        c.Fill(Combine.Union(handle, head), ink);
        c.Fill(p.Circ(-0.5f, 0.5f, 0.05f), ColorF.White, 0.8f);
    }

    public static void Palette(Canvas c, IconPen p, ColorF ink)
    {
        var board = Combine.Subtract(p.Ell(0, 0.02f, 0.82f, 0.68f), p.Circ(0.34f, 0.34f, 0.15f));
        c.Fill(new Offset(board, p.R * 0.07f), ink);
        c.Fill(board, ColorF.Hex(0xF6E6C8));
        uint[] paints = [0xE8453C, 0xFFC43A, 0x3DB85A, 0x3B78DC];
        (float U, float V)[] spots = [(-0.45f, 0.05f), (-0.22f, -0.35f), (0.2f, -0.38f), (0.5f, -0.08f)];
        // paints and spots are matched by index, so both need an entry for each pass of this loop.
        for (int i = 0; i < 4; i++)
        {
            c.Fill(p.Circ(spots[i].U, spots[i].V, 0.15f), ColorF.Hex(paints[i]));
        }
    }

    public static void BackArrow(Canvas c, IconPen p, ColorF ink)
    {
        c.Fill(p.Line(0.13f, 0.55f, 0, -0.5f, 0), ink);
        c.Fill(p.Line(0.13f, -0.08f, -0.45f, -0.55f, 0, -0.08f, 0.45f), ink);
    }

    public static void Cross(Canvas c, IconPen p, ColorF ink, float size = 0.45f, float weight = 0.13f)
    {
        c.Fill(p.Line(weight, -size, -size, size, size), ink);
        c.Fill(p.Line(weight, size, -size, -size, size), ink);
    }

    public static IShape PlayShape(IconPen p) => new Offset(p.Poly(-0.28f, -0.42f, 0.46f, 0, -0.28f, 0.42f), p.R * 0.08f);

    /// <summary>White play triangle on a darker disc: the mark of every video button.</summary>
    public static void VideoBadge(Canvas c, IconPen p, ColorF disc)
    {
        c.Fill(p.Circ(0, 0, 1), ColorF.White);
        c.Fill(p.Circ(0, 0, 0.84f), disc);
        // The pen sits at the origin with radius 0.62 because Transformed applies the badge's size
        // and position; using p here would apply them twice. For a badge of radius 30 the triangle
        // is drawn at 18.6.
        c.Fill(new Transformed(PlayShape(new IconPen(0, 0, 0.62f)), p.R, p.X(0.06f), p.Y(0)), ColorF.White);
    }
}
