/*
 * Checks the progress bar, which gains one step for each row that passes the ship and a last one
 * at the finish line. Tests build a FieldRig with the bar, run rows past the ship and compare the
 * fill with Steps(n). A win happens in a fixed order, which WinProbe records from inside it: win
 * flag, stopped line and raised level come before the star burst, and the last step after it. The
 * probe reads that state through the static Tool, WholeBlock, Player and TopSlider.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class ProgressBarTests
{
    private static float Steps(int n)
    {
        // Adds and clamps one step at a time instead of multiplying, so it gathers the same float
        // rounding as the bar and the fills can be compared exactly.
        var f = 0f;
        for (var i = 0; i < n; i++) f = Math.Clamp(f + TopSlider.Step, 0f, 1f);
        return f;
    }

    private static float Fill(FieldRig rig) => rig.Bar.MoveSlider!.fillAmount;

    /// <summary>Records the state the moment the star burst comes on (ChangeEndImage).</summary>
    private sealed class WinProbe : Component
    {
        public bool Seen, Won, LineStopped;
        public int Level;
        public float Fill;

        /// <summary>
        /// Runs while ChangeEndImage is switching the burst on, so the fields hold the state in the
        /// middle of the win. Read after the win, the same values would not show the order.
        /// </summary>
        public override void OnEnable()
        {
            Seen = true;
            Won = Tool.isPlayerWin;
            LineStopped = WholeBlock.instance!.FinalLine!.GetComponent<FinalLine>()!.moveSpeed == Vector3.Zero;
            Level = Player.instance!.Level;
            Fill = TopSlider.Instance!.MoveSlider!.fillAmount;
        }
    }

    /// <summary>Lets every row pass the ship aside, then brings the ship into the finish line's path.</summary>
    private static void RunToTheLine(FieldRig rig)
    {
        // Row is null until row 29 is released, and the pattern then simply fails and stepping
        // goes on. The 2.2 leaves the last row clear below the ship before the ship moves to the
        // centre.
        Assert.True(rig.StepUntil(() => rig.Row("29") is { } last && last.Position.Y < Player.FightHeight - 2.2f, 60));
        rig.Ship.Position = new Vector3(0, Player.FightHeight, 0);
    }

    [Fact]
    public void A_whole_level_fills_the_bar_in_31_steps_and_the_finish_line_wins_it_in_order()
    {
        using var rig = new FieldRig(level: 4, withBar: true);
        // Added while the burst is still off, so OnEnable waits for the win.
        var probe = rig.Bar.Effect!.AddComponent(new WinProbe());
        rig.StartLevel();
        RunToTheLine(rig);
        // The 30 rows have given their steps; the 31st belongs to the finish line.
        Assert.Equal(Steps(30), Fill(rig));
        Assert.False(Tool.isPlayerWin);

        Assert.True(rig.StepUntil(() => Tool.isPlayerWin, 5));

        Assert.Equal(Steps(31), Fill(rig));
        // 31 float steps need not add up to exactly 1, hence a range.
        Assert.True(Fill(rig) > 0.9999f && Fill(rig) <= 1f);
        Assert.Equal(5, rig.Game.Player.Level);
        var line = rig.Line.GetComponent<FinalLine>()!;
        Assert.Equal(Vector3.Zero, line.moveSpeed);
        var y = rig.Line.Position.Y;
        rig.Step(30);
        Assert.Equal(y, rig.Line.Position.Y);
        // The end marker takes over the start marker's picture once the level is reached.
        Assert.Same(rig.Bar.StartImage!.sprite, rig.Bar.EndImage!.sprite);
        Assert.True(rig.Bar.Effect.ActiveSelf);
        // The level texts are those of the activation.
        Assert.Equal("4", rig.Bar.StartLevel!.text);
        Assert.Equal("5", rig.Bar.EndLevel!.text);

        Assert.True(probe.Seen);
        Assert.True(probe.Won);
        Assert.True(probe.LineStopped);
        Assert.Equal(5, probe.Level);         // raised before the end marker changes
        Assert.Equal(Steps(30), probe.Fill);  // and the last step comes after it
    }

    [Fact]
    public void Only_the_ship_wins_at_the_finish_line()
    {
        using var rig = new FieldRig(withBar: true);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Line.ActiveSelf, 60));
        // The bullet stands still in the line's path. Once the line is below -1 it has passed the
        // bullet, and it must still be moving.
        var bullet = new GameObject("Bullet") { LocalPosition = new Vector3(0, 0, 0) };
        bullet.AddComponent(new Rigidbody2D());
        bullet.AddComponent(new BoxCollider2D { size = new Vector2(0.3f, 0.3f), isTrigger = true });
        rig.Scene.Add(bullet);
        var level = rig.Game.Player.Level;
        Assert.True(rig.StepUntil(() => rig.Line.Position.Y < -1, 5));
        Assert.False(Tool.isPlayerWin);
        Assert.Equal(level, rig.Game.Player.Level);
        Assert.NotEqual(Vector3.Zero, rig.Line.GetComponent<FinalLine>()!.moveSpeed);
    }

    [Fact]
    public void A_relive_keeps_the_fill_and_the_rows_from_the_restart_add_their_steps_again()
    {
        using var rig = new FieldRig(withBar: true);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => Fill(rig) >= Steps(10), 60));
        // The wait accepts more than ten steps, so this equality shows that the bar did not skip
        // past the tenth.
        Assert.Equal(Steps(10), Fill(rig));
        rig.Field.ReStatr(5);
        Assert.Equal(Steps(10), Fill(rig));
        rig.ClearReleases();
        // Rows 5 to 10 pass the ship again: six more steps.
        Assert.True(rig.StepUntil(() => rig.Row("10")?.GetComponent<SingleBlock>()!.isSmaller == true, 60));
        // The ten steps from before the restart are kept: 10 + 6 = 16.
        Assert.Equal(Steps(16), Fill(rig));
        Assert.False(rig.Row("11")?.GetComponent<SingleBlock>()!.isSmaller ?? false);
    }

    [Fact]
    public void A_row_frozen_above_the_ship_never_moves_the_bar()
    {
        using var rig = new FieldRig(withBar: true);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("0"), 1));
        rig.Step(30);
        // Row 0 has fallen for only 30 frames and halts above the ship, so it never passes it.
        rig.Field.StopFallDown();
        rig.Step(600);
        Assert.Equal(0f, Fill(rig));
        Assert.True(rig.Row("0")!.Position.Y > Player.FightHeight);
    }

    [Fact]
    public void The_bar_shows_the_levels_on_activation_and_empties_when_switched_off()
    {
        using var rig = new FieldRig(level: 12, withBar: true);
        var bar = rig.Bar;
        Assert.Equal("12", bar.StartLevel!.text);
        Assert.Equal("13", bar.EndLevel!.text);
        var notReached = rig.Scene.Resources.LoadSprite("Image/Block/other/圆角矩形2拷贝@2x");
        Assert.NotNull(notReached);
        // Same compares references, so it relies on the bar and this test getting one and the same
        // sprite object for the path.
        Assert.Same(notReached, bar.EndImage!.sprite);
        Assert.NotSame(notReached, bar.StartImage!.sprite);
        Assert.Equal(ImageType.Filled, bar.MoveSlider!.type);
        Assert.Equal(0f, bar.MoveSlider.fillAmount);
        Assert.False(bar.Effect!.ActiveSelf);

        // Forty calls are more than the 31 that fill the bar, so the clamp must hold it at exactly
        // 1.
        for (var i = 0; i < 40; i++) bar.sliderMove();
        Assert.Equal(1f, bar.MoveSlider.fillAmount);
        bar.ChangeEndImage();
        Assert.Same(bar.StartImage.sprite, bar.EndImage.sprite);
        Assert.True(bar.Effect.ActiveSelf);

        rig.BarObject!.SetActive(false);
        Assert.Equal(0f, bar.MoveSlider.fillAmount);
        Assert.False(bar.Effect.ActiveSelf);
        // The level changes while the bar is off, and the new texts and the reset end marker come
        // with the next activation.
        rig.Game.Player.Level = 13;
        rig.BarObject.SetActive(true);
        Assert.Same(notReached, bar.EndImage.sprite);
        Assert.Equal("13", bar.StartLevel.text);
        Assert.Equal("14", bar.EndLevel.text);
    }
}
