/*
 * Draws the decorations and icing that CookieFamilyMotif lays over its dough for sets 3 to 6. The
 * methods share no state and paint straight onto the given canvas, so call order decides what
 * covers what: shadows and pale edges go first, the main shape over them.
 */
namespace BlockRain.AssetGen;

/// <summary>Toppings of the richer cookie sets.</summary>
internal static class CookieDecor
{
    private static readonly ColorF Icing = ColorF.Hex(0xFFF4E8);

    public static void Emboss(Canvas c, ColorF b)
    {
        var ring = new Outline(new Circle(125, 120, 78), 4);
        // The pale copy must be drawn before the dark line, which covers most of it and leaves a
        // thin lit edge that makes the line look pressed in.
        c.Fill(new Transformed(ring, 1, 0, 2), b.Lighten(0.2f), 0.6f);
        c.Fill(ring, b.Darken(0.35f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve dots, 30 degrees apart, on a circle of radius 96 outside the ring.
            float a = i * MathF.PI / 6;
            float x = 125 + (96 * MathF.Cos(a));
            float y = 120 + (96 * MathF.Sin(a));
            c.Fill(BlockFrame.OnFace(new Circle(x, y + 1.5f, 5)), b.Lighten(0.2f), 0.6f);
            c.Fill(BlockFrame.OnFace(new Circle(x, y, 5)), b.Darken(0.35f));
        }

        var flower = Polygon.Star(125, 120, 40, 20, 6);
        c.Fill(new Transformed(new Outline(flower, 3), 1, 0, 2), b.Lighten(0.2f), 0.6f);
        c.Fill(new Outline(flower, 3), b.Darken(0.35f));
    }

    /// <summary>The icing itself is the cookie's face; only the sprinkles on it are decoration.</summary>
    public static void FrostingBlob(Canvas c, ColorF b)
    {
        var blob = new Wobble(new RoundBox(30, 26, 220, 212, 40), 125, 119, 5f, 9);
        c.Fill(new Transformed(blob, 1, 0, 4), ColorF.Black, 0.18f);
        c.Fill(blob, Paints.Vertical(26, 212, b.Lighten(0.15f), b.Darken(0.05f)));
    }

    public static void Frosting(Canvas c, uint seed)
    {
        var colours = new[] { 0xFFFFFFu, 0xFFD23Cu, 0x4CD2FFu, 0x7CE05Au, 0xFF6FA8u };
        var rnd = new DetRandom(seed * 97u);
        for (int i = 0; i < 26; i++)
        {
            // Centres keep clear of the icing's edge because sprinkles are not clipped: at most
            // 198 + 7 + 2.6 = 207.6 across, inside the blob's 220.
            float x = rnd.Range(52, 198);
            float y = rnd.Range(50, 190);
            float a = rnd.Range(0, MathF.PI);
            float dx = 7 * MathF.Cos(a);
            float dy = 7 * MathF.Sin(a);
            c.Fill(new Capsule(x - dx, y - dy, x + dx, y + dy, 2.6f), ColorF.Hex(colours[i % colours.Length]));
        }
    }

    public static void Checks(Canvas c, ColorF b)
    {
        const float cell = 52;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Odd squares are left unpainted so the dough shows through as the second colour.
                if ((row + col) % 2 == 1)
                {
                    continue;
                }

                float x = 21 + (col * cell);
                float y = 16 + (row * cell);
                c.Fill(BlockFrame.OnFace(new RoundBox(x, y, x + cell, y + cell, 4)), b, 0.95f);
            }
        }

        // Frames the board exactly: 21 + 4 × 52 = 229 across and 16 + 4 × 52 = 224 down, so a new
        // cell size needs new corners here.
        c.Fill(new Outline(new RoundBox(21, 16, 229, 224, 6), 1.5f), b.Darken(0.3f), 0.6f);
    }

    public static void Gingerbread(Canvas c, ColorF b)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f * MathF.PI * 2;
            // Twelve waves over 48 steps give four points per wave, which land on 0, +4, 0 and -4;
            // fewer steps would lose the ripple. The loop runs to 48 inclusive so that the last
            // point meets the first and closes the line.
            float wave = 4 * MathF.Sin(t * 12);
            pts.Add((125 + ((94 + wave) * MathF.Cos(t)), 120 + ((90 + wave) * MathF.Sin(t))));
        }

        c.Fill(BlockFrame.OnFace(new Stroke(pts, 4)), Icing, 0.95f);
        foreach (float y in new[] { 88f, 124f, 160f })
        {
            c.Fill(new Circle(125, y + 2, 11), ColorF.Black, 0.2f);
            c.Fill(new Circle(125, y, 11), ColorF.Hex(0xE8453C));
            c.Fill(new Circle(121, y - 4, 3.5f), ColorF.White, 0.6f);
        }

        foreach (var (x, y) in new[] { (48f, 46f), (202f, 46f), (48f, 194f), (202f, 194f) })
        {
            c.Fill(new Circle(x, y, 5), Icing);
        }

    }
}
