using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class SteeringTests
{
    private static Vector2 ScreenOf(TestGame g, float worldX, float worldY = 0)
    {
        var s = g.Scene.MainCamera!.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        return new Vector2(s.X, s.Y);
    }

    private static void PlaceShip(TestGame g, float x)
    {
        RunKit.Ship.Position = new Vector3(x, Player.FightHeight, 0);
        g.Step();
    }

    [Theory]
    // ship x at touch-down, finger x at touch-down, finger x now (world) → ship x after the drag
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1.0f, 0.5f, 0.5f, 1.1f)]
    [InlineData(0f, -1f, 1f, 2.2f)]
    [InlineData(-1f, 2f, 1f, -2.2f)]
    [InlineData(0.5f, 0f, 1.5f, 2.2f)]
    public void The_target_is_the_anchored_offset_plus_the_finger_travel_all_times_1_1(float ship, float down, float now, float expected)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        PlaceShip(g, ship);
        var y = RunKit.Ship.Position.Y;
        g.Scene.Input.PointerDown(1, ScreenOf(g, down, 1));
        g.Step();
        g.Scene.Input.PointerMove(1, ScreenOf(g, now, 2));
        g.Step(2);
        Assert.Equal(expected, RunKit.Ship.Position.X, 3);
        Assert.Equal(y, RunKit.Ship.Position.Y);
        var steer = RunKit.Ship.GetComponent<FigerMove>()!;
        Assert.Equal(ship, steer.startPos.X, 4);
        Assert.Equal(down, steer.posStart.X, 3);
    }

    [Fact]
    public void A_finger_that_went_down_while_steering_was_off_is_steered_with_zero_anchors()
    {
        using var g = RunKit.Game();
        g.Scene.Input.PointerDown(3, ScreenOf(g, 0.7f));
        g.Step();
        RunKit.EnterFight(g);
        g.Scene.Input.PointerMove(3, ScreenOf(g, 1.5f));
        g.Step(2);
        Assert.Equal(1.65f, RunKit.Ship.Position.X, 3);
        Assert.Equal(Player.FightHeight, RunKit.Ship.Position.Y, 3);
    }

    [Fact]
    public void Steering_is_deaf_when_switched_off_and_a_second_touch_down_resets_the_anchors()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        g.Scene.Input.PointerDown(1, ScreenOf(g, 0));
        g.Step();
        g.Scene.Input.PointerMove(1, ScreenOf(g, 1));
        g.Step(2);
        Assert.Equal(1.1f, RunKit.Ship.Position.X, 3);

        // A second finger anchors at the ship's new place; holding it still keeps 1.1 × that x.
        g.Scene.Input.PointerDown(2, ScreenOf(g, -2));
        g.Step(2);
        Assert.Equal(1.1f * 1.1f, RunKit.Ship.Position.X, 3);

        g.Player.CloseBulletAndMove();
        g.Scene.Input.PointerMove(1, ScreenOf(g, -3));
        g.Scene.Input.PointerMove(2, ScreenOf(g, 3));
        g.Step(3);
        Assert.Equal(1.1f * 1.1f, RunKit.Ship.Position.X, 3);
    }

    [Fact]
    public void A_finger_held_during_the_move_down_does_not_keep_the_ship_from_reaching_its_height()
    {
        using var g = RunKit.Game();
        CanvasManage.instance!.HomepageToFight();
        g.Scene.Input.PointerDown(1, ScreenOf(g, 0));
        for (var i = 0; i < 70; i++)
        {
            g.Scene.Input.PointerMove(1, ScreenOf(g, 0.01f * i));
            g.Step();
        }
        Assert.False(RunKit.MoveDown.Enabled);
        Assert.Equal(Player.FightHeight, RunKit.Ship.Position.Y, 3);
        g.Scene.Input.PointerMove(1, ScreenOf(g, 1));
        g.Step(2);
        Assert.Equal(1.1f, RunKit.Ship.Position.X, 2);
    }
}
