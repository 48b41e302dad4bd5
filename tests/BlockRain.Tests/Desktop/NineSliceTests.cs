/*
 * Checks how NineSlice cuts a bordered picture into patches, each with a source rectangle in the
 * texture and a destination in the box. Cut wraps the call and returns only the patches written,
 * which the tests pick out by index: rows from the top, each from left to right, with empty pieces
 * left out.
 */
using BlockRain.Desktop;

namespace BlockRain.Tests.Desktop;

public class NineSliceTests
{
    /// <summary>
    /// The border reads left, top, right, bottom in texture pixels; scale turns those into sizes in
    /// the box.
    /// </summary>
    private static Patch[] Cut(float x, float y, float w, float h, int tw, int th, (int, int, int, int) border, float scale, float fill)
    {
        // NineSlice.Cut fills a buffer the caller owns and returns the count; the range below
        // copies just that many patches.
        var buf = new Patch[NineSlice.MaxPatches];
        var n = NineSlice.Cut(x, y, w, h, tw, th, border, scale, fill, buf);
        return buf[..n];
    }

    [Fact]
    public void Corners_keep_their_scaled_size_and_the_middle_stretches()
    {
        // At scale 0.5 the 70 × 60 corner becomes 35 × 30. The texture's middle is 200 - 70 - 50 =
        // 80 by 200 - 60 - 40 = 100, and it stretches to 540 × 250 in the box.
        var p = Cut(10, 20, 600, 300, 200, 200, (70, 60, 50, 40), 0.5f, 1f);
        Assert.Equal(9, p.Length);
        var topLeft = p[0];
        Assert.Equal((0f, 0f, 70f, 60f), (topLeft.SrcX, topLeft.SrcY, topLeft.SrcW, topLeft.SrcH));
        Assert.Equal((10f, 20f, 35f, 30f), (topLeft.DstX, topLeft.DstY, topLeft.DstW, topLeft.DstH));
        var middle = p[4];
        Assert.Equal((70f, 60f, 80f, 100f), (middle.SrcX, middle.SrcY, middle.SrcW, middle.SrcH));
        Assert.Equal((45f, 50f, 600f - 35f - 25f, 300f - 30f - 20f), (middle.DstX, middle.DstY, middle.DstW, middle.DstH));
        var bottomRight = p[8];
        Assert.Equal((150f, 160f, 50f, 40f), (bottomRight.SrcX, bottomRight.SrcY, bottomRight.SrcW, bottomRight.SrcH));
        Assert.Equal((610f - 25f, 320f - 20f, 25f, 20f), (bottomRight.DstX, bottomRight.DstY, bottomRight.DstW, bottomRight.DstH));
        // Together the pieces cover the box exactly.
        Assert.Equal(600f * 300f, p.Sum(q => q.DstW * q.DstH), 2);
    }

    [Fact]
    public void A_box_narrower_than_its_borders_shares_the_width_between_the_two_ends()
    {
        // The ends want 20 + 10 = 30 px but the box has 15, so both are halved to 10 and 5. The
        // source keeps its full 10 px from x = 30, so the end is squeezed, not cropped. The height
        // of 40 is just used up by 20 + 20.
        var p = Cut(0, 0, 15, 40, 40, 40, (20, 20, 10, 20), 1f, 1f);
        Assert.Equal(4, p.Length); // no middle column, no middle row
        Assert.Equal(10f, p[0].DstW, 3);
        Assert.Equal(5f, p[1].DstW, 3);
        Assert.Equal(15f, p[1].DstX + p[1].DstW, 3);
        Assert.Equal((30f, 10f), (p[1].SrcX, p[1].SrcW));
    }

    [Fact]
    public void A_fill_cuts_source_and_destination_at_the_same_place()
    {
        // Plain picture: the left 25 % of the texture into the left 25 % of the box.
        var plain = Cut(100, 0, 400, 50, 200, 20, (0, 0, 0, 0), 1f, 0.25f);
        var only = Assert.Single(plain);
        Assert.Equal((0f, 50f), (only.SrcX, only.SrcW));
        Assert.Equal((100f, 100f), (only.DstX, only.DstW));

        // Sliced bar 620 wide with 20 px ends, filled to 10 %: the left end whole, 42 px of the middle.
        var bar = Cut(0, 0, 620, 40, 620, 40, (20, 0, 20, 0), 1f, 0.1f);
        // The fill ends at 62 px, before the right end begins at 600, so that end is missing
        // rather than squeezed in.
        Assert.Equal(2, bar.Length);
        Assert.Equal((0f, 20f, 0f, 20f), (bar[0].SrcX, bar[0].SrcW, bar[0].DstX, bar[0].DstW));
        Assert.Equal(20f, bar[1].DstX);
        Assert.Equal(42f, bar[1].DstW, 3);
        Assert.Equal((20f, 42f), (bar[1].SrcX, bar[1].SrcW));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(2f, 1)]
    public void Fills_outside_0_to_1_draw_nothing_or_everything(float fill, int pieces)
    {
        // With no border there is a single piece, so the count shows whether the fill was held to
        // the range 0 to 1.
        var p = Cut(0, 0, 100, 100, 10, 10, (0, 0, 0, 0), 1f, fill);
        Assert.Equal(pieces, p.Length);
        if (pieces == 1) Assert.Equal(100f, p[0].DstW);
    }

    [Fact]
    public void Empty_boxes_and_textures_draw_nothing()
    {
        // A zero width is enough in either the box or the texture; the second case would otherwise
        // have no source to stretch.
        Assert.Empty(Cut(0, 0, 0, 10, 10, 10, (0, 0, 0, 0), 1, 1));
        Assert.Empty(Cut(0, 0, 10, 10, 0, 10, (0, 0, 0, 0), 1, 1));
    }
}
