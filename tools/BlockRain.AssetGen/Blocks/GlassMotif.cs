/*
 * Layers translucent white shapes over a diagonal gradient to suggest glass. PaintFace lays the
 * body and a lighter edge, Decorate adds an inner outline, reflections and a corner glint, and
 * Highlight adds a short bar near the top. Fills composite over earlier ones, so their order
 * matters.
 */
namespace BlockRain.AssetGen;

/// <summary>Coloured glass: deep body, bright bevelled edge and two slanted reflections.</summary>
internal sealed class GlassMotif : BlockMotif
{
    public override uint[] Hues => [0x2F82DA, 0x24A87E, 0xD8404F, 0xD8921E];

    protected override void PaintFace(Canvas c, ColorF b, int picture)
    {
        c.Fill(BlockFrame.Face, Paints.Linear(12, 10, 238, 230, b.Lighten(0.1f), b.Darken(0.18f)));
        c.Fill(BlockFrame.OnFace(new Outline(BlockFrame.Face, 9)), b.Lighten(0.5f), 0.28f);
    }

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        c.Fill(new Outline(new RoundBox(22, 20, 228, 220, 28), 1.2f), ColorF.White, 0.5f);
        // Edges follow x + y = 70 and x + y = 150, giving a 45 degree band; OnFace trims its ends.
        c.Fill(BlockFrame.OnFace(new Polygon([(70, 0), (150, 0), (0, 150), (0, 70)])), ColorF.White, 0.2f);
        c.Fill(BlockFrame.OnFace(new Polygon([(172, 0), (196, 0), (0, 196), (0, 172)])), ColorF.White, 0.24f);
        var corner = new GlyphPath().Arc(190, 184, 24, 24, 5, 85);
        c.Fill(new Stroke(corner.Points, 3.5f), ColorF.White, 0.45f);
    }

    protected override void Highlight(Canvas c, ColorF b, int picture) =>
        c.Fill(new Capsule(44, 24, 150, 24, 4), ColorF.White, 0.55f);
}
