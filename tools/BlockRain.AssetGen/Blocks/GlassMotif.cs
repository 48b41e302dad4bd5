namespace BlockRain.AssetGen;

/// <summary>Coloured glass: deep body, bright inner edge and slanted reflections.</summary>
internal sealed class GlassMotif : BlockMotif
{
    public override uint[] Hues => [0x2F82DA, 0x24A87E, 0xD8404F, 0xD8921E];

    protected override void PaintFace(Canvas c, ColorF b, int picture) =>
        c.Fill(BlockFrame.Face, Paints.Linear(12, 10, 238, 230, b.Lighten(0.12f), b.Darken(0.12f)));

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        c.Fill(new Outline(new RoundBox(20, 18, 230, 222, 30), 1.5f), ColorF.White, 0.45f);
        c.Fill(BlockFrame.OnFace(new Stripes(-55, 400, 34, 40)), ColorF.White, 0.18f);
        c.Fill(BlockFrame.OnFace(new Stripes(-55, 400, 10, 90)), ColorF.White, 0.22f);
        c.Fill(BlockFrame.OnFace(new Capsule(196, 196, 214, 176, 4)), ColorF.White, 0.35f);
    }

    protected override void Highlight(Canvas c, ColorF b, int picture)
    {
        var band = BlockFrame.OnFace(new RoundBox(30, 24, 160, 40, 8));
        c.Fill(band, ColorF.White, 0.45f);
    }
}
