namespace BlockRain.AssetGen;

/// <summary>Shared layers of every jelly picture.</summary>
internal static class JellyLook
{
    /// <summary>Light scatters near the edges of real jelly, so the rim of the face glows and the core stays deep.</summary>
    public static void Face(Canvas c, ColorF b)
    {
        c.Fill(BlockFrame.Face, Paints.Radial(125, 130, 150, b.Darken(0.08f), b.Lighten(0.30f)));
        c.Fill(BlockFrame.OnFace(new Outline(BlockFrame.Face, 7)), b.Lighten(0.45f), 0.35f);
    }

    public static void Bubbles(Canvas c, uint seed, int count)
    {
        var rnd = new DetRandom(seed * 7919u);
        for (int i = 0; i < count; i++)
        {
            float r = rnd.Range(5, 11);
            float x = rnd.Range(40, 210);
            float y = rnd.Range(110, 205);
            c.Fill(new Circle(x, y, r), ColorF.White, 0.12f);
            c.Fill(new Outline(new Circle(x, y, r), 1.3f), ColorF.White, 0.55f);
            c.Fill(new Circle(x - (r * 0.35f), y - (r * 0.35f), r * 0.3f), ColorF.White, 0.85f);
        }
    }

    public static void Shine(Canvas c)
    {
        var blob = BlockFrame.OnFace(new Ellipse(96, 52, 70, 30));
        c.Fill(blob, Paints.Vertical(22, 82, ColorF.White.WithAlpha(0.65f), ColorF.White.WithAlpha(0.12f)));
        c.Fill(new Circle(186, 46, 11), ColorF.White, 0.75f);
        c.Fill(new Circle(204, 66, 5), ColorF.White, 0.7f);
    }
}
