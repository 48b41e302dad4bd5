/*
 * Holds the measures and colours that the interface drawing code reads, so that separate pictures
 * match. Names ending in Top, Bottom and Edge belong together as the gradient ends and rim of one
 * surface.
 */
namespace BlockRain.AssetGen;

/// <summary>The one corner radius, outline weight and colour roles every interface picture shares.</summary>
internal static class UiStyle
{
    /// <summary>
    /// These must stay constants: Radius is a default parameter value in UiKit.Button. Inner shapes
    /// subtract Line and further insets from Radius, so it has to stay well above them.
    /// </summary>
    public const float Radius = 36;
    public const float Line = 4;
    public const float Lip = 7;

    /// <summary>
    /// Serves both as the outline of icons and ribbons and as the colour of the back arrow.
    /// </summary>
    public static readonly ColorF Ink = ColorF.Hex(0x2A2F45);
    public static readonly ColorF AccentTop = ColorF.Hex(0xFFC640);
    public static readonly ColorF AccentBottom = ColorF.Hex(0xFF8A1E);
    public static readonly ColorF AccentEdge = ColorF.Hex(0xB4560E);
    public static readonly ColorF VideoTop = ColorF.Hex(0x2CD3BE);
    public static readonly ColorF VideoBottom = ColorF.Hex(0x1496A0);
    public static readonly ColorF VideoEdge = ColorF.Hex(0x0C5E68);
    public static readonly ColorF NeutralTop = ColorF.Hex(0xF2F5FA);
    public static readonly ColorF NeutralBottom = ColorF.Hex(0xCCD5E3);
    public static readonly ColorF NeutralEdge = ColorF.Hex(0x6A7690);
    public static readonly ColorF PanelTop = ColorF.Hex(0xFBF8F2);
    public static readonly ColorF PanelBottom = ColorF.Hex(0xECE6DB);
    public static readonly ColorF DarkTop = ColorF.Hex(0x2E3550);
    public static readonly ColorF DarkBottom = ColorF.Hex(0x1E2338);
    public static readonly ColorF Badge = ColorF.Hex(0xF0403C);
    public static readonly ColorF Gold = ColorF.Hex(0xFFC83A);
    public static readonly ColorF GoldDeep = ColorF.Hex(0xE08A12);
}
