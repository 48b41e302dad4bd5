namespace BlockRain.AssetGen;

/// <summary>Colours of one home-screen theme: plates under the icons and the ink the icons use.</summary>
internal sealed record HomeTheme(string Folder, ColorF PlateTop, ColorF PlateBottom, ColorF Edge, ColorF Ink)
{
    // Cool blue-white plates with navy icons.
    public static readonly HomeTheme Plain = new(
        "Image/HomePage/", ColorF.Hex(0xEAF1FC), ColorF.Hex(0xC9D7EE), ColorF.Hex(0x34466E), ColorF.Hex(0x26345A));

    // Warm white plates with black icons, so black text reads on them.
    public static readonly HomeTheme BlackUi = new(
        "Image/HomePage/BlackUI/", ColorF.Hex(0xFCFAF5), ColorF.Hex(0xE6DFD2), ColorF.Hex(0x1C1C22), ColorF.Hex(0x141418));
}
