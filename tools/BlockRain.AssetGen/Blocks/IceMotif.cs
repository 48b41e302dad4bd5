/*
 * Paints a pale gradient body with a frosted edge, then adds streaks, cracks and scattered frost.
 * The frost generator is seeded from the picture number, so each picture has its own sequence.
 */
namespace BlockRain.AssetGen;

/// <summary>Ice cube: frosted corners, pale streaks and white fractures.</summary>
internal sealed class IceMotif : BlockMotif
{
    public override uint[] Hues => [0x2F8FCC, 0x1FA08E, 0x6F62D0, 0xC4578F];

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        c.Fill(BlockFrame.Face, Paints.Linear(20, 15, 230, 230, b.Lighten(0.28f), b.Darken(0.05f)));
        c.Fill(BlockFrame.OnFace(new Outline(BlockFrame.Face, 10)), ColorF.White, 0.16f);
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        c.Fill(BlockFrame.OnFace(new Stripes(-35, 120, 26, 10)), ColorF.White, 0.12f);
        c.Fill(BlockFrame.OnFace(new Stripes(-35, 120, 8, 52)), ColorF.White, 0.14f);
        var cracks = new (float X, float Y)[][]
        {
            [(150, 230), (162, 188), (150, 160), (172, 128)],
            [(162, 188), (204, 176), (236, 186)],
            [(12, 92), (44, 100), (60, 82)],
        };
        foreach (var crack in cracks)
        {
            c.Fill(BlockFrame.OnFace(new Stroke(crack, 1.6f)), ColorF.White, 0.55f);
        }

        var frost = new DetRandom(40u + (uint)picture);
        for (int i = 0; i < 26; i++)
        {
            float x = frost.Range(18, 232);
            float y = frost.Range(16, 226);
            // Distance is negative inside a shape, so the negated value is the depth below the
            // edge.
            float edge = -BlockFrame.Face.Distance(x, y);
            // Deeper points are dropped, so at most 26 specks appear. A radius is drawn only for
            // kept points, so changing this limit also moves the later specks.
            if (edge < 30)
            {
                c.Fill(new Circle(x, y, frost.Range(1, 2.4f)), ColorF.White, 0.7f);
            }
        }
    }
}
