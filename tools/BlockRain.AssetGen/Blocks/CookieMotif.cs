/*
 * Supplies the colours and layers of a chocolate-chip cookie to BlockMotif.Render, leaving dough
 * and chips to CookieLook and varying their seeds by picture.
 */
namespace BlockRain.AssetGen;

/// <summary>Chocolate-chip cookie tinted per picture (caramel, strawberry, matcha, blueberry).</summary>
internal sealed class CookieMotif : BlockMotif
{
    public override uint[] Hues => [0xB8702F, 0xC8485A, 0x5E9638, 0x5A5CB8];

    protected override void PaintRim(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Outer, Paints.Vertical(0, 250, b.Darken(0.18f), b.Darken(0.32f)));

    protected override void PaintFace(Canvas c, ColorF b, int picture) => CookieLook.Dough(c, b, 300 + picture);

    /// <summary>
    /// Must use the same seed as PaintFace, so that only the crumbs vanish behind the number and
    /// the dough's flecks run on unbroken.
    /// </summary>
    protected override void PaintCalmFace(Canvas c, ColorF b, int picture) => CookieLook.Dough(c, b, 300 + picture, crumbs: false);

    protected override void Decorate(Canvas c, ColorF b, int picture) =>
        CookieLook.Chips(c, ColorF.Hex(0x4A2A1A).Mix(b.Darken(0.6f), 0.35f), 77u + (uint)picture, 7);

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(24, 16, 226, 60, 24));
        c.Fill(band, Paints.Vertical(16, 60, ColorF.White.WithAlpha(0.18f), ColorF.White.WithAlpha(0f)));
    }
}
