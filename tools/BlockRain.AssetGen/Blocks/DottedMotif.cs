/*
 * Tiles the face with staggered dots, each a half-opaque shadow 1.5 px lower that a lighter disc
 * then covers.
 */
namespace BlockRain.AssetGen;

/// <summary>Polka dots on a glossy block.</summary>
internal sealed class DottedMotif : BlockMotif
{
    public override uint[] Hues => [0xE85A4A, 0x2C8CD6, 0x6AAA2C, 0x9444C2];

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        const float step = 46;
        for (int row = 0; row < 6; row++)
        {
            for (int col = -1; col < 6; col++)
            {
                // Odd rows shift by half a step (23), so column -1 lands at x = 11 there and its
                // dot still shows up to x = 22.
                float x = 34 + (col * step) + (row % 2 == 0 ? 0 : step / 2);
                float y = 32 + (row * step * 0.87f);
                c.Fill(BlockFrame.OnFace(new Circle(x, y + 1.5f, 11)), b.Darken(0.25f), 0.5f);
                c.Fill(BlockFrame.OnFace(new Circle(x, y, 11)), b.Lighten(0.4f));
            }
        }
    }
}
