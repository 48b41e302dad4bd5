namespace BlockRain.Desktop;

/// <summary>One piece of a picture: a source rectangle in texture pixels drawn into a destination rectangle.</summary>
internal struct Patch
{
    public float SrcX, SrcY, SrcW, SrcH;
    public float DstX, DstY, DstW, DstH;
}
