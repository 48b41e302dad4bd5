/*
 * Draws power-up orbs, bullets and small white particle shapes, each on a new canvas. The two
 * items follow the same path: Orb makes the canvas, a symbol with a dark outline goes on it, and
 * Shine adds the highlight last so that it lies over the symbol. The particle pictures are plain
 * white and carry their form in the alpha channel.
 */
namespace BlockRain.AssetGen;

/// <summary>Power-up orbs, bullets and effect particles.</summary>
internal static class Pickups
{
    public static Canvas FireItem()
    {
        var c = Orb(ColorF.Hex(0xF24A2A), ColorF.Hex(0xFFA040));
        // Three tongues of flame: a tall one in the middle and two leaning outwards.
        var outer = Combine.Union(
            Teardrop(48, 50, 19, 30),
            new Transformed(Teardrop(0, 0, 11, 18), 1, 35, 62, -28),
            new Transformed(Teardrop(0, 0, 11, 18), 1, 61, 62, 28));
        c.Fill(new Offset(outer, 2.5f), ColorF.Hex(0x8A1A10));
        c.Fill(outer, Paints.Vertical(20, 80, ColorF.Hex(0xFFE070), ColorF.Hex(0xFF8A20)));
        c.Fill(Teardrop(48, 62, 10, 15), Paints.Vertical(47, 77, ColorF.Hex(0xFFFFFF), ColorF.Hex(0xFFE27A)));
        Shine(c);
        return c;
    }

    public static Canvas SpeedItem()
    {
        var c = Orb(ColorF.Hex(0x2A6AF0), ColorF.Hex(0x4AD0FF));
        foreach (float y in new[] { 40f, 60f })
        {
            // The chevrons are 20 pixels apart, about 14 measured across the stroke. The second
            // one's outline therefore meets the first one's outline without cutting into its
            // white.
            var chevron = new Stroke([(30, y + 8), (48, y - 10), (66, y + 8)], 5.5f);
            c.Fill(new Offset(chevron, 2.5f), ColorF.Hex(0x0E2A6A));
            c.Fill(chevron, ColorF.White);
        }

        Shine(c);
        return c;
    }

    public static Canvas Bullet(int w, int h, ColorF glow, ColorF core)
    {
        var c = new Canvas(w, h);
        float cx = w / 2f;
        float r = w * 0.22f;
        var body = new Capsule(cx, (w * 0.5f) - 1, cx, h - (w * 0.5f) + 1, r);
        // The glow takes the room left beside the body, less half a pixel. For w = 20 the radius
        // is 4.4 and the glow 5.1, which ends 0.5 from the side. h should be at least w - 2, or
        // the capsule's ends swap places.
        c.Glow(body, (w / 2f) - r - 0.5f, glow, 0.85f);
        c.Fill(new Offset(body, 1), glow.Lighten(0.3f));
        c.Fill(new Capsule(cx, (w * 0.5f) - 1, cx, h - (w * 0.5f) + 1, r * 0.6f), core);
        return c;
    }

    public static Canvas Particle()
    {
        var c = new Canvas(32, 32);
        c.FillAll((x, y) =>
        {
            float d = MathF.Sqrt(((x - 16) * (x - 16)) + ((y - 16) * (y - 16))) / 15.5f;
            // Solid up to 45% of the radius, then a linear fall to 0 at the rim, which the next
            // line smooths at both ends. At d = 0.725 a is 0.5 and stays 0.5.
            float a = d >= 1 ? 0 : d < 0.45f ? 1 : 1 - ((d - 0.45f) / 0.55f);
            return ColorF.White.WithAlpha(a * a * (3 - (2 * a)));
        });
        return c;
    }

    public static Canvas Flash()
    {
        var c = new Canvas(64, 64);
        c.FillAll((x, y) =>
        {
            float d = MathF.Sqrt(((x - 32) * (x - 32)) + ((y - 32) * (y - 32))) / 31.5f;
            // Falls off from the centre with no solid core; halfway out the alpha is already down
            // to about 0.22.
            float a = d >= 1 ? 0 : MathF.Pow(1 - d, 2.2f);
            return ColorF.White.WithAlpha(a);
        });
        return c;
    }

    public static Canvas Star()
    {
        var c = new Canvas(48, 48);
        // The centre is 1.5 pixels below the middle because a star with one point up reaches less
        // far down than up.
        c.Fill(new Offset(Polygon.Star(24, 25.5f, 20.5f, 8.5f, 5), 1.5f), ColorF.White);
        return c;
    }

    private static Canvas Orb(ColorF deep, ColorF light)
    {
        var c = new Canvas(96, 96);
        c.Fill(new Circle(48, 48, 45), deep.Darken(0.55f));
        // The gradient's centre is up and to the left of the orb's, on the same side as the
        // highlight from Shine.
        c.Fill(new Circle(48, 48, 41.5f), Paints.Radial(40, 36, 52, light, deep));
        c.Fill(new Outline(new Circle(48, 48, 36), 1.2f), ColorF.White, 0.25f);
        return c;
    }

    private static void Shine(Canvas c) =>
        c.Fill(new Ellipse(36, 24, 15, 7.5f), ColorF.White, 0.55f);

    /// <summary>Flame-like drop with its point up.</summary>
    private static Polygon Teardrop(float cx, float cy, float w, float h)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < 72; i++)
        {
            float t = i / 72f * MathF.PI * 2;
            // The second factor is 0 at the top and 1 at the bottom, which pinches the ellipse
            // into a point. t stays below a full turn, so the sine under the power is not
            // negative. With cy = 50 and h = 30 the drop runs from y = 29 to 80.
            float x = w * MathF.Sin(t) * MathF.Pow(MathF.Sin(t / 2), 1.3f);
            float y = -h * MathF.Cos(t);
            pts.Add((cx + x, cy + (y * 0.85f) + (h * 0.15f)));
        }

        return new Polygon(pts);
    }
}
