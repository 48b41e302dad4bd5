/*
 * Holds steering keys in a fight and measures how far the ship moves over a known number of
 * frames. FightWithShipAt gives most tests a ship at a chosen x; the others enter the fight
 * themselves to watch the walls or the move down. The expected distance is speed times frames
 * times TestGame.Frame, so a frame gained or lost shows up as a wrong position.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

public class KeySteeringTests
{
    // A game in a fight, its ship stood at x on the fighting line for one frame.
    private static TestGame FightWithShipAt(float x)
    {
        var g = RunKit.Game();
        RunKit.EnterFight(g);
        // Placed after entering the fight, because the move down brings the ship to the line
        // first.
        RunKit.Ship.Position = new Vector3(x, Player.FightHeight, 0);
        g.Step();
        return g;
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void A_held_key_moves_the_ship_sideways_at_the_steering_speed(Key key, int dir)
    {
        using var g = FightWithShipAt(0);
        g.Scene.Input.KeyDown(key);
        g.Step(10); // each frame from the one the press lands in moves it
        g.Scene.Input.KeyUp(key);
        g.Step(5);
        // Ten held frames count; the five after the release must add nothing.
        Assert.Equal(dir * KeySteering.Speed * 10 * TestGame.Frame, RunKit.Ship.Position.X, 3);
        Assert.Equal(Player.FightHeight, RunKit.Ship.Position.Y, 4);
    }

    [Fact]
    public void A_key_tapped_and_released_between_two_frames_is_pressed_once_and_not_held_after()
    {
        using var g = FightWithShipAt(0);
        g.Scene.Input.KeyDown(Key.Left);
        g.Scene.Input.KeyUp(Key.Left);
        g.Step();
        // Press and release fell between two steps, so no frame may treat the key as held, and the
        // ship stays at 0.
        Assert.False(g.Scene.Input.IsHeld(Key.Left));
        g.Step(30);
        Assert.Equal(0f, RunKit.Ship.Position.X, 3);
        // Held over a frame and then tapped again, the release still comes last.
        g.Scene.Input.KeyDown(Key.Right);
        g.Step();
        Assert.True(g.Scene.Input.IsHeld(Key.Right));
        // Up, down, up before one step: the last event decides, so the key ends released.
        g.Scene.Input.KeyUp(Key.Right);
        g.Scene.Input.KeyDown(Key.Right);
        g.Scene.Input.KeyUp(Key.Right);
        g.Step();
        Assert.False(g.Scene.Input.IsHeld(Key.Right));
    }

    [Fact]
    public void Both_directions_held_cancel_out()
    {
        // Starts off centre, so a ship sent back to 0 would not pass for one standing still.
        using var g = FightWithShipAt(0.5f);
        g.Scene.Input.KeyDown(Key.Left);
        g.Scene.Input.KeyDown(Key.D);
        g.Step(10);
        Assert.Equal(0.5f, RunKit.Ship.Position.X, 4);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void Holding_toward_a_side_wall_stops_the_ship_at_the_wall(Key key)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        var wall = g.Scene.Roots.Single(r => r.Name == "bafferSide").Find(key == Key.Right ? "BaffleRight" : "BaffleLeft")!;
        var wallBox = wall.GetComponent<BoxCollider2D>()!;
        var ship = RunKit.Ship.GetComponent<PolygonCollider2D>()!;
        g.Scene.Input.KeyDown(key);
        var last = float.NaN;
        // The wall is checked in each frame, since a ship that slipped through and was pushed back
        // would look right at the end.
        for (var i = 0; i < 180; i++)
        {
            g.Step();
            // The bounds are compared in world space, so both shapes are refreshed after the step
            // that moved the ship.
            Assert.True(ship.RefreshWorldShape() && wallBox.RefreshWorldShape());
            if (key == Key.Right) Assert.True(ship.Bounds.MaxX <= wallBox.Bounds.MinX + 1e-3f, $"frame {i}: through the wall");
            else Assert.True(ship.Bounds.MinX >= wallBox.Bounds.MaxX - 1e-3f, $"frame {i}: through the wall");
            last = RunKit.Ship.Position.X;
        }
        // It got there, and stays.
        var gap = key == Key.Right ? wallBox.Bounds.MinX - ship.Bounds.MaxX : ship.Bounds.MinX - wallBox.Bounds.MaxX;
        // Without this, a ship that never moved would pass the checks above.
        Assert.True(gap < 0.2f, $"stopped {gap} short of the wall");
        g.Step(30);
        // The key is still down here, so the exact match also rules out jitter against the wall.
        Assert.Equal(last, RunKit.Ship.Position.X);
    }

    [Fact]
    public void Keys_do_not_steer_while_the_steering_is_off_or_during_the_move_down()
    {
        using var g = RunKit.Game();
        // Never released in this test: the same press is ignored at home and in the move down,
        // then steers once the fight allows it.
        g.Scene.Input.KeyDown(Key.Right);
        g.Step(10);
        Assert.Equal(Player.HomePosition, RunKit.Ship.Position);

        CanvasManage.instance!.HomepageToFight();
        g.Step(20);
        Assert.True(RunKit.MoveDown.Enabled);
        Assert.Equal(0f, RunKit.Ship.Position.X);

        Assert.True(g.RunUntil(() => !RunKit.MoveDown.Enabled, 3));
        g.Step(5);
        Assert.True(RunKit.Ship.Position.X > 0);

        // The key is still held, so this call alone has to stop the ship.
        g.Player.CloseBulletAndMove();
        var x = RunKit.Ship.Position.X;
        g.Step(10);
        Assert.Equal(x, RunKit.Ship.Position.X);
    }

    [Fact]
    public void Keys_move_the_ship_by_game_time_only()
    {
        using var g = FightWithShipAt(0);
        // At time scale 0 the frames still run, but each one is worth no game time, so the held
        // key covers no distance.
        g.Scene.Time.timeScale = 0;
        g.Scene.Input.KeyDown(Key.Right);
        g.Step(10);
        Assert.Equal(0f, RunKit.Ship.Position.X);
    }
}
