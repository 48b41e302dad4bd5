namespace BlockRain.AssetGen;

/// <summary>Jelly cube: luminous edges, saturated core, a big bubble highlight and small bubbles.</summary>
internal sealed class JellyMotif : BlockMotif
{
    public override uint[] Hues => [0xD9468C, 0xEC7A22, 0x169C94, 0x6E52DE];

    protected override void PaintFace(Canvas c, ColorF b, int picture) => JellyLook.Face(c, b);

    protected override void Decorate(Canvas c, ColorF b, int picture) => JellyLook.Bubbles(c, 11u + (uint)picture, 5);

    protected override void Highlight(Canvas c, ColorF b, int picture) => JellyLook.Shine(c);
}
