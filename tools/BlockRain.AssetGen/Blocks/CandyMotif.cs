namespace BlockRain.AssetGen;

/// <summary>Candy block with diagonal stripes and a glossy top.</summary>
internal sealed class CandyMotif : BlockMotif
{
    public override uint[] Hues => [0xD8384A, 0x24A058, 0x3668D6, 0xE27A1E];

    protected override void Decorate(Canvas c, ColorF b, int picture)
    {
        c.Fill(BlockFrame.OnFace(new Stripes(45, 56, 20)), b.Lighten(0.3f), 0.9f);
        c.Fill(BlockFrame.OnFace(new Stripes(45, 56, 3, 12)), b.Darken(0.15f), 0.5f);
    }
}
