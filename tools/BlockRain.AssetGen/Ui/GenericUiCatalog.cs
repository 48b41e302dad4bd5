/*
 * Draws the interface pictures that do not depend on a home theme and stores each under a fixed
 * name. Write is a flat list of sprites, with UiKit, Ribbons and the icon classes doing most of
 * the painting. Draw, Toggle and Field each make a fresh canvas, so their pictures share no
 * pixels. The close button comes from HomePageCatalog and the window icon from AppIcon, so changes
 * there show up here too.
 */
namespace BlockRain.AssetGen;

/// <summary>Shared interface pieces under Image/UI/.</summary>
internal static class GenericUiCatalog
{
    public static void Write(AssetWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        const string f = "Image/UI/";
        w.Sprite(f + "panel", UiKit.Panel(200, 200, UiStyle.PanelTop, UiStyle.PanelBottom, UiStyle.Ink), "ppu=100;border=70,70,70,70");
        w.Sprite(f + "panelDark", UiKit.Panel(200, 200, UiStyle.DarkTop, UiStyle.DarkBottom, ColorF.Hex(0x10131F)), "ppu=100;border=70,70,70,70");
        w.Sprite(f + "buttonPrimary", UiKit.Button(200, 140, UiStyle.AccentTop, UiStyle.AccentBottom, UiStyle.AccentEdge), "ppu=100;border=60,60,60,60");
        w.Sprite(f + "buttonSecondary", UiKit.Button(200, 140, UiStyle.NeutralTop, UiStyle.NeutralBottom, UiStyle.NeutralEdge), "ppu=100;border=60,60,60,60");
        var video = UiKit.Button(200, 140, UiStyle.VideoTop, UiStyle.VideoBottom, UiStyle.VideoEdge);
        // Paints onto the finished button, so it must run before the sprite call below. A pen of
        // radius 30 at x = 54 reaches x = 84, and the first border value, 110 here instead of 60,
        // lies beyond that.
        ToolIcons.VideoBadge(video, new IconPen(54, 66, 30), UiStyle.VideoEdge);
        w.Sprite(f + "buttonVideo", video, "ppu=100;border=110,60,60,60");
        w.Sprite(f + "backdrop", UiKit.Solid(16, 16, ColorF.Black.WithAlpha(170 / 255f)));
        w.Sprite(f + "close", HomePageCatalog.CloseButton(90));
        w.Sprite(f + "heart", Draw(220, 200, c => RewardIcons.Heart(c, new IconPen(110, 94, 88))));
        w.Sprite(f + "win", Ribbons.Banner(UiStyle.Gold, UiStyle.GoldDeep, true));
        w.Sprite(f + "lose", Ribbons.Banner(ColorF.Hex(0x8C9CB8), ColorF.Hex(0x56637E), false));
        w.Sprite(f + "coin", Draw(86, 86, c => RewardIcons.Coin(c, new IconPen(43, 43, 41))));
        w.Sprite(f + "toggleOn", Toggle(true));
        w.Sprite(f + "toggleOff", Toggle(false));
        w.Sprite(f + "dropdown", Field(true), "ppu=100;border=40,40,40,40");
        w.Sprite(f + "input", Field(false), "ppu=100;border=40,40,40,40");
        w.Sprite(f + "banner", Ribbons.AdStrip());
        w.Sprite(f + "adScreen", UiKit.Solid(16, 16, ColorF.Hex(0x0B0C10)));
        w.Sprite(f + "play", Draw(120, 120, c =>
        {
            c.Fill(new Circle(60, 60, 58), ColorF.Black, 0.45f);
            c.Fill(new Outline(new Circle(60, 60, 53), 4), ColorF.White);
            c.Fill(ToolIcons.PlayShape(new IconPen(64, 60, 46)), ColorF.White);
        }));
        w.Sprite(f + "gift", Draw(260, 260, c => RewardIcons.Gift(c, new IconPen(130, 134, 118))));
        w.Sprite(f + "underline", UiKit.Solid(8, 8, ColorF.White));
        w.Sprite(f + "icon", WindowIcon());
        w.Sprite(f + "white", UiKit.Solid(8, 8, ColorF.White));
    }

    private static Canvas Draw(int w, int h, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        return c;
    }

    private static Canvas Toggle(bool on)
    {
        var c = new Canvas(80, 80);
        c.Fill(new Circle(40, 40, 38), UiStyle.Ink);
        // The gradient runs from 6 to 74, the top and bottom of the 34-radius disc; the ink below
        // shows as a 4 px rim.
        c.Fill(new Circle(40, 40, 34), Paints.Vertical(6, 74, ColorF.White, UiStyle.NeutralBottom));
        if (on)
        {
            c.Fill(new Circle(40, 40, 22), UiStyle.AccentEdge);
            c.Fill(new Circle(40, 40, 19), Paints.Vertical(21, 59, UiStyle.AccentTop, UiStyle.AccentBottom));
            c.Fill(new Ellipse(35, 32, 8, 4.5f), ColorF.White, 0.6f);
        }

        return c;
    }

    private static Canvas Field(bool chevron)
    {
        var c = new Canvas(200, 100);
        c.Fill(new RoundBox(0, 0, 200, 100, UiStyle.Radius), UiStyle.Ink);
        c.Fill(new RoundBox(4, 4, 196, 96, UiStyle.Radius - 4), ColorF.White);
        // Cutting the same box, lowered by 6 px, out of the field leaves a 6 px band at the top as
        // an inner shadow; its lower edge reaches 100, so nothing is left at the bottom.
        c.Fill(Combine.Subtract(new RoundBox(4, 4, 196, 96, UiStyle.Radius - 4), new RoundBox(4, 10, 196, 100, UiStyle.Radius - 4)), ColorF.Black, 0.12f);
        if (chevron)
        {
            // Spans x 168 to 188, within the last 40 px, which matches the dropdown's border value
            // of 40.
            c.Fill(new Stroke([(168, 44), (178, 55), (188, 44)], 3.5f), UiStyle.Ink);
        }

        return c;
    }

    private static Canvas WindowIcon() => AppIcon.Draw(64);
}
