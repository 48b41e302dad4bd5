/*
 * Checks what the scene offers before a fight: the order and parts of the field's root objects,
 * the side walls that keep the ship on screen, and the look of a cell's number label. The first
 * and last tests read a TestGame that has not run a frame. The wall test needs FieldRig, whose
 * constructor runs the first frame, in which the walls are set up.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class FieldSceneTests
{
    [Fact]
    public void The_field_roots_come_in_their_order_with_their_components()
    {
        using var game = new TestGame();
        var names = game.Scene.Roots.Select(r => r.Name).ToList();
        var order = new[] { "EffectManager", "GetBlockColor", "WholeBlock", "bafferSide", "BlockNumber" }.Select(n => names.IndexOf(n)).ToList();
        // A missing root has index -1, which could still pass the order check below if it came
        // first. Other roots may stand between the five.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.True(names.IndexOf("Player") < order[2], "the ship is there before the field");

        Assert.Same(EffectManager.instance, game.Scene.Roots[order[0]].GetComponent<EffectManager>());
        Assert.Same(game.Scene.Resources.LoadText("Text/BlockColor"), game.Scene.Roots[order[1]].GetComponent<GetBlockColor>()!.colorTable);
        var labels = game.Scene.Roots[order[4]];
        Assert.True(labels.GetComponent<Canvas>()!.worldSpace);
        Assert.Same(BlockNumberController.instance, labels.GetComponent<BlockNumberController>());
        var line = WholeBlock.instance!.FinalLine!;
        Assert.True(line.GetComponent<BoxCollider2D>()!.isTrigger);
    }

    [Fact]
    public void The_walls_stand_at_the_screen_edges_and_stop_the_ship()
    {
        using var rig = new FieldRig();
        var walls = WholeBlock.instance!.Scene.Roots.Single(r => r.Name == "bafferSide").GetComponent<bafferSide>()!;
        Assert.Equal(new Vector3(-Tool.cameraX, -4.5f, 0), walls.bafferLeft!.Position);
        Assert.Equal(new Vector3(Tool.cameraX, -4.5f, 0), walls.bafferRight!.Position);
        Assert.True(walls.bafferLeft.IsStatic && walls.bafferRight.IsStatic);
        Assert.True(Tool.cameraX > 3);

        var ship = rig.Ship;
        // The rig parks the ship at x = 20, outside the walls, so it has to be brought between
        // them first.
        ship.Position = new Vector3(0, Player.FightHeight, 0);
        var body = ship.GetComponent<Rigidbody2D>()!;
        var hull = ship.GetComponent<Collider2D>()!;
        // The target lies far beyond the wall and the move is carried out in the next step, where
        // the hull must end flush against the wall's inner edge.
        body.MovePosition(new Vector2(-10, Player.FightHeight));
        rig.Step();
        Assert.Equal(walls.bafferLeft.GetComponent<Collider2D>()!.GetBounds().MaxX, hull.GetBounds().MinX, 3);
        body.MovePosition(new Vector2(10, Player.FightHeight));
        rig.Step();
        Assert.Equal(walls.bafferRight.GetComponent<Collider2D>()!.GetBounds().MinX, hull.GetBounds().MaxX, 3);
        // The outer lanes stay reachable.
        Assert.True(ship.Position.X >= 2.6f);
    }

    [Fact]
    public void A_label_reads_well_over_its_cell()
    {
        using var game = new TestGame();
        var holder = new GameObject("holder");
        // Under a parent that is switched off the clone stays inactive, so the values read are
        // those the template gives it.
        holder.SetActive(false);
        game.Scene.Add(holder);
        var label = game.Scene.Instantiate(game.Scene.Resources.LoadTemplate("Prefabs/SingleNumber")!, holder);
        Assert.NotNull(label.GetComponent<SingleBlockNumber>());
        var text = label.Find("Text")!.GetComponent<UIText>()!;
        Assert.True(text.outline);
        Assert.Equal(Color.white, text.color);
        Assert.True(text.fontSize >= 36);
    }
}
