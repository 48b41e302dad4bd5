/*
 * Drives whole runs headless and reads the outcome from statics such as Player.instance,
 * WholeBlock.instance and Tool, so a game must be built through RunKit before any of them is
 * touched. Two tests keep the level's row stream on; the cell test switches it off and brings its
 * own row. Each places one object at or above the ship, then steps the game until it takes effect.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>The run against the real block field: the finish line, the relive restart and hits on cells.</summary>
public class FieldRunTests
{
    /// <summary>
    /// OnEnable runs in the middle of the frame that opens the panel, so it catches values that
    /// have already changed by the time Step returns.
    /// </summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Stays -1, which matches no real level, if the panel never opens.
        /// </summary>
        public int LevelWhenOpened = -1;
        public float FillWhenOpened = -1;

        public override void OnEnable()
        {
            LevelWhenOpened = Player.instance!.Level;
            FillWhenOpened = TopSlider.Instance?.MoveSlider?.fillAmount ?? -1;
        }
    }

    private static List<GameObject> ActiveRows() => WholeBlock.instance!.BlockList.Where(r => r.ActiveSelf).ToList();

    [Fact]
    public void At_the_finish_line_the_settlement_opens_before_the_level_goes_up_and_before_the_last_bar_step()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        g.Run(2f);
        var probe = RunKit.SettlePanel.AddComponent(new Probe());
        var level = g.Player.Level;
        var fill = TopSlider.Instance!.MoveSlider!.fillAmount;
        var plays = g.Player.PlayGameCount;
        var line = WholeBlock.instance!.FinalLine!;
        // Close enough above the ship that the single step below reaches it.
        line.Position = RunKit.Ship.Position + new Vector3(0, 0.2f, 0);
        line.SetActive(true);
        g.Step();
        Assert.True(Tool.isPlayerWin);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Assert.Equal(level, probe.LevelWhenOpened);
        Assert.Equal(fill, probe.FillWhenOpened);
        Assert.Equal(level + 1, g.Player.Level);
        Assert.Equal(fill + TopSlider.Step, TopSlider.Instance.MoveSlider.fillAmount, 5);
        Assert.Equal(plays + 1, g.Player.PlayGameCount);
        Assert.True(g.Player.moveUp);
        // The field is frozen: nothing moves and no further row comes.
        var rows = ActiveRows().Select(r => r.Position).ToList();
        g.Run(1f);
        Assert.Equal(rows, ActiveRows().Select(r => r.Position).ToList());
        Assert.True(RunKit.Ship.Position.Y > Player.FightHeight + 1);
    }

    [Fact]
    public void A_paid_relive_clears_the_field_and_restarts_the_stream_at_the_row_that_killed_the_ship()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        RunKit.WaitForVideo(g);
        g.Run(3f);
        Assert.NotEmpty(ActiveRows());
        // The row's name, "7", is what comes back as the restart number.
        var killer = RunKit.Row(g.Scene, 7, new Vector2(RunKit.Ship.Position.X, RunKit.Ship.Position.Y));
        g.Step();
        Assert.Equal(7, Tool.ReStartBlock);
        // The kit put this row straight into the scene, so it is switched off by hand and cannot
        // lie in wait for the revived ship.
        killer.SetActive(false);
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        Assert.True(g.RunUntil(() => Tool.isRelive, 8));
        Assert.Empty(ActiveRows());
        RunKit.WatchVideo(g);
        Assert.True(g.RunUntil(() => ActiveRows().Count > 0, 1));
        Assert.Equal("7", ActiveRows().Single().Name);
        Assert.True(g.RunUntil(() => ActiveRows().Count > 1, 3));
        Assert.Contains(ActiveRows(), r => r.Name == "8");
    }

    [Theory]
    [InlineData(ItemEffect.None, 10)]
    [InlineData(ItemEffect.PowerUp, 30)]
    [InlineData(ItemEffect.BulletUp, 80)]
    public void A_cell_takes_10_from_a_plain_shot_30_from_a_red_one_and_40_from_each_blue_one(ItemEffect effect, int perShot)
    {
        using var g = RunKit.Game();
        g.Player.Power = 10;
        RunKit.EnterFight(g);
        // These were fired before the effect and would blur the damage of the first boosted shot.
        foreach (var b in RunKit.Flying()) b.gameObject.SetActive(false);
        g.Player.ItemEffectShow(effect);
        var row = RunKit.Row(g.Scene, 3, new Vector2(RunKit.Gun.Position.X, RunKit.Gun.Position.Y + 1.8f), w: 2f, h: 0.5f);
        var cell = row.Find("1")!.GetComponent<OneBlock>()!;
        g.Player.OneCoin = 0;
        Assert.True(g.RunUntil(() => cell.HP < 1000, 2, 0.01f));
        // Lets the second blue bullet land if the pair is split over two steps: 2 × 40 = 80. The
        // step is too short for another shot.
        g.Step(1, 0.01f);
        Assert.Equal(1000 - perShot, cell.HP);
        Assert.Equal(perShot, g.Player.OneCoin);
    }
}
