/*
 * Checks how FigerMove steers the ship with a finger. At touch-down it anchors the ship's x and
 * the finger's world x, and from then on the ship's x is its anchor plus 1.1 times the finger's
 * travel. The tests feed pointer events in screen pixels to the scene's input and step the game so
 * that they take effect, then compare world positions. Special cases are touches made while
 * steering is off, second fingers, taps, the move down at the start of a run, and the walls.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class SteeringTests
{
    /// <summary>
    /// The tests state finger positions in world units, but the input takes screen pixels, so each
    /// point is projected through the main camera.
    /// </summary>
    private static Vector2 ScreenOf(TestGame g, float worldX, float worldY = 0)
    {
        var s = g.Scene.MainCamera!.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Must be called before the touch-down, because the ship's place at that moment becomes its
    /// anchor.
    /// </summary>
    private static void PlaceShip(TestGame g, float x)
    {
        RunKit.Ship.Position = new Vector3(x, Player.FightHeight, 0);
        g.Step();
    }

    /// <summary>
    /// Traced for the third row: 0 + 1.1 × (1 − (−1)) = 2.2. For the fourth: −1 + 1.1 × (1 − 2) =
    /// −2.1.
    /// </summary>
    [Theory]
    // ship x at touch-down, finger x at touch-down, finger x now (world) → ship x after the drag
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1.0f, 0.5f, 0.5f, 1.0f)]
    [InlineData(0f, -1f, 1f, 2.2f)]
    [InlineData(-1f, 2f, 1f, -2.1f)]
    [InlineData(0.5f, 0f, 1.5f, 2.15f)]
    public void The_target_is_the_ship_at_touch_down_plus_1_1_times_the_finger_travel(float ship, float down, float now, float expected)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        PlaceShip(g, ship);
        var y = RunKit.Ship.Position.Y;
        g.Scene.Input.PointerDown(1, ScreenOf(g, down, 1));
        // A step between down and move lets the anchors be taken at the touch-down point; the move
        // alone then counts as travel.
        g.Step();
        g.Scene.Input.PointerMove(1, ScreenOf(g, now, 2));
        g.Step(2);
        Assert.Equal(expected, RunKit.Ship.Position.X, 3);
        // The finger also went from height 1 to height 2, so this shows that vertical travel is
        // ignored.
        Assert.Equal(y, RunKit.Ship.Position.Y);
        var steer = RunKit.Ship.GetComponent<FigerMove>()!;
        Assert.Equal(ship, steer.startPos.X, 4);
        Assert.Equal(down, steer.posStart.X, 3);
    }

    [Fact]
    public void A_finger_that_went_down_while_steering_was_off_is_steered_with_zero_anchors()
    {
        using var g = RunKit.Game();
        // The finger goes down before the fight, so no anchors are taken. The ship then goes to 0
        // + 1.1 × 1.5 = 1.65; anchored at 0.7 it would reach only 0.88.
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

        // A second finger anchors at the ship's new place; holding it still keeps the ship there.
        g.Scene.Input.PointerDown(2, ScreenOf(g, -2));
        g.Step(2);
        // With the first finger's anchors still in force, a finger at −2 would send the ship to
        // −2.2.
        Assert.Equal(1.1f, RunKit.Ship.Position.X, 3);

        // Turns steering off while both fingers are still down; the moves that follow must not
        // reach the ship.
        g.Player.CloseBulletAndMove();
        g.Scene.Input.PointerMove(1, ScreenOf(g, -3));
        g.Scene.Input.PointerMove(2, ScreenOf(g, 3));
        g.Step(3);
        Assert.Equal(1.1f, RunKit.Ship.Position.X, 3);
    }

    [Theory]
    [InlineData(434f)]
    [InlineData(120f)]
    [InlineData(270f)]
    public void Five_taps_in_place_leave_the_ship_where_it_was(float fingerPx)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        PlaceShip(g, 1.7f);
        // The finger lands away from the ship and stays there. A ship that jumped to the finger,
        // or drifted a little with each tap, would fail one of the five checks.
        var at = new Vector2(fingerPx, 900f);
        for (var i = 0; i < 5; i++)
        {
            g.Scene.Input.PointerDown(1, at);
            g.Step(2);
            g.Scene.Input.PointerUp(1, at);
            g.Step(2);
            Assert.Equal(1.7f, RunKit.Ship.Position.X, 4);
        }
    }

    [Fact]
    public void A_finger_held_during_the_move_down_does_not_keep_the_ship_from_reaching_its_height()
    {
        using var g = RunKit.Game();
        CanvasManage.instance!.HomepageToFight();
        g.Scene.Input.PointerDown(1, ScreenOf(g, 0));
        for (var i = 0; i < 70; i++)
        {
            // The finger creeps sideways on every step while MoveDown lowers the ship, so both
            // want to set its position at the same time.
            g.Scene.Input.PointerMove(1, ScreenOf(g, 0.01f * i));
            g.Step();
        }
        Assert.False(RunKit.MoveDown.Enabled);
        Assert.Equal(Player.FightHeight, RunKit.Ship.Position.Y, 3);
        g.Scene.Input.PointerMove(1, ScreenOf(g, 1));
        g.Step(2);
        // The travel is still measured from the touch-down at 0, so a finger at 1 gives 1.1 even
        // though the touch began during the descent.
        Assert.Equal(1.1f, RunKit.Ship.Position.X, 2);
    }

    /// <summary>Screen pixels of the test screen to world units.</summary>
    private static float PixelsToWorld(TestGame g, float px) =>
        g.Scene.MainCamera!.ScreenToWorldPoint(new Vector3(px, 0, 0)).X - g.Scene.MainCamera.ScreenToWorldPoint(Vector3.Zero).X;

    /// <summary>The ship's x where a wall stops it, found by pushing it there with the keys.</summary>
    private static float WallStop(TestGame g, int side)
    {
        var key = side < 0 ? Key.Left : Key.Right;
        g.Scene.Input.KeyDown(key);
        // Two seconds of holding the key are taken to be enough to reach the wall from anywhere;
        // the key is then released so that it doesn't disturb the drag that follows.
        g.Run(2f);
        g.Scene.Input.KeyUp(key);
        g.Step();
        return RunKit.Ship.Position.X;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Dragging_back_from_a_wall_moves_the_ship_back_at_once(int side)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        var stop = WallStop(g, side);
        // Guards the measured value: a ship that had not moved, or had gone the wrong way, would
        // make the comparisons below meaningless.
        Assert.True(MathF.Abs(stop) > 2f && MathF.Sign(stop) == side, "the wall is at " + stop);
        PlaceShip(g, side * 1.5f);

        // 300 px toward the wall: the ship reaches it and stays there, however far the finger goes.
        var x0 = g.ScreenPointOf(CanvasManage.instance!.fight!).X;
        var y = 900f;
        g.Scene.Input.PointerDown(1, new Vector2(x0, y));
        g.Step();
        for (var i = 1; i <= 5; i++)
        {
            g.Scene.Input.PointerMove(1, new Vector2(x0 + side * 60 * i, y));
            g.Step();
        }
        Assert.Equal(stop, RunKit.Ship.Position.X, 2);

        // 250 px back: the ship comes back by the finger's travel times 1.1 from the wall, not from beyond it.
        var back = x0 + side * 300 - side * 250;
        g.Scene.Input.PointerMove(1, new Vector2(back, y));
        g.Step(2);
        Assert.Equal(stop - side * 1.1f * PixelsToWorld(g, 250), RunKit.Ship.Position.X, 2);

        // Against the wall again, and a short turn back moves it too, at once.
        g.Scene.Input.PointerMove(1, new Vector2(back + side * 400, y));
        g.Step(2);
        Assert.Equal(stop, RunKit.Ship.Position.X, 2);
        // A turn of only 20 px after a long push shows that no surplus travel has to be undone
        // first.
        g.Scene.Input.PointerMove(1, new Vector2(back + side * 400 - side * 20, y));
        g.Step(2);
        Assert.Equal(stop - side * 1.1f * PixelsToWorld(g, 20), RunKit.Ship.Position.X, 2);
    }
}
