/*
 * Checks a single block cell: the hit points it draws, what a hit pays, the sound and coloured
 * burst of a break, and the animation speed that hits raise and time calms. Each test takes a
 * level from FrozenRow, which halts the fall once row 0 is out, then calls the cell or the field
 * directly and reads the player, label, audio or animator. Game time passes only in the test's own
 * Step and Run calls, so a value read straight after Hit belongs to the same frame.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class BlockCellTests
{
    /// <summary>A level stopped with row 0 on screen, so its cells stand still for the test.</summary>
    private static (FieldRig Rig, List<OneBlock> Cells) FrozenRow(int level = 1, int seed = 1)
    {
        // The rig is handed over undisposed because the cells live in its scene; the caller
        // disposes it.
        var rig = new FieldRig(seed, level);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("0"), 1));
        rig.Field.StopFallDown();
        // Cells that are switched off are left out, so the list can be shorter than the row, down
        // to a single cell for some seeds.
        var cells = rig.Row("0")!.GetComponent<SingleBlock>()!.OneBlock.Where(c => c.ActiveSelf).Select(c => c.GetComponent<OneBlock>()!).ToList();
        return (rig, cells);
    }

    private static string LabelText(OneBlock cell) => cell.label!.Find("Text")!.GetComponent<UIText>()!.text;

    /// <summary>
    /// The bounds are half and one and a half times the number: for level 16, 153 / 1.5 = 102, and
    /// half of that is 51.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 6)]
    [InlineData(5, 10, 32)]
    [InlineData(6, 17, 52)]
    [InlineData(16, 51, 153)]
    public void New_cells_take_hit_points_that_grow_with_the_level(int level, int lo, int hi)
    {
        var (rig, cells) = FrozenRow(level);
        using var _ = rig;
        var cell = cells[0];
        var number = Tool.GetMultiple(level) * (level + 1);
        int min = int.MaxValue, max = int.MinValue;
        // The minimum has to be met exactly, so the draws must far outnumber the possible values,
        // 103 of them at level 16 (51 to 153).
        for (var i = 0; i < 20000; i++)
        {
            var hp = cell.FirstShowNumber(number);
            min = Math.Min(min, hp);
            max = Math.Max(max, hp);
        }
        Assert.Equal(lo, min);
        // The top draw is included, but landing on exactly number × 1.5 is a one-in-ten-million event.
        Assert.InRange(max, hi - 1, hi);
    }

    /// <summary>
    /// A hit pays its full damage, not capped at the hit points left, plus hit - hp when it breaks
    /// the cell. So 6 hit by 2 pays 2 and leaves 4, while 5 hit by 5 pays 5 + 0.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 17, true)]  // the overshoot of 7 is paid once more
    [InlineData(5, 5, 5, true)]    // an exact break pays the hit
    [InlineData(6, 2, 2, false)]
    [InlineData(1, 1, 1, true)]
    public void A_hit_pays_its_damage_and_a_breaking_hit_pays_its_overshoot_again(int hp, int hit, int coins, bool breaks)
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var player = rig.Game.Player;
        var cell = cells[0];
        cell.HP = hp;
        var coin = player.OneCoin;
        var destroyed = player.DestroyBlocks;

        cell.Hit(hit);

        Assert.Equal(coin + coins, player.OneCoin);
        // Hit points stop at 0: 3 hit by 10 must not leave -7.
        Assert.Equal(breaks ? 0 : hp - hit, cell.HP);
        Assert.Equal(!breaks, cell.gameObject.ActiveSelf);
        Assert.Equal(destroyed + (breaks ? 1 : 0), player.DestroyBlocks);
        // The label is rewritten inside Hit, before any frame runs, so a broken cell still reads
        // "0" although it is already switched off.
        Assert.Equal(breaks ? "0" : (hp - hit).ToString(System.Globalization.CultureInfo.InvariantCulture), LabelText(cell));
        Assert.True(cell.label!.ActiveSelf);
        rig.Step();
        // The label of a broken cell is gone from the next frame on.
        Assert.Equal(!breaks, cell.label!.ActiveSelf);
    }

    [Fact]
    public void A_break_sounds_and_bursts_in_the_colour_of_the_picture_that_broke()
    {
        var seed = 1;
        var (rig, cells) = FrozenRow(seed: seed);
        // One cell must survive and another break, so seeds are tried until row 0 shows two. Each
        // rejected rig is disposed before the next is built.
        while (cells.Count < 2)
        {
            rig.Dispose();
            (rig, cells) = FrozenRow(seed: ++seed);
        }
        // Declared after the loop because using keeps the value of this moment; earlier it would
        // hold on to the first rig.
        using var _ = rig;
        var set = EffectManager.instance!.currentJellyNumber;
        // The rig's first frame has already loaded a table, and a key that is still present would
        // end the new load at once.
        GetBlockColor.BlockColor.Clear();
        GetBlockColor.Load($"{set}.{cells[0].str[0]} 00FF00\n{set}.{cells[1].str[0]} FF8000\n");
        var breakSound = cells[1].GetComponent<AudioSource>()!;
        var before = breakSound.PlayCount;
        cells[0].HP = 50;
        cells[1].HP = 2;

        cells[0].Hit(1);
        cells[1].Hit(2);

        Assert.Equal(before + 1, breakSound.PlayCount);
        // Single also proves that the first cell, left with 49, made no effect.
        var fx = rig.Scene.Roots.Single(r => r.Name == "Drill Ground Hit");
        Assert.Equal(cells[1].gameObject.Position, fx.Position);
        Assert.Equal(new Vector3(-90, 0, 0), fx.EulerAngles);
        var burst = fx.GetComponent<ParticleBurst>()!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(Color.FromBytes(255, 128, 0), burst.startColor);
        Assert.Equal($"{set}.{cells[1].str[0]}", fx.GetComponent<BlockEffect>()!.BlockName);

        rig.Step(120);
        Assert.DoesNotContain(rig.Scene.Roots, r => r.Name == "Drill Ground Hit");
    }

    [Fact]
    public void With_the_sound_off_a_break_is_silent()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        Tool.isSound = false;
        // The count covers the whole scene, so the effect's own audio source must stay silent too.
        var before = rig.Scene.Audio.TotalPlayed;
        cells[0].HP = 1;
        cells[0].Hit(1);
        Assert.Equal(before, rig.Scene.Audio.TotalPlayed);
    }

    [Fact]
    public void Hits_speed_the_animation_up_until_half_a_second_after_the_last_one()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var cell = cells[0];
        var anim = cell.Animator!;
        cell.HP = 1000;
        Assert.Equal(OneBlock.RestSpeed, anim.speed);

        cell.Hit(1);
        Assert.Equal(OneBlock.HitSpeed, anim.speed);
        rig.Game.Run(0.4f);
        cell.Hit(1);
        // Now 0.8 s after the first hit but 0.4 s after the second, so still fast: each hit
        // restarts the half second. The next 0.15 s makes it 0.55 s.
        rig.Game.Run(0.4f);
        Assert.Equal(OneBlock.HitSpeed, anim.speed);
        rig.Game.Run(0.15f);
        Assert.Equal(OneBlock.RestSpeed, anim.speed);

        // Frozen time holds the fast phase; a cell switched off while fast is calm again.
        cell.Hit(1);
        rig.Scene.Time.timeScale = 0;
        rig.Game.Run(1);
        Assert.Equal(OneBlock.HitSpeed, anim.speed);
        cell.gameObject.SetActive(false);
        Assert.Equal(OneBlock.RestSpeed, anim.speed);
    }

    [Fact]
    public void ResetAnimator_calms_every_shown_cell()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        foreach (var c in cells) { c.HP = 1000; c.Hit(1); }
        // No frame has run since the hits, so the calm comes from this call and not from the
        // timer.
        rig.Field.ResetAnimator();
        Assert.All(cells, c => Assert.Equal(OneBlock.RestSpeed, c.Animator!.speed));
    }
}
