/*
 * Checks the static Tool helpers: the level ladder, the block start position, the sound gate and
 * the two switches. Most need a bare scene at the most; the switch test builds a whole game. Tool
 * keeps the switches and the position in statics, so the tests write them before reading them.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.State;

public class ToolTests
{
    /// <summary>
    /// Cases sit on both sides of several steps, such as 5 and 6 or 249 and 250. Up to 1000,
    /// seconds times multiple stays between 0.96 and 1 (0.16 x 6 = 0.96); at 1001 both are 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0.25f, 4)]
    [InlineData(0, 0.25f, 4)]
    [InlineData(5, 0.25f, 4)]
    [InlineData(6, 0.2f, 5)]
    [InlineData(14, 0.2f, 5)]
    [InlineData(15, 0.16f, 6)]
    [InlineData(30, 0.14f, 7)]
    [InlineData(50, 0.125f, 8)]
    [InlineData(80, 0.11f, 9)]
    [InlineData(120, 0.1f, 10)]
    [InlineData(180, 0.09f, 11)]
    [InlineData(249, 0.09f, 11)]
    [InlineData(250, 0.08f, 12)]
    [InlineData(349, 0.08f, 12)]
    [InlineData(350, 0.07f, 14)]
    [InlineData(500, 0.06f, 16)]
    [InlineData(700, 0.05f, 20)]
    [InlineData(1000, 0.05f, 20)]
    [InlineData(1001, 0f, 0)]
    public void Fire_interval_and_tier_multiplier_share_one_ladder(int level, float seconds, int multiple)
    {
        Assert.Equal(seconds, Tool.GetTime(level));
        Assert.Equal(multiple, Tool.GetMultiple(level));
    }

    /// <summary>
    /// 5.3 and 5.0 both give 5 + 1 = 6, while 4.9 gives 4 + 1 = 5; x is -2.6 for each size.
    /// </summary>
    [Theory]
    [InlineData(5.3f, 6f)]
    [InlineData(5.0f, 6f)]
    [InlineData(4.9f, 5f)]
    [InlineData(6.8666667f, 7f)]
    public void Rows_start_at_the_whole_part_of_the_camera_half_height_plus_one(float size, float y)
    {
        var scene = new Scene();
        var cam = scene.Add(new GameObject("cam")).AddComponent(new Camera { orthographicSize = size });
        Tool.ComputeBlockStartPos(cam);
        Assert.Equal(new System.Numerics.Vector3(-2.6f, y, 0), Tool.BlockStartPos);
    }

    [Fact]
    public void The_sound_gate_silences_every_source_until_the_switch_is_back_on()
    {
        var scene = new Scene();
        var src = scene.Add(new GameObject("s")).AddComponent(new AudioSource { clip = new SoundClip("Sound/click", null) });
        Tool.Reset();
        Tool.isSound = false;
        Tool.PlaySound(src);
        Assert.Equal(0, src.PlayCount);
        Tool.isSound = true;
        Tool.PlaySound(src);
        Assert.Equal(1, src.PlayCount);
    }

    [Fact]
    public void A_fresh_start_turns_both_switches_on()
    {
        // Both are off before the game is built, so only its construction can turn them on: no
        // frame runs.
        Tool.isSound = false;
        Tool.isShake = false;
        using var g = new TestGame();
        Assert.True(Tool.isSound);
        Assert.True(Tool.isShake);
    }
}
