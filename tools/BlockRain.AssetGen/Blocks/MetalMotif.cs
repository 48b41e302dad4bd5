/*
 * Shades a brushed surface per pixel, then stacks a bevelled plate and four rivets on it. The
 * brushing lambda runs on parallel rows, so it must stay free of shared state.
 */
namespace BlockRain.AssetGen;

/// <summary>Brushed, anodised metal plate with a raised centre and corner rivets.</summary>
internal sealed class MetalMotif : BlockMotif
{
    public override uint[] Hues => [0x5676A0, 0xB8643A, 0xAE922A, 0x3F9466];

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        c.Fill(BlockFrame.Face, (x, y) =>
        {
            // Noise varies 45 times faster along y than along x, which stretches it into
            // horizontal streaks.
            float brush = (Noise.Value(x * 0.02f, y * 0.9f, 200 + picture) - 0.5f) * 0.12f;
            float sheen = MathF.Sin(((x * 0.7f) + y) * 0.018f) * 0.12f;
            ColorF m = b.Lighten(0.12f * (1 - (y / 240f)));
            float k = brush + sheen;
            return k > 0 ? m.Lighten(k) : m.Darken(-k);
        });
        var plate = new RoundBox(46, 44, 204, 196, 18);
        // The plate painted next covers all but a 3 px border of this shape, leaving a bevel that
        // is light above and dark below.
        c.Fill(new Offset(plate, 3), Paints.Vertical(40, 200, b.Lighten(0.35f), b.Darken(0.35f)));
        c.Fill(plate, Paints.Vertical(44, 196, b.Lighten(0.06f), b.Darken(0.06f)));
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        foreach (var (x, y) in new[] { (30f, 28f), (220f, 28f), (30f, 212f), (220f, 212f) })
        {
            c.Fill(new Circle(x, y + 1.5f, 8), b.Darken(0.45f));
            c.Fill(new Circle(x, y, 7.5f), Paints.Radial(x - 3, y - 3, 10, b.Lighten(0.55f), b.Darken(0.1f)));
        }
    }
}
