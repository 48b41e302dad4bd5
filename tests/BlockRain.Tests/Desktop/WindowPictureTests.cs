/*
 * Checks the window's picture at three levels. One test runs the real game as a process with
 * prepared settings and examines the pixels of its screenshot. Another does the bar geometry with
 * plain numbers and no window. The rest read the BMFont descriptions that text is drawn from:
 * first the game's own two fonts, then small texts written here, both sound and deliberately
 * broken.
 */
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;
using Raylib_cs;

namespace BlockRain.Tests.Desktop;

/// <summary>What the window draws: the play area straight into a window of any shape, the bars beside it, the fonts it draws text from.</summary>
public sealed class WindowPictureTests : IDisposable
{
    private readonly TempFolder _dir = new("pic");

    public void Dispose()
    {
        _dir.Dispose();
    }

    [WindowFact]
    public void A_wide_window_shows_the_play_area_between_dimmed_blurred_bars_all_of_it_opaque()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Written before the game starts, because the window takes its size from the saved
        // settings; the screenshot's size is compared with these numbers below.
        File.WriteAllText(Path.Combine(data, GameApp.SettingsFileName), "WinW=1200\nWinH=800\nWinX=0\nWinY=40\n");
        var shot = Path.Combine(_dir, "wide.png");
        var r = GameProcess.Run(new[] { "--data-dir", data, "--frames", "90", "--seed", "2", "--screenshot", shot });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        var rgba = PngReader.TryDecode(shot, out var w, out var h);
        Assert.NotNull(rgba);
        Assert.Equal((1200, 800), (w, h));
        var px = rgba!;
        // Pixels are four bytes with alpha last, so starting at 3 and stepping by 4 visits each
        // alpha value.
        for (var i = 3; i < px.Length; i += 4) Assert.True(px[i] == 255, $"pixel {i / 4} is not opaque");
        // The play area is 450 px wide in the middle; the bars show the background, dimmed, not black.
        var box = Letterbox.Fit(w, h, LaunchOptions.PlayWidth, LaunchOptions.PlayHeight).Pixels;
        // The area fills the height of 800, which makes it 450 wide, and (1200 - 450) / 2 = 375 is
        // left on each side.
        Assert.Equal((375, 450), (box.X, box.Width));
        long bar = 0, area = 0;
        // Twelve rows are sampled. A row adds one pixel from each bar, at x = 100 and x = 1100,
        // and counts the pixel just inside the play area twice, so both sums stand for 24 samples
        // and can be compared directly.
        for (var y = 100; y < 700; y += 50)
        {
            bar += Luma(px, w, 100, y) + Luma(px, w, w - 100, y);
            area += 2 * Luma(px, w, box.X + 20, y);
        }
        // 24 samples times 3, so the bars must be brighter than 3 of 255 on average.
        Assert.True(bar > 12 * 2 * 3, $"the bars are black (sum of luma {bar})");
        Assert.True(bar < area, $"the bars ({bar}) are not darker than the background beside them ({area})");
    }

    private static int Luma(byte[] px, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        // Integer weights 3, 6 and 1 for red, green and blue add up to 10, so white gives 2550 /
        // 10 = 255 and the result stays in the byte range.
        return (px[i] * 3 + px[i + 1] * 6 + px[i + 2]) / 10;
    }

    [Theory]
    [InlineData(540, 960, 0)]            // the play area's own shape: no bars
    [InlineData(1200, 800, 2)]           // wide: left and right
    [InlineData(540, 1200, 2)]           // tall: above and below
    [InlineData(541, 960, 1)]            // one odd column: one thin bar, the area rounded to whole pixels
    public void Bars_cover_exactly_the_window_outside_the_play_area(int ww, int wh, int bars)
    {
        var box = Letterbox.Fit(ww, wh, 720, 1280).Pixels;
        // The caller supplies the array and Bars returns how many entries it filled; the entries
        // after that are not looked at.
        var rects = new Rectangle[4];
        var n = LetterboxBars.Bars(in box, ww, wh, rects);
        Assert.Equal(bars, n);
        var covered = 0.0;
        for (var i = 0; i < n; i++)
        {
            covered += rects[i].Width * rects[i].Height;
            Assert.True(rects[i].Width > 0 && rects[i].Height > 0);
        }
        // The bars' areas must add up to what the play area leaves over: for 1200 × 800 that is
        // 960000 - 360000 = 600000.
        Assert.Equal((double)ww * wh - (double)box.Width * box.Height, covered, 3);
    }

    [Fact]
    public void The_game_fonts_are_distance_fields_the_outline_face_with_its_rim_inside_the_field()
    {
        var res = new ResourceManager(AssetLocator.Find());
        var main = BmFontFile.Parse(File.ReadAllText(res.LoadFont("Font/main")!.File));
        var outline = BmFontFile.Parse(File.ReadAllText(res.LoadFont("Font/outline")!.File));
        Assert.NotNull(main);
        Assert.NotNull(outline);
        Assert.True(main!.IsDistanceField && outline!.IsDistanceField);
        Assert.Equal(0, main.Outline);
        // Half the distance range is how far the field reaches to one side of the glyph's edge, so
        // that is the limit for the rim.
        Assert.True(outline.Outline > 0 && outline.Outline < outline.DistanceRange / 2, "the rim must lie inside the field's range");
        Assert.Equal(95, main.Glyphs.Count);
        Assert.Equal(86, main.InfoSize);
        // The rim ends well before the field does, or small text would lose the outside of its outline.
        Assert.True(outline.DistanceRange / 2 - outline.Outline >= 3, $"rim {outline.Outline} px in a field of ±{outline.DistanceRange / 2} px");
    }

    [Fact]
    public void A_bmfont_file_is_read_by_key_with_quotes_and_windows_line_ends()
    {
        const string text = "info face=\"A b\" size=-32 bold=0\r\ncommon lineHeight=40 base=30 scaleW=64 scaleH=64 pages=1\r\npage id=0 file=\"my page.png\"\r\nchars count=2\r\n"
            + "char id=65 x=1 y=2 width=10 height=12 xoffset=-1 yoffset=3 xadvance=11 page=0\r\nchar id=32 x=0 y=0 width=0 height=0 xoffset=0 yoffset=0 xadvance=8\r\n";
        var f = BmFontFile.Parse(text);
        Assert.NotNull(f);
        Assert.Equal("my page.png", f!.PageFile);
        // The file says size=-32; the sign is dropped.
        Assert.Equal(32, f.InfoSize);
        Assert.Equal(40, f.LineHeight);
        Assert.False(f.IsDistanceField);
        // The second glyph line has no page key, and the file is accepted all the same.
        Assert.Equal(new BmFontFile.Glyph(65, 1, 2, 10, 12, -1, 3, 11), f.Glyphs[0]);
        // Without a page and glyphs the parse gives null and does not throw.
        Assert.Null(BmFontFile.Parse("info size=10\ncommon lineHeight=12\n"));
    }

    /// <summary>
    /// A minimal valid font with one glyph on a 64 × 64 page. Each case below replaces one piece of
    /// it, so the wording here and the strings in the cases must be changed together.
    /// </summary>
    private const string GoodFont = "common lineHeight=40 base=30 scaleW=64 scaleH=64 pages=1\npage id=0 file=\"p.png\"\nchars count=1\n"
        + "char id=65 x=1 y=2 width=10 height=12 xoffset=-1 yoffset=3 xadvance=11\n";

    /// <summary>
    /// In the x=60 case the 10 px wide glyph would end at 70 on a 64 px page. Without scaleW and
    /// scaleH there is no page size for a glyph to fit in, so the same message is expected.
    /// </summary>
    [Theory]
    [InlineData("common lineHeight=40", "common lineHeight=0", "its common line lacks the line height or base")]
    [InlineData("pages=1", "pages=2", "it does not have exactly one page")]
    [InlineData("file=\"p.png\"", "file=\"\"", "its page line names no picture")]
    [InlineData("file=\"p.png\"", "file=\"../p.png\"", "it names no page picture beside it")]
    [InlineData("chars count=1\n", "", "a glyph comes before the glyph count")]
    [InlineData("xadvance=11", "", "glyph line 1 is incomplete")]
    [InlineData("x=1 ", "x=60 ", "glyph 1 lies outside its page")]
    [InlineData("count=1", "count=2", "it announces 2 glyphs but holds 1")]
    [InlineData("count=1", "count=5000", "its glyph count is missing or impossible")]
    [InlineData(" scaleW=64 scaleH=64", "", "glyph 1 lies outside its page")]
    public void A_bmfont_file_whose_parts_do_not_fit_together_is_refused_with_what_is_wrong(string part, string broken, string problem)
    {
        // The whole font must parse first, which shows that the refusal below comes from the
        // replaced piece.
        Assert.NotNull(BmFontFile.Parse(GoodFont, out var none));
        Assert.Null(none);
        // If a part no longer occurred in GoodFont, Replace would change nothing and this
        // assertion would fail, so a stale case cannot pass unnoticed.
        Assert.Null(BmFontFile.Parse(GoodFont.Replace(part, broken, StringComparison.Ordinal), out var said));
        Assert.Equal(problem, said);
    }
}
