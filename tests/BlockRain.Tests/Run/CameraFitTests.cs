/*
 * Checks how the camera's half-height follows from the screen's shape, and that Tool.cameraX and
 * Tool.cameraY receive the world position of the top right corner, once in a whole game and once
 * in a bare scene.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class CameraFitTests
{
    /// <summary>
    /// The size is half of 7.5 divided by the aspect, plus 0.2: 1536 / 2048 is 0.75, and 3.75 /
    /// 0.75 + 0.2 gives 5.2.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 7.5f / 1.125f + 0.2f)]
    [InlineData(1536, 2048, 5.2f)]
    public void The_camera_shows_a_width_of_7_5_plus_a_margin_and_publishes_the_top_right_corner(int w, int h, float size)
    {
        using var g = RunKit.Game(configure: o => { o.ScreenWidth = w; o.ScreenHeight = h; });
        var cam = g.Scene.MainCamera!;
        Assert.Equal(size, cam.orthographicSize, 4);
        var corner = cam.ScreenToWorldPoint(new Vector3(w, h, 0));
        Assert.Equal(corner.X, Tool.cameraX, 4);
        Assert.Equal(corner.Y, Tool.cameraY, 4);
        Assert.Equal(size * w / h, Tool.cameraX, 3);
    }

    [Fact]
    public void A_camera_that_already_shows_exactly_7_5_keeps_its_size_without_the_margin()
    {
        GameApp.ResetStatics();
        var scene = new Scene();
        scene.SetScreenSize(1000, 1000);
        var o = new GameObject("Main Camera");
        // On a square screen a half-height of 3.75 is already 7.5 wide.
        o.AddComponent(new Camera { orthographicSize = 3.75f });
        o.AddComponent(new ScreenInit());
        scene.Add(o);
        Assert.Equal(3.75f, o.GetComponent<Camera>()!.orthographicSize);
        Assert.Equal(3.75f, Tool.cameraX, 5);
        Assert.Equal(3.75f, Tool.cameraY, 5);
    }
}
