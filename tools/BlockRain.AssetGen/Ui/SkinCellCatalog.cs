/*
 * Draws the pictures of the skin catalogue and hands them to the AssetWriter under fixed sprite
 * paths. Write is the only entry point; the private methods each build one fresh canvas and share
 * no state besides the cell size. Plates come from UiKit, the padlock from RewardIcons, and the
 * arrow and video mark from ToolIcons. The paths are plain strings, so a changed name changes
 * which asset is written.
 */
namespace BlockRain.AssetGen;

/// <summary>
/// Skin catalogue cells, their lock icon and state tags (a new skin, a skin lent for one run), the reveal
/// flash, the back button and the progress-bar pieces.
/// </summary>
internal static class SkinCellCatalog
{
    private const int Cell = 240;

    public static void Write(AssetWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        // Each group has one base colour; its open and locked plates are darker or lighter steps
        // of it, so a change here recolours both.
        ColorF steel = ColorF.Hex(0x6F92C0), violet = ColorF.Hex(0x8E6CCC);
        w.Sprite("Image/SkinBG/Unlock", Plate(UiStyle.NeutralTop, UiStyle.NeutralBottom, UiStyle.NeutralEdge));
        w.Sprite("Image/SkinBG/Select", Selected());
        w.Sprite("Image/SkinBG/BG/GroupA", Plate(steel.Lighten(0.1f), steel.Darken(0.18f), steel.Darken(0.55f)));
        w.Sprite("Image/SkinBG/BG/GroupB", Plate(violet.Lighten(0.1f), violet.Darken(0.18f), violet.Darken(0.55f)));
        w.Sprite("Image/SkinBG/Lock/GroupA", Plate(steel.Darken(0.35f), steel.Darken(0.52f), steel.Darken(0.75f)));
        w.Sprite("Image/SkinBG/Lock/GroupB", Plate(violet.Darken(0.35f), violet.Darken(0.52f), violet.Darken(0.75f)));
        // The two names differ only in the case of one letter: the first gets the plate at full
        // brightness, the second the dimmed one.
        w.Sprite("Image/SkinBG/VideoUnlock", Video(1f));
        w.Sprite("Image/SkinBG/VideoUnLock", Video(0.72f));
        var padlock = new Canvas(96, 116);
        // With radius 56 around y = 62 the padlock and its rim span about y = 14 to 114, which
        // fits the 116-pixel canvas.
        RewardIcons.Padlock(padlock, new IconPen(48, 62, 56), UiStyle.Gold, ColorF.Hex(0xD8DEE8));
        w.Sprite("Image/SkinBG/Lock", padlock);
        // Tags carry no letters: the cell writes "NEW" / "TRIAL" on them with the game's font.
        w.Sprite("Image/SkinBG/NewTag", Tag(UiStyle.Badge.Lighten(0.15f), UiStyle.Badge.Darken(0.12f), UiStyle.Badge.Darken(0.5f)));
        w.Sprite("Image/SkinBG/TrialTag", Tag(UiStyle.VideoTop, UiStyle.VideoBottom, UiStyle.VideoEdge));
        w.Sprite("Image/SkinBG/Flash", Flash());

        var back = new Canvas(140, 140);
        UiKit.RoundPlate(back, 70, 70, 69, UiStyle.NeutralTop, UiStyle.NeutralBottom, UiStyle.Ink);
        ToolIcons.BackArrow(back, new IconPen(68, 68, 40), UiStyle.Ink);
        w.Sprite("Image/Skin/Return", back);

        ColorF grey = ColorF.Hex(0x9AA2B0);
        w.Sprite("Image/Block/other/圆角矩形2拷贝@2x", UiKit.Button(130, 130, grey.Lighten(0.25f), grey, grey.Darken(0.45f)));
        w.Sprite("Image/Block/other/圆角矩形2@2x", UiKit.Button(130, 130, UiStyle.AccentTop, UiStyle.AccentBottom, UiStyle.AccentEdge));
        // The border of 20 equals the corner radius of the bar, so the round ends lie wholly
        // inside the border areas. Change the radius and the border together.
        w.Sprite("Image/Block/other/sliderBG", Track(), "ppu=100;border=20,20,20,20");
        w.Sprite("Image/Block/other/slider", Fill(), "ppu=100;border=20,20,20,20");
        w.Sprite("Image/HomePage/提示@2x", UiKit.Dot(44));
    }

    /// <summary>A small pill with a white rim, for a cell's corner.</summary>
    private static Canvas Tag(ColorF top, ColorF bottom, ColorF edge)
    {
        var c = new Canvas(132, 60);
        c.Fill(new RoundBox(0, 0, 132, 60, 30), ColorF.White);
        // The radii shrink with the insets so the pill ends stay concentric. The face is inset 2
        // pixels from the edge colour at the top and sides but 4 at the bottom, which leaves a
        // small lip.
        c.Fill(new RoundBox(4, 4, 128, 56, 26), edge);
        c.Fill(new RoundBox(6, 6, 126, 52, 23), Paints.Vertical(6, 52, top, bottom));
        c.Fill(new RoundBox(16, 9, 116, 24, 8), ColorF.White, 0.3f);
        return c;
    }

    /// <summary>The light that fills a cell for a moment when a new skin is revealed.</summary>
    private static Canvas Flash()
    {
        var c = new Canvas(Cell, Cell);
        c.Glow(new RoundBox(30, 30, 210, 210, 40), 30, ColorF.White, 0.9f);
        c.Fill(new RoundBox(10, 10, 230, 230, UiStyle.Radius - 6), Paints.Radial(120, 120, 150, ColorF.White, ColorF.White.WithAlpha(0.35f)));
        return c;
    }

    private static Canvas Plate(ColorF top, ColorF bottom, ColorF edge) => UiKit.Button(Cell, Cell, top, bottom, edge);

    private static Canvas Selected()
    {
        var c = new Canvas(Cell, Cell);
        // The glow goes first, and the button is inset by 10 pixels to leave room for it. Its box
        // starts at 14 and it spreads 13, so it ends 1 pixel inside the canvas.
        c.Glow(new RoundBox(14, 14, 226, 226, 30), 13, UiStyle.AccentTop, 0.8f);
        UiKit.DrawButton(c, 10, 10, 230, 230, UiStyle.NeutralTop, ColorF.Hex(0xFFE2A8), UiStyle.AccentBottom, UiStyle.Radius - 6);
        c.Fill(new Outline(new RoundBox(12, 12, 228, 228, UiStyle.Radius - 8), 3.5f), UiStyle.AccentBottom);
        return c;
    }

    private static Canvas Video(float brightness)
    {
        // Brightness 1 gives a darkening of 0. At 0.72 the face is darkened by 0.28 and the edge
        // by 0.28 * 0.8 = 0.224. The badge is drawn afterwards in its own colours, so it stays
        // bright on a dim plate.
        ColorF top = UiStyle.NeutralTop.Darken(1 - brightness);
        ColorF bottom = UiStyle.NeutralBottom.Darken(1 - brightness);
        var c = Plate(top, bottom, UiStyle.NeutralEdge.Darken((1 - brightness) * 0.8f));
        ToolIcons.VideoBadge(c, new IconPen(190, 186, 30), UiStyle.VideoBottom);
        return c;
    }

    private static Canvas Track()
    {
        var c = new Canvas(620, 40);
        c.Fill(new RoundBox(0, 0, 620, 40, 20), ColorF.Hex(0x10131F));
        c.Fill(new RoundBox(3, 3, 617, 37, 17), Paints.Vertical(3, 37, ColorF.Hex(0x1A1F30), ColorF.Hex(0x2C3350)));
        return c;
    }

    private static Canvas Fill()
    {
        // Same size and 3-pixel rim as Track, so the two line up when one is laid over the other.
        var c = new Canvas(620, 40);
        c.Fill(new RoundBox(0, 0, 620, 40, 20), UiStyle.AccentEdge);
        c.Fill(new RoundBox(3, 3, 617, 37, 17), Paints.Vertical(3, 37, UiStyle.AccentTop, UiStyle.AccentBottom));
        c.Fill(new RoundBox(12, 7, 608, 16, 5), ColorF.White, 0.4f);
        return c;
    }
}
