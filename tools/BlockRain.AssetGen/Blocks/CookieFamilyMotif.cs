/*
 * Paints one of six cookie looks, chosen by the set number given to the constructor.
 * BlockMotif.Render drives the overrides: rim, face and decoration first, then a second rim and
 * calm face that are blended in where the number stands, then the highlight. Both face versions go
 * through Face, so they differ only in their crumbs.
 */
namespace BlockRain.AssetGen;

/// <summary>The six cookie sets: chips, icing drizzle, embossed sandwich, sprinkles, checkerboard, gingerbread.</summary>
internal sealed class CookieFamilyMotif(int set) : BlockMotif
{
    /// <summary>
    /// One row per set and one colour per picture; set must be 1 to 6, or the lookup in Hues
    /// throws.
    /// </summary>
    private static readonly uint[][] Palettes =
    [
        [0xB07428, 0xC04C5C, 0x568C34, 0x7656AE],
        [0xA66628, 0xB43644, 0x32967A, 0x4656AE],
        [0x5E3626, 0x98283A, 0x467832, 0x2E488A],
        [0xCC4A76, 0x7A482C, 0x3674C4, 0x469636],
        [0x704228, 0xB4344E, 0x5E8A2A, 0x3A5AAA],
        [0x9E5426, 0xAC2E2E, 0x2C784A, 0x683888],
    ];

    public override uint[] Hues => Palettes[set - 1];

    private static ColorF Dough => ColorF.Hex(0xC08A4A);

    protected override void PaintRim(Canvas c, ColorF b, int picture)
    {
        // In sets 4 and 5 the picture's hue colours the icing or the checks, so rim and dough take
        // a neutral baked tone instead.
        ColorF rim = set is 4 or 5 ? Dough : b;
        c.Fill(BlockFrame.Outer, Paints.Vertical(0, 250, rim.Darken(0.18f), rim.Darken(0.32f)));
    }

    protected override void PaintFace(Canvas c, ColorF b, int picture) => Face(c, b, picture, crumbs: true);

    protected override void PaintCalmFace(Canvas c, ColorF b, int picture) => Face(c, b, picture, crumbs: false);

    private void Face(Canvas c, ColorF b, int picture, bool crumbs)
    {
        // The seed must not depend on crumbs: the same flecks then lie under both versions and the
        // blend shows no seam. Set 3, picture 2 gives 532.
        int seed = 500 + (set * 10) + picture;
        CookieLook.Dough(c, set == 4 ? Dough : set == 5 ? Dough.Darken(0.12f) : b, seed, crumbs);
        if (set == 3)
        {
            c.Fill(new Outline(new RoundBox(8, 6, 242, 234, 40), 2.5f), ColorF.Hex(0xF2E8DA), 0.9f);
        }

        if (set == 4)
        {
            // Drawn as part of the face, so the calm version has icing too and the number does not
            // stand on bare dough.
            CookieDecor.FrostingBlob(c, b);
        }
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        // Picture stays below 13, so no two pictures of the family share a seed; set 2, picture 3
        // gives 29.
        uint seed = (uint)((set * 13) + picture);
        switch (set)
        {
            case 1:
                CookieLook.Chips(c, ColorF.Hex(0x4A2A1A), seed, 7);
                break;
            case 2:
                CookieLook.Chips(c, ColorF.Hex(0x3E2418), seed, 4);
                Drizzle(c);
                break;
            case 3:
                CookieDecor.Emboss(c, b);
                break;
            case 4:
                CookieDecor.Frosting(c, seed);
                break;
            case 5:
                CookieDecor.Checks(c, b);
                break;
            default:
                CookieDecor.Gingerbread(c, b);
                break;
        }
    }

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(24, 16, 226, 60, 24));
        c.Fill(band, Paints.Vertical(16, 60, ColorF.White.WithAlpha(0.16f), ColorF.White.WithAlpha(0f)));
    }

    // Three wavy lines of icing piped across the cookie.
    private static void Drizzle(Canvas c)
    {
        for (int k = 0; k < 3; k++)
        {
            var pts = new List<(float X, float Y)>();
            for (int i = 0; i <= 40; i++)
            {
                float x = 20 + (i * 5.3f);
                // Lines lie 58 pixels apart and tilt slightly downwards to the right; the 1.7
                // radian shift per line keeps their waves from running in parallel.
                pts.Add((x, 62 + (k * 58) + (x * 0.12f) + (14 * MathF.Sin((x * 0.07f) + (k * 1.7f)))));
            }

            var line = BlockFrame.OnFace(new Stroke(pts, 5));
            c.Fill(new Transformed(line, 1, 0, 3), ColorF.Black, 0.18f);
            c.Fill(line, ColorF.Hex(0xFFF6EC), 0.95f);
        }
    }
}
