/*
 * Darkens the rim and face heavily so that a bright tube stands out against them. Decorate builds
 * the tube from glow, coloured body and white core, in that order, because each layer covers part
 * of the one before.
 */
namespace BlockRain.AssetGen;

/// <summary>Neon sign: deep tinted face with a glowing tube around it.</summary>
internal sealed class NeonMotif : BlockMotif
{
    public override uint[] Hues => [0x10C8F0, 0xF038C8, 0x7CE830, 0xFF861C];

    protected override void PaintRim(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Outer, Paints.Vertical(0, 250, b.Darken(0.58f), b.Darken(0.66f)));

    protected override void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, Paints.Radial(125, 115, 150, b.Darken(0.42f), b.Darken(0.56f)));

    /// <summary>
    /// Repeats the tube on the calm face as well, so that variant keeps its neon ring.
    /// </summary>
    protected override void PaintCalmFace(Canvas c, ColorF b, int picture)
    {
        PaintFace(c, b, picture);
        Decorate(c, b, picture);
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        var tube = new Outline(new RoundBox(34, 32, 216, 208, 26), 5);
        // The glow falls off with the square of the distance: 9 px out, half the radius, it has
        // 0.25 * 0.55 = 0.14 opacity.
        c.Glow(tube, 18, b, 0.55f);
        c.Fill(tube, b.Lighten(0.2f));
        c.Fill(new Outline(new RoundBox(34, 32, 216, 208, 26), 1.6f), ColorF.White, 0.85f);
    }

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(24, 16, 226, 50, 20));
        c.Fill(band, Paints.Vertical(16, 50, ColorF.White.WithAlpha(0.12f), ColorF.White.WithAlpha(0f)));
    }
}
