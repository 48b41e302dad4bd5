/*
 * Draws six jelly variants from one class, chosen by the set number. The face, bubbles and shine
 * come from JellyLook; set 3 adds a second layer in PaintFace, and sets 2, 4, 5 and 6 add their
 * own detail in Decorate. Bubbles are drawn after that detail, so they float in front of it.
 */
namespace BlockRain.AssetGen;

/// <summary>The six jelly sets: plain cube, fruit inside, two layers, stripes, sugar coat, star inside.</summary>
internal sealed class JellyFamilyMotif(int set) : BlockMotif
{
    private static readonly uint[][] Palettes =
    [
        [0xDA3246, 0x62AE24, 0x3474DA, 0x8A40C6],
        [0xE6761A, 0xDA4C88, 0x28A266, 0x7050CE],
        [0xC42E48, 0x189494, 0xE28A1C, 0x6646C4],
        [0xD43468, 0x2886D4, 0x46A234, 0xEC6A2C],
        [0xC236A4, 0xC89616, 0x1EA286, 0x3254C4],
        [0xB42838, 0x2686A6, 0x64A41E, 0x863896],
    ];

    /// <summary>
    /// Sets count from 1, so set 3 reads Palettes[2]; a number outside 1 to 6 throws here.
    /// </summary>
    public override uint[] Hues => Palettes[set - 1];

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        JellyLook.Face(c, b);
        if (set == 3)
        {
            // Borrows the hue two places on, so the layers always differ: picture 3 takes index (3
            // + 2) % 4 = 1. The 4 must match the palette length.
            ColorF top = ColorF.Hex(Hues[(picture + 2) % 4]);
            c.Fill(BlockFrame.OnFace(new RoundBox(0, 0, 250, 96, 0)), Paints.Vertical(10, 96, top.Lighten(0.25f), top));
            // Straddles the lower edge of the top layer at y = 96, hiding the join.
            c.Fill(BlockFrame.OnFace(new RoundBox(0, 93, 250, 99, 0)), ColorF.White, 0.35f);
        }
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        // Set 5, picture 2 gives 52; seeds stay distinct across sets while picture is below 10.
        uint seed = (uint)((set * 10) + picture);
        switch (set)
        {
            case 2:
                Fruit(c, b);
                break;
            case 4:
                c.Fill(BlockFrame.OnFace(new Stripes(90, 50, 18, 10)), b.Lighten(0.35f), 0.45f);
                break;
            case 5:
                Sugar(c, seed);
                break;
            case 6:
                var star = Polygon.Star(125, 132, 62, 28, 5);
                // The wider, fainter star goes first, so it shows as a soft border around the
                // brighter one.
                c.Fill(new Offset(star, 6), b.Lighten(0.25f), 0.35f);
                c.Fill(new Offset(star, 4), b.Lighten(0.4f), 0.55f);
                break;
        }

        JellyLook.Bubbles(c, seed, set == 5 ? 2 : 4);
    }

    protected override void Highlight(Canvas c, ColorF b, int picture) => JellyLook.Shine(c);

    private static void Fruit(Canvas c, ColorF b)
    {
        // A citrus slice suspended in the jelly, seen through it.
        ColorF peel = b.Lighten(0.45f);
        c.Fill(new Circle(125, 138, 56), peel, 0.55f);
        c.Fill(new Circle(125, 138, 48), b.Lighten(0.18f), 0.7f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Spokes are 44 long and the pulp radius is 48, so their tips stop short of the peel.
            c.Fill(new Capsule(125, 138, 125 + (44 * MathF.Cos(a)), 138 + (44 * MathF.Sin(a)), 2.2f), peel, 0.6f);
        }

        c.Fill(new Circle(125, 138, 6), peel, 0.7f);
    }

    private static void Sugar(Canvas c, uint seed)
    {
        var rnd = new DetRandom(seed * 131u);
        for (int i = 0; i < 90; i++)
        {
            float x = rnd.Range(20, 230);
            float y = rnd.Range(18, 222);
            // Half the side length: grains are 2.8 to 5.6 px wide.
            float s = rnd.Range(1.4f, 2.8f);
            c.Fill(BlockFrame.OnFace(new RoundBox(x - s, y - s, x + s, y + s, 0.8f)), ColorF.White, rnd.Range(0.45f, 0.85f));
        }
    }
}
