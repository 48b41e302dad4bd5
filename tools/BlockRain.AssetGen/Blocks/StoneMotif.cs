/*
 * Mottles the face with per-pixel noise, then scatters flecks and draws three fixed cracks. Noise
 * and flecks are both seeded with the picture number, while the cracks keep the same place in each
 * picture.
 */
namespace BlockRain.AssetGen;

/// <summary>Rough stone: mottled face, flecks and a few hairline cracks.</summary>
internal sealed class StoneMotif : BlockMotif
{
    public override uint[] Hues => [0x5B7194, 0xA8743E, 0x6A8844, 0x9C4E46];

    protected override void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, (x, y) =>
        {
            float n = Noise.Fbm(x * 0.03f, y * 0.03f, 40 + picture, 5);
            ColorF top = b.Lighten(0.1f * (1 - (y / 240f)));
            // Noise of 0.5 leaves the colour alone; 0.7 lightens it by 0.07 and 0.3 darkens it by
            // the same amount.
            return n > 0.5f ? top.Lighten((n - 0.5f) * 0.35f) : top.Darken((0.5f - n) * 0.35f);
        });

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        var rnd = new DetRandom(900u + (uint)picture);
        for (int i = 0; i < 70; i++)
        {
            bool dark = i % 2 == 0;
            // Arguments are evaluated left to right, so reordering these draws would rearrange the
            // flecks.
            var dot = BlockFrame.OnFace(new Circle(rnd.Range(20, 230), rnd.Range(18, 222), rnd.Range(1.2f, 3f)));
            c.Fill(dot, dark ? b.Darken(0.35f) : b.Lighten(0.3f), 0.6f);
        }

        Crack(c, b, [(30, 150), (62, 140), (80, 158), (108, 150)]);
        Crack(c, b, [(222, 60), (196, 78), (190, 104), (168, 112)]);
        Crack(c, b, [(150, 226), (156, 204), (176, 192)]);
    }

    private static void Crack(Canvas c, ColorF b, (float X, float Y)[] pts)
    {
        // The light copy sits 1.5 px lower and goes first, so it reads as the lit lower lip of the
        // dark crack.
        c.Fill(BlockFrame.OnFace(new Stroke(pts.Select(p => (p.X, p.Y + 1.5f)).ToArray(), 1.2f)), b.Lighten(0.25f), 0.5f);
        c.Fill(BlockFrame.OnFace(new Stroke(pts, 1.4f)), b.Darken(0.45f), 0.85f);
    }
}
