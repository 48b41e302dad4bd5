/*
 * Computes the stone colour per pixel from warped sine waves, with a plain gradient as the calm
 * variant. Canvas runs these lambdas on parallel rows, so they must not change shared state.
 */
namespace BlockRain.AssetGen;

/// <summary>Polished marble: noise-warped light veins and a few fine dark ones.</summary>
internal sealed class MarbleMotif : BlockMotif
{
    public override uint[] Hues => [0xB04866, 0x34887A, 0x3A52A6, 0xB07A28];

    protected override void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, (x, y) =>
        {
            float warp = Noise.Fbm(x * 0.012f, y * 0.012f, 70 + picture, 5) * 9f;
            float v = MathF.Abs(MathF.Sin((x * 0.018f) + (y * 0.012f) + warp));
            float fine = MathF.Abs(MathF.Sin((x * 0.03f) - (y * 0.02f) + (warp * 1.4f)));
            ColorF baseCol = b.Lighten(0.12f * (1 - (y / 240f)));
            // Veins lie where the sine crosses zero. The power keeps them thin: v = 0 blends 0.85
            // of the light colour, v = 0.2 only about 0.09.
            ColorF col = ColorF.Lerp(baseCol, b.Lighten(0.55f), MathF.Pow(1 - v, 10) * 0.85f);
            return ColorF.Lerp(col, b.Darken(0.35f), MathF.Pow(1 - fine, 24) * 0.7f);
        });

    protected override void PaintCalmFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, (_, y) => b.Lighten(0.12f * (1 - (y / 240f))).Lighten(0.06f));
}
