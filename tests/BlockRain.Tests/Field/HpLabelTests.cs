/*
 * Exercises the pool of number labels that BlockNumberController hands out to cells, and the
 * SingleBlockNumber that keeps a label on its cell. Each test builds its own FieldRig and only
 * then reaches the pool through the static instance. A cell is a bare GameObject made by Cell;
 * SetBlockNumber binds a label to it and rig.Step runs the frames in which the label follows or
 * lets go. The tests then read the label's active flag, its position or the text it draws.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class HpLabelTests
{
    private static GameObject Cell(Scene scene, string name, Vector3 at)
    {
        var o = new GameObject(name) { LocalPosition = at };
        scene.Add(o);
        return o;
    }

    [Fact]
    public void The_last_free_label_is_taken_and_a_new_one_only_when_none_is_free()
    {
        using var rig = new FieldRig();
        var pool = BlockNumberController.instance!;
        // No label is switched off between the three calls, so the pool finds none free and has to
        // grow each time, in the order a, b, c.
        var labels = new[] { "a", "b", "c" }.Select(n => pool.SetBlockNumber(Cell(rig.Scene, n, Vector3.Zero))!).ToArray();
        Assert.Equal(labels, pool.BlockNumberList);

        labels[0].SetActive(false);
        labels[1].SetActive(false);
        // Labels 0 and 1 are both free here and the later one is taken. It is in use again after
        // that, so the next call falls back to label 0 and the one after it finds none free.
        Assert.Same(labels[1], pool.SetBlockNumber(Cell(rig.Scene, "d", Vector3.Zero)));
        Assert.Same(labels[0], pool.SetBlockNumber(Cell(rig.Scene, "e", Vector3.Zero)));
        var fresh = pool.SetBlockNumber(Cell(rig.Scene, "f", Vector3.Zero))!;
        Assert.DoesNotContain(fresh, labels);
        Assert.Equal(4, pool.BlockNumberList.Count);
        Assert.Same(pool.gameObject, fresh.Parent);
    }

    [Theory]
    [InlineData(7, 1f)]
    [InlineData(88, 1f)]
    [InlineData(390, 0.7906f)]
    [InlineData(1234, 0.72f)]
    public void Long_numbers_are_drawn_condensed_and_punch_only_in_size(int hp, float widthScale)
    {
        using var rig = new FieldRig();
        var cell = Cell(rig.Scene, "cell", Vector3.Zero);
        var label = BlockNumberController.instance!.SetBlockNumber(cell)!;
        var number = label.GetComponent<SingleBlockNumber>()!;
        number.showText(hp);
        var text = DecimalText.Of(hp);

        // No frame runs between the two drawings, so the ratio of their font sizes is the punch
        // alone.
        var still = Drawn(rig.Scene, text);
        Assert.Equal(widthScale, still.WidthScale, 3);
        number.Punch();
        var punched = Drawn(rig.Scene, text);
        Assert.Equal(widthScale, punched.WidthScale, 3);
        Assert.Equal(1f + SingleBlockNumber.PunchScale, punched.FontSize / still.FontSize, 3);
    }

    private static DrawCommand Drawn(Scene scene, string text)
    {
        // A fresh queue is filled without stepping the scene. Single also fails when the same text
        // is drawn twice, so a test needs a number that nothing else shows.
        var q = new RenderQueue();
        new SceneRenderer().Collect(scene, q);
        return Assert.Single(q.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Text == text);
    }

    [Fact]
    public void A_label_hides_on_the_first_frame_its_cell_is_off_and_is_not_free_before()
    {
        using var rig = new FieldRig();
        var pool = BlockNumberController.instance!;
        var cell = Cell(rig.Scene, "cell", new Vector3(1, 2, 0));
        var label = pool.SetBlockNumber(cell)!;
        var number = label.GetComponent<SingleBlockNumber>()!;
        number.showText(0);
        rig.Step();
        Assert.True(label.ActiveSelf);

        cell.SetActive(false);
        Assert.True(label.ActiveSelf);
        // A row laid out in the same frame gets another label.
        Assert.NotSame(label, pool.SetBlockNumber(Cell(rig.Scene, "other", Vector3.Zero)));
        // The label still carries its own number, so the other cell's request did not overwrite
        // it.
        Assert.Equal("0", label.Find("Text")!.GetComponent<UIText>()!.text);
        // The label notices the switched-off cell only when a frame runs; it then hides and drops
        // followBlock.
        rig.Step();
        Assert.False(label.ActiveSelf);
        Assert.Null(number.followBlock);
    }

    [Fact]
    public void A_label_stands_a_tenth_above_its_cell_and_follows_it_also_when_the_field_stands_still()
    {
        using var rig = new FieldRig();
        var pool = BlockNumberController.instance!;
        var cell = Cell(rig.Scene, "cell", new Vector3(1.5f, 2f, 3f));
        var label = pool.SetBlockNumber(cell)!;
        // The cell's depth of 3 is not taken over: the label stands at z 0, and at y 2 + 0.1 = 2.1
        // as soon as it is bound.
        Assert.Equal(new Vector3(1.5f, 2.1f, 0), label.Position);
        cell.Position = new Vector3(-2, -3, 0);
        rig.Step();
        Assert.Equal(-2f, label.Position.X);
        Assert.Equal(-2.9f, label.Position.Y, 5);

        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("1"), 20));
        rig.Field.StopFallDown();
        rig.Step(30);
        // Switched-off cells are skipped, since a row shows only some of its cells.
        foreach (var c in rig.ActiveRows().SelectMany(r => r.GetComponent<SingleBlock>()!.OneBlock).Where(c => c.ActiveSelf))
        {
            var l = c.GetComponent<OneBlock>()!.label!;
            Assert.Equal(c.Position.X, l.Position.X);
            Assert.Equal(c.Position.Y + 0.1f, l.Position.Y, 5);
            Assert.Equal(0f, l.Position.Z);
        }
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(12345, "12345")]
    [InlineData(99999, "99999")]
    [InlineData(1234567, "1234567")]
    [InlineData(-3, "-3")]
    public void Numbers_show_in_plain_decimal(int n, string text)
    {
        // Equal compares characters, while the Same check below compares references. Its guard
        // leaves out negative numbers and those from CachedLimit up.
        Assert.Equal(text, DecimalText.Of(n));
        // Kept ones are made once: a label rewritten every hit makes no new string.
        if (n is >= 0 and < DecimalText.CachedLimit) Assert.Same(DecimalText.Of(n), DecimalText.Of(n));
    }

    [Fact]
    public void The_pool_switched_off_hides_every_label()
    {
        using var rig = new FieldRig();
        var pool = BlockNumberController.instance!;
        var label = pool.SetBlockNumber(Cell(rig.Scene, "cell", Vector3.Zero))!;
        // No frame is stepped before the checks, so the labels must be hidden and unbound by the
        // switching off itself.
        pool.gameObject.SetActive(false);
        Assert.False(label.ActiveSelf);
        Assert.Null(label.GetComponent<SingleBlockNumber>()!.followBlock);
    }
}
