/*
 * Changes only the palette and the highlight, leaving the other layers to the base class.
 */
namespace BlockRain.AssetGen;

/// <summary>Plain glossy block: strong curved shine and a sparkle.</summary>
internal sealed class GlossMotif : BlockMotif
{
    public override uint[] Hues => [0xE04848, 0x3B78DC, 0x2FA655, 0x9450D8];

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        // The ellipse is centred above the picture, so only its lower curve shows; it ends at y =
        // 90, where the gradient also reaches its faintest value.
        var shine = BlockFrame.OnFace(new Ellipse(125, -30, 200, 120));
        c.Fill(shine, Paints.Vertical(10, 90, ColorF.White.WithAlpha(0.42f), ColorF.White.WithAlpha(0.08f)));
        c.Fill(new Ellipse(58, 44, 18, 10), ColorF.White.WithAlpha(0.55f));
        c.Fill(new Circle(86, 40, 6), ColorF.White.WithAlpha(0.5f));
        c.Fill(BlockFrame.OnFace(new Outline(BlockFrame.Face, 3)), b.Darken(0.25f), 0.3f);
    }
}
