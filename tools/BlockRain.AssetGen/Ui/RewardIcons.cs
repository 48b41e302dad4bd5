/*
 * Paints icons from back to front on the caller's canvas, with position and size taken from the
 * IconPen. A silhouette is usually grown with Offset and filled in Edge, then the same shape is
 * filled over it, which leaves a rim whose width is a share of p.R. The coin gets its rim from
 * nested discs instead. Details come last because a later fill covers an earlier one.
 */
namespace BlockRain.AssetGen;

/// <summary>Coloured icons: crown, coin, lightning bolt, bullet, heart, gift box and padlock.</summary>
internal static class RewardIcons
{
    private static ColorF Edge => UiStyle.Ink;

    public static void Crown(Canvas c, IconPen p)
    {
        // The balls sit on the three tips and are joined to the body before the offset, so one rim
        // runs round the whole crown with no lines where the parts meet.
        var crown = Combine.Union(
            p.Poly(-0.78f, 0.5f, -0.82f, -0.28f, -0.4f, 0.06f, 0, -0.52f, 0.4f, 0.06f, 0.82f, -0.28f, 0.78f, 0.5f),
            p.Circ(-0.82f, -0.36f, 0.13f), p.Circ(0, -0.6f, 0.13f), p.Circ(0.82f, -0.36f, 0.13f));
        c.Fill(new Offset(crown, p.R * 0.09f), Edge);
        c.Fill(crown, p.Down(-0.7f, 0.5f, UiStyle.Gold.Lighten(0.3f), UiStyle.GoldDeep));
        c.Fill(p.Box(-0.78f, 0.28f, 0.78f, 0.5f, 0.04f), UiStyle.GoldDeep.Darken(0.1f));
        c.Fill(p.Circ(0, 0.05f, 0.12f), ColorF.Hex(0xE8453C));
        c.Fill(p.Circ(-0.45f, 0.2f, 0.08f), ColorF.Hex(0x3B9CFF));
        c.Fill(p.Circ(0.45f, 0.2f, 0.08f), ColorF.Hex(0x3B9CFF));
    }

    public static void Coin(Canvas c, IconPen p)
    {
        c.Fill(p.Circ(0, 0, 0.96f), Edge);
        c.Fill(p.Circ(0, 0, 0.86f), p.Down(-0.9f, 0.9f, UiStyle.GoldDeep, UiStyle.GoldDeep.Darken(0.15f)));
        // The face sits 0.06 above the centre, so more of the darker disc shows below it and the
        // coin seems to have thickness.
        c.Fill(p.Circ(0, -0.06f, 0.78f), p.Down(-0.8f, 0.7f, UiStyle.Gold.Lighten(0.35f), UiStyle.Gold));
        c.Fill(new Outline(p.Circ(0, -0.06f, 0.6f), p.R * 0.04f), UiStyle.GoldDeep, 0.8f);
        c.Fill(new Offset(Polygon.Star(p.X(0), p.Y(-0.06f), p.R * 0.38f, p.R * 0.16f, 5), p.R * 0.03f), UiStyle.GoldDeep);
        c.Fill(p.Ell(-0.3f, -0.48f, 0.2f, 0.1f), ColorF.White, 0.6f);
    }

    public static void Bolt(Canvas c, IconPen p, ColorF fill)
    {
        var bolt = p.Poly(0.05f, -0.9f, 0.52f, -0.9f, 0.16f, -0.18f, 0.5f, -0.18f, -0.22f, 0.92f, -0.02f, 0.12f, -0.42f, 0.12f);
        c.Fill(new Offset(bolt, p.R * 0.1f), Edge);
        c.Fill(bolt, fill);
    }

    public static void Bullet(Canvas c, IconPen p)
    {
        // The flame is painted first so that the shell covers its upper end.
        var flame = Combine.Union(p.Ell(0, 0.56f, 0.2f, 0.3f), p.Poly(-0.2f, 0.5f, 0, 0.95f, 0.2f, 0.5f));
        c.Fill(new Offset(flame, p.R * 0.08f), Edge);
        c.Fill(flame, p.Down(0.3f, 0.95f, ColorF.Hex(0xFFE070), ColorF.Hex(0xFF6A20)));
        var shell = Combine.Union(p.Ell(0, -0.42f, 0.24f, 0.46f), p.Box(-0.24f, -0.42f, 0.24f, 0.38f, 0.04f));
        c.Fill(new Offset(shell, p.R * 0.08f), Edge);
        // Both y values are equal, so the gradient runs only across the width and makes the shell
        // look round.
        c.Fill(shell, Paints.Linear(p.X(-0.24f), 0, p.X(0.24f), 0, UiStyle.Gold.Lighten(0.4f), UiStyle.GoldDeep));
        c.Fill(p.Box(-0.24f, 0.18f, 0.24f, 0.38f, 0.04f), ColorF.Hex(0xC8703A));
    }

    public static void Heart(Canvas c, IconPen p)
    {
        var pts = new List<(float X, float Y)>();
        for (int i = 0; i < 96; i++)
        {
            // Samples a closed heart curve at 96 points. The minus on y turns it upright on a
            // canvas where y grows downwards, and dividing by 17 brings it to icon units. At i = 0
            // the notch is y = -5, so v = -0.21; at i = 48 the tip is y = 17, so v = 1.08,
            // slightly outside the unit circle.
            float t = i / 96f * MathF.PI * 2;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = -((13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t));
            pts.Add((p.X(x / 17f), p.Y((y / 17f) + 0.08f)));
        }

        var heart = new Polygon(pts);
        c.Fill(new Offset(heart, p.R * 0.07f), Edge);
        c.Fill(heart, p.Down(-0.8f, 0.9f, ColorF.Hex(0xFF6A70), ColorF.Hex(0xD8243A)));
        c.Fill(p.Ell(-0.45f, -0.35f, 0.2f, 0.12f), ColorF.White, 0.6f);
    }

    public static void Gift(Canvas c, IconPen p)
    {
        ColorF red = ColorF.Hex(0xE8453C), gold = UiStyle.Gold;
        var bow = Combine.Union(p.Ell(-0.26f, -0.52f, 0.26f, 0.16f), p.Ell(0.26f, -0.52f, 0.26f, 0.16f));
        c.Fill(new Offset(bow, p.R * 0.06f), Edge);
        c.Fill(bow, gold);
        var box = p.Box(-0.7f, -0.1f, 0.7f, 0.82f, 0.08f);
        var lid = p.Box(-0.82f, -0.38f, 0.82f, -0.06f, 0.08f);
        // Box and lid share one rim, so no outline is drawn between them; the dark strip below the
        // lid separates them later.
        c.Fill(new Offset(Combine.Union(box, lid), p.R * 0.06f), Edge);
        c.Fill(box, p.Down(-0.1f, 0.82f, red, red.Darken(0.2f)));
        c.Fill(lid, p.Down(-0.38f, -0.06f, red.Lighten(0.15f), red));
        c.Fill(p.Box(-0.13f, -0.38f, 0.13f, 0.82f, 0), gold);
        c.Fill(p.Box(-0.7f, -0.06f, 0.7f, 0.0f, 0), red.Darken(0.35f));
        c.Fill(p.Circ(0, -0.46f, 0.12f), gold.Darken(0.1f));
    }

    public static void Padlock(Canvas c, IconPen p, ColorF body, ColorF shackle)
    {
        // The half circle ends at u = -0.4 and 0.4, v = -0.28, exactly where the legs start. The
        // legs run down to v = 0.05, past the top of the body at -0.02, so the body painted
        // afterwards hides their ends.
        var hoop = p.Arc(0.12f, 0, -0.28f, 0.4f, 180, 360);
        var legs = Combine.Union(p.Line(0.12f, -0.4f, -0.28f, -0.4f, 0.05f), p.Line(0.12f, 0.4f, -0.28f, 0.4f, 0.05f));
        var bar = Combine.Union(hoop, legs);
        c.Fill(new Offset(bar, p.R * 0.06f), Edge);
        c.Fill(bar, shackle);
        var box = p.Box(-0.62f, -0.02f, 0.62f, 0.86f, 0.16f);
        c.Fill(new Offset(box, p.R * 0.06f), Edge);
        c.Fill(box, p.Down(-0.02f, 0.86f, body.Lighten(0.25f), body.Darken(0.1f)));
        c.Fill(Combine.Union(p.Circ(0, 0.34f, 0.13f), p.Poly(-0.08f, 0.36f, 0.08f, 0.36f, 0.12f, 0.64f, -0.12f, 0.64f)), Edge);
    }
}
