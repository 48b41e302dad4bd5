/*
 * Builds a cut stone from two concentric eight-point rings around one centre. PaintFace fills the
 * eight facets between the rings and lays the table over the inner one; Decorate traces the seams
 * and adds a star glint. Both call Ring with radii 60 and 170, and these must stay equal or the
 * lines leave the facet edges.
 */
namespace BlockRain.AssetGen;

/// <summary>Cut gem: an octagonal table surrounded by facets shaded by a top-left light.</summary>
internal sealed class GemMotif : BlockMotif
{
    public override uint[] Hues => [0xC42048, 0x17976A, 0x2858CE, 0x8A3CC6];

    private const float Cx = 125, Cy = 120;

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        base.PaintFace(c, b, picture);
        var inner = Ring(Cx, Cy, 60);
        var outer = Ring(Cx, Cy, 170);
        for (int i = 0; i < 8; i++)
        {
            // Wraps the last facet back to point 0, closing the ring.
            int j = (i + 1) % 8;
            var facet = new Polygon([outer[i], outer[j], inner[j], inner[i]]);
            float mx = ((inner[i].X + inner[j].X) / 2) - Cx;
            float my = ((inner[i].Y + inner[j].Y) / 2) - Cy;
            float len = MathF.Sqrt((mx * mx) + (my * my));
            // Dot product of the facet's outward unit direction with (-0.6, -0.8), also unit
            // length, so light stays within -1 to 1. With y pointing down, the top facet (i = 5)
            // gets 0.8 and is lightened by 0.256; the bottom one (i = 1) gets -0.8 and is darkened
            // by 0.224.
            float light = ((-mx * 0.6f) + (-my * 0.8f)) / len;
            ColorF shade = light > 0 ? b.Lighten(light * 0.32f) : b.Darken(-light * 0.28f);
            c.Fill(BlockFrame.OnFace(facet), shade);
        }

        var table = new Polygon(inner);
        c.Fill(table, Paints.Linear(Cx - 50, Cy - 50, Cx + 50, Cy + 50, b.Lighten(0.22f), b.Darken(0.04f)));
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        var inner = Ring(Cx, Cy, 60);
        var outer = Ring(Cx, Cy, 170);
        var table = new Polygon(inner);
        for (int i = 0; i < 8; i++)
        {
            c.Fill(BlockFrame.OnFace(new Capsule(inner[i].X, inner[i].Y, outer[i].X, outer[i].Y, 0.8f)), ColorF.White, 0.25f);
        }

        c.Fill(new Outline(table, 1f), ColorF.White, 0.35f);
        c.Fill(Polygon.Star(78, 62, 13, 3, 4), ColorF.White, 0.85f);
    }

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(24, 16, 226, 56, 22));
        c.Fill(band, Paints.Vertical(16, 56, ColorF.White.WithAlpha(0.2f), ColorF.White.WithAlpha(0f)));
    }

    private static (float X, float Y)[] Ring(float Cx, float Cy, float r)
    {
        var pts = new (float X, float Y)[8];
        for (int i = 0; i < 8; i++)
        {
            // The half step puts points at 22.5, 67.5 degrees and so on, which gives the octagon
            // flat top, bottom and sides.
            float a = (i + 0.5f) * MathF.PI / 4;
            pts[i] = (Cx + (r * MathF.Cos(a)), Cy + (r * MathF.Sin(a)));
        }

        return pts;
    }
}
