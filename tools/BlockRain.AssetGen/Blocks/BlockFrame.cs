namespace BlockRain.AssetGen;

/// <summary>Geometry shared by every block picture: outer rounded square and the raised face.</summary>
internal static class BlockFrame
{
    public const int Size = 250;

    // Corner radius is about 18 % of the side; the face sits higher than the rim so the bottom reads as depth.
    public static readonly IShape Outer = new RoundBox(2, 2, 248, 248, 45);
    public static readonly IShape Face = new RoundBox(12, 10, 238, 230, 36);

    public const float FaceLeft = 12, FaceTop = 10, FaceRight = 238, FaceBottom = 230;

    public static IShape OnFace(IShape s) => Combine.Intersect(s, Face);
}
