/*
 * Draws the home-screen sprites for two home themes. Write runs WriteTheme once per theme, and the
 * theme supplies the folder prefix and the plate, edge and ink colours, while accent, video and
 * badge colours come from UiStyle and stay the same in both. Icon, Plate, SquareButton and
 * WideButton make a canvas with any background first and then call the drawing callback, so the
 * icon lies on top. CloseButton is also called by GenericUiCatalog, so a change there alters both
 * sets.
 */
namespace BlockRain.AssetGen;

/// <summary>Home-screen pictures, written once per theme.</summary>
internal static class HomePageCatalog
{
    public static void Write(AssetWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        foreach (HomeTheme t in new[] { HomeTheme.Plain, HomeTheme.BlackUi })
        {
            WriteTheme(w, t);
        }
    }

    private static void WriteTheme(AssetWriter w, HomeTheme t)
    {
        string f = t.Folder;
        w.Sprite(f + "level&cion", TopBar(t), "ppu=100;border=60,60,60,60");
        w.Sprite(f + "crown", Icon(86, c => RewardIcons.Crown(c, new IconPen(43, 46, 38))));
        w.Sprite(f + "coin", Icon(86, c => RewardIcons.Coin(c, new IconPen(43, 43, 41))));
        // The outer lambda receives the pen that Plate works out from its size; the inner one
        // receives the canvas.
        w.Sprite(f + "SetBtn", Plate(t, 130, p => (c => ToolIcons.Gear(c, p, t.Ink))));
        w.Sprite(f + "sound&shake", UiKit.Panel(300, 420, t.PlateTop, t.PlateBottom, t.Edge), "ppu=100;border=50,50,50,50");
        w.Sprite(f + "sound", Plate(t, 120, p => (c => SoundIcons.Speaker(c, Shift(p, -0.08f), t.Ink, true))));
        w.Sprite(f + "soundOff", Plate(t, 120, p => (c =>
        {
            // The off state mutes the ink by mixing it with the plate colour, and draws the slash
            // last so that it crosses the speaker.
            SoundIcons.Speaker(c, Shift(p, -0.08f), t.Ink.Mix(t.PlateBottom, 0.45f), false);
            SoundIcons.Slash(c, p, t.PlateTop);
        })));
        w.Sprite(f + "shake", Plate(t, 120, p => (c => SoundIcons.Phone(c, p, t.Ink, t.PlateTop, true))));
        w.Sprite(f + "shakeOff", Plate(t, 120, p => (c =>
        {
            SoundIcons.Phone(c, p, t.Ink.Mix(t.PlateBottom, 0.45f), t.PlateTop, false);
            SoundIcons.Slash(c, p, t.PlateTop);
        })));
        // The offsets put the design's centre (65, 75) at (85, 80), 5 px above the middle of the
        // 170 px button.
        w.Sprite(f + "SkinBtn", SquareButton(t, 170, c => ShipRenderer.Draw(c, new ArrowShip(), new ShipPen(0.78f, 85 - (65 * 0.78f), 80 - (75 * 0.78f)))));
        w.Sprite(f + "Firepower", SquareButton(t, 170, c => RewardIcons.Bullet(c, new IconPen(85, 78, 56))));
        w.Sprite(f + "tip", UiKit.Dot(44));
        w.Sprite(f + "ClicktoStart", UiKit.Button(620, 160, UiStyle.AccentTop, UiStyle.AccentBottom, UiStyle.AccentEdge, 70), "ppu=100;border=70,70,70,70");
        w.Sprite(f + "FireRetrunClick", UiKit.Solid(16, 16, ColorF.Black.WithAlpha(150 / 255f)));
        w.Sprite(f + "FirePowerBG", UiKit.Panel(860, 760, t.PlateTop, t.PlateBottom, t.Edge), "ppu=100;border=70,70,70,70");
        w.Sprite(f + "Power", Icon(110, c =>
        {
            UiKit.RoundPlate(c, 55, 55, 53, UiStyle.AccentTop, UiStyle.AccentBottom, UiStyle.AccentEdge);
            RewardIcons.Bolt(c, new IconPen(55, 53, 34), ColorF.White);
        }));
        w.Sprite(f + "coinBG", WideButton(true, c => RewardIcons.Coin(c, new IconPen(35, 65, 27))), "ppu=100;border=60,60,60,60");
        w.Sprite(f + "VideoLock", WideButton(false, c => ToolIcons.VideoBadge(c, new IconPen(35, 65, 27), UiStyle.VideoEdge)), "ppu=100;border=60,60,60,60");
        w.Sprite(f + "FreeLevelUp", WideButton(false, c =>
        {
            ToolIcons.VideoBadge(c, new IconPen(35, 68, 24), UiStyle.VideoEdge);
            // A second pen places the arrow badge up and right of the video badge, drawn later so
            // that it overlaps; the white disc of radius 13 shows about 2.3 px around the green
            // one.
            var up = new IconPen(53, 44, 13);
            c.Fill(up.Circ(0, 0, 1), ColorF.White);
            c.Fill(up.Circ(0, 0, 0.82f), ColorF.Hex(0x3DB85A));
            c.Fill(up.Line(0.16f, 0, 0.5f, 0, -0.45f), ColorF.White);
            c.Fill(up.Line(0.16f, -0.4f, -0.05f, 0, -0.48f, 0.4f, -0.05f), ColorF.White);
        }), "ppu=100;border=60,60,60,60");
        w.Sprite(f + "Gift", UiKit.Solid(16, 16, ColorF.Black.WithAlpha(150 / 255f)));
        w.Sprite(f + "SelectBtn", Plate(t, 130, p => (c => ToolIcons.Palette(c, p, t.Ink))));
        w.Sprite(f + "TestBtn", Plate(t, 130, p => (c => ToolIcons.Wrench(c, p, t.Ink))));
        w.Sprite(f + "close", CloseButton(90));
    }

    public static Canvas CloseButton(int size)
    {
        var c = new Canvas(size, size);
        float r = size / 2f;
        // Radius r - 1 leaves a pixel free at the canvas edge: 44 on a 90 px button, with the
        // cross centred 2 px higher at y 43.
        UiKit.RoundPlate(c, r, r, r - 1, UiStyle.Badge.Lighten(0.15f), UiStyle.Badge.Darken(0.1f), UiStyle.Ink);
        ToolIcons.Cross(c, new IconPen(r, r - 2, r * 0.62f), ColorF.White, 0.42f, 0.15f);
        return c;
    }

    private static Canvas TopBar(HomeTheme t)
    {
        var c = new Canvas(1000, 130);
        c.Fill(new RoundBox(0, 0, 1000, 130, 58), t.Edge, 0.3f);
        // The radius drops by the 4 px inset, from 58 to 54, so the rim keeps an even width round
        // the corners; 0.82 leaves the bar partly see-through.
        c.Fill(new RoundBox(4, 4, 996, 126, 54), Paints.Vertical(4, 126, t.PlateTop, t.PlateBottom), 0.82f);
        c.Fill(new RoundBox(20, 10, 980, 48, 20), ColorF.White, 0.25f);
        return c;
    }

    private static Canvas Icon(int size, Action<Canvas> draw)
    {
        var c = new Canvas(size, size);
        draw(c);
        return c;
    }

    /// <summary>Round plate with an icon; the factory receives the icon's pen.</summary>
    private static Canvas Plate(HomeTheme t, int size, Func<IconPen, Action<Canvas>> icon)
    {
        var c = new Canvas(size, size);
        float r = size / 2f;
        UiKit.RoundPlate(c, r, r, r - 1, t.PlateTop, t.PlateBottom, t.Edge);
        icon(new IconPen(r, r - 2, r * 0.6f))(c);
        return c;
    }

    /// <summary>
    /// Returns a new pen moved sideways by du in the pen's own units, with the same height and
    /// radius.
    /// </summary>
    private static IconPen Shift(IconPen p, float du) => new(p.X(du), p.Y(0), p.R);

    private static Canvas SquareButton(HomeTheme t, int size, Action<Canvas> icon)
    {
        var c = new Canvas(size, size);
        UiKit.DrawButton(c, 0, 0, size, size, t.PlateTop, t.PlateBottom, t.Edge, UiStyle.Radius);
        icon(c);
        return c;
    }

    private static Canvas WideButton(bool primary, Action<Canvas> mark)
    {
        Canvas c = primary
            ? UiKit.Button(460, 140, UiStyle.AccentTop, UiStyle.AccentBottom, UiStyle.AccentEdge)
            : UiKit.Button(460, 140, UiStyle.VideoTop, UiStyle.VideoBottom, UiStyle.VideoEdge);
        // Marks use the coordinates of the full 460 by 140 button, so a pen at (35, 65) lands near
        // the left end.
        mark(c);
        return c;
    }
}
