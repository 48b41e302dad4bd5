/*
 * Checks the timed stream of a level: rows come out one by one, fall, retire into a pool and are
 * followed by the finish line. A test starts the level on a FieldRig, steps until a named release
 * and reads rig.Releases, which logs each name with the gap since the release before it. Gaps are
 * distances of fall and are compared through AssertGap. ReStatr acts only on a level that is
 * running, and ClearReleases after it parts the new run from the old one in the log.
 */
using System.Globalization;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class LevelStreamTests
{
    private static readonly string[] FullLevel = Names(0, 29);

    private static string[] Names(int from, int to)
    {
        // Both ends are included and the finish line is added last, so Names(25, 29) has six
        // entries and FullLevel 31.
        var names = new List<string>();
        for (var i = from; i <= to; i++) names.Add(i.ToString(CultureInfo.InvariantCulture));
        names.Add("FinalLine");
        return names.ToArray();
    }

    private static string[] NamesOf(FieldRig rig) => rig.Releases.ConvertAll(r => r.Name).ToArray();

    /// <summary>A wake-up lands on the first frame at or after the wait, so a gap may run up to one frame of fall long.</summary>
    private static void AssertGap(FieldRig rig, float expected, float actual, string what)
    {
        // The 1e-3 on either side only absorbs float rounding; beyond it, a gap may run long by a
        // frame but never short.
        var frame = rig.Speed * TestGame.Frame;
        Assert.True(actual >= expected - 1e-3f && actual <= expected + frame + 1e-3f,
            $"{what}: gap {actual} is not {expected} (+ up to {frame})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void A_level_releases_rows_0_to_29_at_their_gaps_then_the_finish_line(int seed)
    {
        using var rig = new FieldRig(seed);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("FinalLine"), 60));
        rig.Step(600); // the routine has ended: nothing more comes
        Assert.Equal(FullLevel, NamesOf(rig));

        var r = rig.Releases;
        // A release's gap is the one before it, so entry 1 holds the distance between rows 0 and
        // 1, which is longer than the later ones.
        AssertGap(rig, 6.2f, r[1].Gap, "after row 0");
        var sawSmall = false;
        var sawBig = false;
        for (var i = 2; i <= 29; i++)
        {
            var g = r[i].Gap;
            // 4.7 lies midway between the two allowed gaps and sorts each one to its nearer value.
            // This works while a frame of fall stays under 0.5.
            var small = g < 4.7f;
            AssertGap(rig, small ? 4.2f : 5.2f, g, "after row " + (i - 1));
            sawSmall |= small;
            sawBig |= !small;
        }
        // Without this, a stream that only ever used one of the two gaps would pass.
        Assert.True(sawSmall && sawBig, "both gap kinds occur in a level");
        // Rows 0 to 29 fill entries 0 to 29, so entry 30 is the finish line.
        AssertGap(rig, 4.2f, r[30].Gap, "before the finish line");
    }

    [Fact]
    public void Rows_appear_at_the_spawn_point_and_fall_a_third_of_the_visible_height_per_second()
    {
        using var rig = new FieldRig();
        rig.StartLevel();
        var s = rig.Scene.MainCamera!.orthographicSize;
        // orthographicSize is half the visible height, so s + s is all of it: a size of 6 would
        // give 12 / 3 = 4 units per second.
        Assert.Equal((s + s) / 3, Tool.BlockMoveSpeed);
        Assert.True(rig.StepUntil(() => rig.Released("0"), 1));
        var row = rig.Row("0")!;
        // Stepping stops on the frame of the release, before the row has moved, so the position
        // can be compared exactly.
        Assert.Equal(Tool.BlockStartPos, row.Position);
        // Sixty frames make one second, so the row should have fallen by the speed itself.
        rig.Step(60);
        Assert.Equal(Tool.BlockStartPos.Y - Tool.BlockMoveSpeed, row.Position.Y, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_stream_until_it_is_back()
    {
        using var rig = new FieldRig();
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("3"), 20));
        var row = rig.Row("3")!;
        var y = row.Position.Y;
        rig.Scene.Time.timeScale = 0;
        rig.Step(1200);
        // Rows 0 to 3 are out, and 1200 frames at time scale zero must add none.
        Assert.Equal(4, rig.Releases.Count);
        Assert.Equal(y, row.Position.Y);

        rig.Scene.Time.timeScale = 1;
        Assert.True(rig.StepUntil(() => rig.Released("4"), 5));
        // This gap spans the freeze and must still be a normal one, so the frozen frames count for
        // nothing.
        var gap = rig.Releases[4].Gap;
        AssertGap(rig, gap < 4.7f ? 4.2f : 5.2f, gap, "after the freeze");
    }

    [Fact]
    public void ReStatr_29_releases_row_29_then_the_finish_line_at_the_end_gap()
    {
        using var rig = new FieldRig();
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("2"), 20));
        rig.Field.ReStatr(29);
        // No frame is stepped first: the restart itself clears the rows.
        Assert.Empty(rig.ActiveRows());
        rig.ClearReleases();
        Assert.True(rig.StepUntil(() => rig.Released("FinalLine"), 10));
        rig.Step(600);
        Assert.Equal(new[] { "29", "FinalLine" }, NamesOf(rig));
        // Row 29 is the last, so the end gap follows it and not the 6.2 that comes after other
        // restart rows.
        AssertGap(rig, 4.2f, rig.Releases[1].Gap, "before the finish line");
    }

    [Fact]
    public void ReStatr_after_the_finish_line_was_out_brings_it_back_behind_row_29()
    {
        using var rig = new FieldRig(3);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("FinalLine"), 60));
        rig.Step(30);
        // Items and baffles are copied, because the live collections would only be compared with
        // themselves after the restart.
        var items = rig.Field.itemList.ToArray();
        var baffles = new Dictionary<int, bool>(rig.Field.baffDic);

        rig.Field.ReStatr(25);
        Assert.False(rig.Line.ActiveSelf);
        Assert.Empty(rig.ActiveRows());
        rig.ClearReleases();
        Assert.True(rig.StepUntil(() => rig.Released("FinalLine"), 60));
        rig.Step(600);
        Assert.Equal(Names(25, 29), NamesOf(rig));
        // The log was cleared, so entry 0 is row 25, entry 1 is row 26 and entry 5 is the finish
        // line.
        AssertGap(rig, 6.2f, rig.Releases[1].Gap, "after the restart row");
        AssertGap(rig, 4.2f, rig.Releases[5].Gap, "before the finish line");
        // The level's plan survives a restart.
        Assert.Equal(items, rig.Field.itemList);
        Assert.Equal(baffles, rig.Field.baffDic);
    }

    [Fact]
    public void ReStatr_on_an_idle_field_starts_nothing()
    {
        using var rig = new FieldRig();
        rig.Field.ReStatr(3);
        rig.Step(300);
        Assert.All(rig.Field.BlockList, r => Assert.False(r.ActiveSelf));
        // The level starts at row 0, so the 3 passed to the idle field was not remembered.
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("1"), 20));
        Assert.Equal(new[] { "0", "1" }, NamesOf(rig));
    }

    [Fact]
    public void StopFallDown_leaves_the_rows_standing_and_releases_nothing_more()
    {
        using var rig = new FieldRig();
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("2"), 20));
        rig.Step(10);
        rig.Field.StopFallDown();
        // The list is fixed before the 600 frames, so that the same rows are compared afterwards,
        // in the same order.
        var rows = rig.ActiveRows().ToList();
        var ys = rows.ConvertAll(r => r.Position.Y);
        rig.Step(600);
        Assert.Equal(3, rig.Releases.Count);
        Assert.Equal(rows, rig.ActiveRows().ToList());
        Assert.Equal(ys, rows.ConvertAll(r => r.Position.Y));
        // The finish line is halted too, although it has not been released yet.
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Line.GetComponent<FinalLine>()!.moveSpeed);
    }

    [Fact]
    public void The_row_pool_stays_at_the_rows_that_fit_on_screen()
    {
        using var rig = new FieldRig(5);
        rig.StartLevel();
        var most = 0;
        Assert.True(rig.StepUntil(() =>
        {
            // The predicate also takes the sample, so the peak is measured each time it is
            // evaluated and not only at the end.
            most = Math.Max(most, rig.ActiveRows().Count());
            return rig.Released("FinalLine");
        }, 60));
        // From the spawn point to the retirement depth, rows at least 4.2 apart.
        var fit = (int)((Tool.BlockStartPos.Y - SingleBlock.OutOfSightY) / 4.2f) + 1;
        // The fit assumes the smallest gap: a span of 20 would give 4 + 1 = 5 rows. Since gaps can
        // also be 5.2, the peak may be one lower.
        Assert.InRange(most, fit - 1, fit);
        Assert.InRange(rig.Field.BlockList.Count, most, fit + 1);
        Assert.True(rig.StepUntil(() => !rig.ActiveRows().Any(), 10), "rows retire below the screen");
    }

    [Fact]
    public void A_row_retires_once_it_is_below_minus_12()
    {
        using var rig = new FieldRig();
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("0"), 1));
        var row = rig.Row("0")!;
        Assert.True(rig.StepUntil(() => !row.ActiveSelf, 10));
        // The row keeps its position when it is switched off, so the depth can still be read. It
        // may lie up to two frames of fall below the limit.
        Assert.InRange(row.Position.Y, SingleBlock.OutOfSightY - 2 * rig.Speed * TestGame.Frame, SingleBlock.OutOfSightY);
    }

    [Fact]
    public void The_field_hides_itself_when_made_and_clears_itself_when_switched_off()
    {
        using var rig = new FieldRig();
        Assert.False(rig.Field.gameObject.ActiveSelf);
        Assert.NotNull(rig.Line.GetComponent<FinalLine>());
        Assert.False(rig.Line.ActiveSelf);

        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("2"), 20));
        // Cells and labels are gathered while the rows are active, because ActiveRows finds none
        // once the field is off.
        var cells = rig.ActiveRows().SelectMany(r => r.GetComponent<SingleBlock>()!.OneBlock).Where(c => c.ActiveSelf).ToList();
        var labels = cells.ConvertAll(c => c.GetComponent<OneBlock>()!.label!);
        Assert.All(labels, l => Assert.True(l.ActiveSelf));

        rig.Field.gameObject.SetActive(false);
        Assert.All(rig.Field.BlockList, r => Assert.False(r.ActiveSelf));
        Assert.All(cells, c => Assert.False(c.ActiveSelf));
        Assert.Empty(rig.Field.itemList);
        Assert.Empty(rig.Field.baffDic);
        Assert.False(rig.Line.ActiveSelf);
        // The cells go off with the field, but a label only sees that on the next frame.
        rig.Step();
        Assert.All(labels, l => Assert.False(l.ActiveSelf));

        // A new fight starts a new level from row 0 and reuses the pool.
        var pool = rig.Field.BlockList.Count;
        rig.ClearReleases();
        rig.StartLevel();
        Assert.Equal(4, rig.Field.itemList.Count);
        Assert.True(rig.StepUntil(() => rig.Released("1"), 20));
        Assert.Equal(new[] { "0", "1" }, NamesOf(rig));
        // The second level found its rows in the pool and made no new ones.
        Assert.Equal(pool, rig.Field.BlockList.Count);
    }
}
