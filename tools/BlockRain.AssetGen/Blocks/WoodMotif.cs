/*
 * Splits the face into three planks, each 73.4 px high from y = 10. PaintFace gives each plank its
 * own shade and grain, and Decorate draws the gaps and nails from the same two numbers, which must
 * change together.
 */
namespace BlockRain.AssetGen;

/// <summary>Stained wooden crate: three planks with grain and nail heads.</summary>
internal sealed class WoodMotif : BlockMotif
{
    public override uint[] Hues => [0xA86E30, 0xA8402E, 0x4C8446, 0x4368A6];

    protected override void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, (x, y) =>
        {
            // At y = 100 this gives 90 / 73.4 = 1.2, so plank 1. The clamp keeps edge samples such
            // as y = 230.5, which would give 3, on the last plank.
            int plank = Math.Clamp((int)((y - 10) / 73.4f), 0, 2);
            // The factor 5 keeps seeds of neighbouring planks apart, so the grain breaks at each
            // gap.
            float n = Noise.Fbm(x * 0.006f, y * 0.05f, 120 + (plank * 5) + picture, 3);
            float grain = MathF.Abs(MathF.Sin((y * 0.22f) + (n * 14f) + (x * 0.004f)));
            ColorF wood = b.Lighten(0.08f * (2 - plank));
            return ColorF.Lerp(wood, b.Darken(0.28f), MathF.Pow(1 - grain, 6) * 0.9f);
        });

    protected override void PaintCalmFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, b.Lighten(0.06f));

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        for (int i = 1; i < 3; i++)
        {
            float y = 10 + (i * 73.4f);
            c.Fill(BlockFrame.OnFace(new RoundBox(0, y - 2.5f, 250, y + 2.5f, 2)), b.Darken(0.45f));
            c.Fill(BlockFrame.OnFace(new RoundBox(0, y + 2.5f, 250, y + 4.5f, 1)), b.Lighten(0.25f), 0.5f);
        }

        for (int p = 0; p < 3; p++)
        {
            // Half a plank further down, so nails sit at y = 46.7, 120.1 and 193.5.
            float y = 10 + (p * 73.4f) + 36.7f;
            foreach (float x in new[] { 34f, 216f })
            {
                c.Fill(new Circle(x, y, 6), b.Darken(0.5f));
                c.Fill(new Circle(x - 1.5f, y - 1.5f, 2.5f), ColorF.White, 0.45f);
            }
        }
    }
}
