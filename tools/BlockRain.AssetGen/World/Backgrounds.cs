/*
 * Paints a backdrop chosen by number: a vertical gradient, then a faint pattern, then a vignette
 * and a dither over the whole picture. Patterns are mostly functions of x and y returning a
 * translucent colour, which FillAll lays over what is already there. Dither must stay last so that
 * it also breaks up the vignette's soft steps.
 */
namespace BlockRain.AssetGen;

/// <summary>Six dark, quiet play-field backdrops; a faint dither keeps the gradients from banding.</summary>
internal static class Backgrounds
{
    public const int W = 540, H = 960;

    public static Canvas Make(int n)
    {
        var c = new Canvas(W, H);
        switch (n)
        {
            case 1:
                Gradient(c, 0x0E1834, 0x1A2A58);
                c.FillAll((x, y) => Blob(x, y, 120, 220, 300, 0x3050A0, 0.18f));
                c.FillAll((x, y) => Blob(x, y, 440, 760, 340, 0x2A3A80, 0.16f));
                break;
            case 2:
                Gradient(c, 0x22102C, 0x3E1A48);
                c.Fill(new Stripes(-30, 240, 90), ColorF.Hex(0x5A2A66), 0.12f);
                c.FillAll((x, y) => Blob(x, y, 420, 200, 320, 0x7A3A80, 0.14f));
                break;
            case 3:
                Gradient(c, 0x081E24, 0x0E3A3C);
                for (int i = 0; i < 7; i++)
                {
                    var wave = new List<(float, float)>();
                    for (int k = 0; k <= 60; k++)
                    {
                        // x runs from -20 to 580, past both sides of the 540-pixel canvas, so the
                        // ends of the stroke are out of sight. Adding i to the sine shifts each
                        // wave against the one above.
                        float x = (k * 10) - 20;
                        wave.Add((x, 120 + (i * 130) + (18 * MathF.Sin((x * 0.012f) + i))));
                    }

                    c.Fill(new Stroke(wave, 10), ColorF.Hex(0x1E5A5A), 0.18f);
                }

                break;
            case 4:
                Gradient(c, 0x1A1C21, 0x26292F);
                // Thin lines at 0 and 90 degrees cross to form a grid.
                c.Fill(new Stripes(0, 60, 2), ColorF.White, 0.04f);
                c.Fill(new Stripes(90, 60, 2), ColorF.White, 0.04f);
                break;
            case 5:
                Gradient(c, 0x0C1E12, 0x173222);
                c.FillAll((x, y) =>
                {
                    float v = Noise.Fbm(x * 0.006f, y * 0.006f, 55, 4);
                    // Noise up to 0.45 adds nothing, and from 0.7 upwards the alpha stays at its
                    // cap of 0.2.
                    return ColorF.Hex(0x2E5A36).WithAlpha(Math.Clamp((v - 0.45f) * 0.8f, 0f, 0.2f));
                });
                break;
            // A number outside 1 to 5 gets the star field, so no value is rejected.
            default:
                Gradient(c, 0x080A1C, 0x161C3C);
                Stars(c);
                break;
        }

        Vignette(c);
        Dither(c, n);
        return c;
    }

    private static void Gradient(Canvas c, uint top, uint bottom) =>
        c.FillAll(Paints.Vertical(0, H, ColorF.Hex(top), ColorF.Hex(bottom)));

    private static ColorF Blob(float x, float y, float cx, float cy, float r, uint color, float alpha)
    {
        float d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / r;
        // The squared falloff fades to zero at the rim without a visible edge. Halfway out it is
        // 0.25, so a blob with alpha 0.18 adds 0.045 there.
        float a = d >= 1 ? 0 : (1 - d) * (1 - d);
        return ColorF.Hex(color).WithAlpha(a * alpha);
    }

    private static void Stars(Canvas c)
    {
        // The seed is fixed and the four draws per star share one sequence, so reordering or
        // adding a draw changes the stars that follow.
        var rnd = new DetRandom(2024);
        for (int i = 0; i < 140; i++)
        {
            float x = rnd.Range(0, W);
            float y = rnd.Range(0, H);
            float r = rnd.Range(0.6f, 1.7f);
            float a = rnd.Range(0.15f, 0.5f);
            c.Glow(new Circle(x, y, r * 0.5f), r * 2.5f, ColorF.Hex(0xC8D4FF), a);
        }
    }

    private static void Vignette(Canvas c) =>
        c.FillAll((x, y) =>
        {
            float dx = (x - (W / 2f)) / (W * 0.7f);
            float dy = (y - (H / 2f)) / (H * 0.7f);
            // The centre gives a negative value, clamped to 0. The middle of a side gets about
            // 0.105, and a corner reaches 0.36, cut to 0.3.
            return ColorF.Black.WithAlpha(Math.Clamp(((dx * dx) + (dy * dy) - 0.3f) * 0.5f, 0f, 0.3f));
        });

    private static void Dither(Canvas c, int seed) =>
        c.FillAll((x, y) =>
        {
            float n = Noise.Hash((int)x, (int)y, seed + 900);
            // Hash values above 0.5 lighten and the others darken. The strength grows with the
            // distance from 0.5, reaching 1.5 / 255 at a hash of 1, too little to see as grain.
            return (n > 0.5f ? ColorF.White : ColorF.Black).WithAlpha(MathF.Abs(n - 0.5f) * 2 / 255f * 1.5f);
        });
}
