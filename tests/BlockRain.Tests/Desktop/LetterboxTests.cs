using System.Numerics;
using BlockRain.Desktop;

namespace BlockRain.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the play area's own shape: no bars
    [InlineData(1000, 960, 230, 0, 540, 960)]   // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars above and below
    [InlineData(1440, 2560, 0, 0, 1440, 2560)]  // bigger than the play area: scaled up
    public void The_play_area_keeps_its_shape_centred_in_the_window(int ww, int wh, float x, float y, float w, float h)
    {
        var box = Letterbox.Fit(ww, wh, 720, 1280);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
        Assert.Equal(w / 720f, box.Scale, 4);
    }

    [Theory]
    [InlineData(230, 0, 0, 1280)]         // top-left corner of the area is the engine's top-left (y up)
    [InlineData(770, 960, 720, 0)]        // bottom-right corner
    [InlineData(500, 480, 360, 640)]      // centre
    [InlineData(230 + 135, 240, 180, 960)]
    [InlineData(0, 1000, 0, 0)]           // on the left bar, below the window: clamped to the area
    public void Window_points_map_to_play_area_pixels_with_y_up(float wx, float wy, float px, float py)
    {
        var box = Letterbox.Fit(1000, 960, 720, 1280);
        var p = PlayAreaPoint.FromWindow(in box, new Vector2(wx, wy), 720, 1280);
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
    }

    [Fact]
    public void Presses_on_the_bars_are_outside_the_play_area()
    {
        var box = Letterbox.Fit(1000, 960, 720, 1280);
        Assert.False(box.Contains(new Vector2(100, 500)));
        Assert.False(box.Contains(new Vector2(900, 500)));
        Assert.True(box.Contains(new Vector2(500, 500)));
    }

    [Fact]
    public void A_window_shrunk_to_nothing_maps_everything_to_the_corner()
    {
        var box = Letterbox.Fit(0, 0, 720, 1280);
        Assert.Equal(0, box.Scale);
        Assert.Equal(Vector2.Zero, box.ToPlayArea(new Vector2(10, 10)));
    }
}
