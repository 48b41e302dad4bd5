/*
 * Covers the face with staggered hexagons, each a dark cell under a smaller domed one, so the dark
 * margin reads as the cell wall.
 */
namespace BlockRain.AssetGen;

/// <summary>Honeycomb: a hexagon cell grid with slightly domed cells.</summary>
internal sealed class HoneycombMotif : BlockMotif
{
    public override uint[] Hues => [0xD8941A, 0xC84434, 0x21918F, 0x8444BA];

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        const float size = 27;  // hexagon circumradius
        float w = size * MathF.Sqrt(3);
        for (int row = -1; row < 8; row++)
        {
            for (int col = -1; col < 8; col++)
            {
                // In C# -1 % 2 is -1, not 0, so row -1 is shifted like the other odd rows and the
                // pattern stays regular.
                float cx = 125 + ((col - 3) * w) + (row % 2 == 0 ? 0 : w / 2);
                float cy = 120 + ((row - 3) * size * 1.5f);
                var cell = Polygon.Regular(cx, cy, size - 5.5f, 6);
                c.Fill(BlockFrame.OnFace(Polygon.Regular(cx, cy, size - 1.5f, 6)), b.Darken(0.3f));
                c.Fill(BlockFrame.OnFace(cell), Paints.Radial(cx - 5, cy - 7, size, b.Lighten(0.3f), b.Darken(0.02f)));
            }
        }
    }
}
