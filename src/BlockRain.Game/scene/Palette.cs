using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The game's colours, so every screen speaks one visual language.</summary>
public static class Palette
{
    public static readonly Color Accent = Color.FromBytes(255, 159, 28);
    public static readonly Color Video = Color.FromBytes(38, 198, 190);
    public static readonly Color TextLight = Color.FromBytes(246, 247, 252);
    public static readonly Color TextDark = Color.FromBytes(28, 30, 44);
    public static readonly Color TextMuted = Color.FromBytes(160, 166, 190);
    /// <summary>Muted text on the light panels: 4.5:1 or better against them.</summary>
    public static readonly Color TextMutedOnLight = Color.FromBytes(82, 86, 112);
    /// <summary>The accent as a text colour on the light panels (large text, 3:1 or better).</summary>
    public static readonly Color AccentOnLight = Color.FromBytes(184, 88, 0);
    /// <summary>The accent for small text buttons on the light panels (4.5:1 or better).</summary>
    public static readonly Color AccentTextOnLight = Color.FromBytes(150, 70, 0);
    public static readonly Color Panel = Color.FromBytes(250, 250, 255);
    public static readonly Color PanelDark = Color.FromBytes(30, 33, 52);
    public static readonly Color Dim = new(0, 0, 0, 0.62f);
    public static readonly Color Gold = Color.FromBytes(255, 210, 70);
    public static readonly Color Danger = Color.FromBytes(235, 64, 74);
}
