/*
 * Provides the dough and chocolate chips used by both cookie motifs. The results follow from the
 * seeds passed in, so a caller picks a different cookie by changing the seed.
 */
namespace BlockRain.AssetGen;

/// <summary>Shared layers of baked pictures: toasted edge, flecked dough, chips.</summary>
internal static class CookieLook
{
    public static void Dough(Canvas c, ColorF b, int seed, bool crumbs = true)
    {
        c.Fill(BlockFrame.Face, (x, y) =>
        {
            float n = Noise.Fbm(x * 0.045f, y * 0.045f, seed);
            // Distance is negative inside the face, so edge climbs from 0 at the border to 1 at 26
            // pixels in; halfway, at 13 pixels, the dough is darkened by 0.05.
            float edge = Math.Clamp(-BlockFrame.Face.Distance(x, y) / 26f, 0f, 1f);
            ColorF dough = b.Lighten(0.10f * (1 - ((y - 10) / 220f))).Darken(0.10f * (1 - edge));
            return dough.Darken((n - 0.5f) * 0.22f);
        });

        if (!crumbs)
        {
            return;
        }

        // Tiny crumbs and pores.
        var rnd = new DetRandom((uint)(seed * 31) + 5u);
        for (int i = 0; i < 55; i++)
        {
            float x = rnd.Range(24, 226);
            float y = rnd.Range(22, 220);
            c.Fill(BlockFrame.OnFace(new Circle(x, y, rnd.Range(1.2f, 2.6f))), b.Darken(0.32f), 0.55f);
        }
    }

    public static void Chips(Canvas c, ColorF chip, uint seed, int count)
    {
        var rnd = new DetRandom(seed);
        var placed = new List<(float X, float Y)>();
        int guard = 0;
        // The try limit ends the loop when no free spot turns up, so fewer chips than count may be
        // drawn.
        while (placed.Count < count && guard++ < 500)
        {
            float x = rnd.Range(42, 208);
            float y = rnd.Range(40, 206);
            // Compares squared distances. A chip reaches at most 15 + 3.5 + 1.5 = 20 pixels from
            // its centre, so a 52 pixel spacing keeps neighbours apart.
            if (placed.Any(p => ((p.X - x) * (p.X - x)) + ((p.Y - y) * (p.Y - y)) < 52 * 52))
            {
                continue;
            }

            placed.Add((x, y));
            float r = rnd.Range(10, 15);
            var blob = Polygon.Regular(x, y, r, 6, rnd.Range(0, 60));
            var shape = new Offset(blob, 3.5f);
            c.Fill(new Offset(shape, 1.5f), chip.Darken(0.45f), 0.35f);
            c.Fill(shape, Paints.Vertical(y - r, y + r, chip.Lighten(0.12f), chip.Darken(0.2f)));
            c.Fill(new Ellipse(x - (r * 0.3f), y - (r * 0.45f), r * 0.45f, r * 0.22f), ColorF.White, 0.35f);
        }
    }
}
