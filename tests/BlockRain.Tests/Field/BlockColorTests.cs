/*
 * Checks how a break effect gets its colour. GetBlockColor turns a text table into the static
 * dictionary BlockColor, keyed "set.picture"; a new effect builds its key from EffectManager's
 * currentJellyNumber and BlockName and tints its burst with the value found. Table, set and
 * picture must therefore be in place before Instantiate. Tests with their own table clear the
 * dictionary first, and only after the game's first frame, which loads the generated one.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class BlockColorTests
{
    /// <summary>Loads a table the way the scene does: a colour loader's first frame.</summary>
    private static string Loaded(string table)
    {
        // The dictionary is static and outlives a scene, so entries from an earlier test would
        // show up in the result or count as repeated keys.
        GetBlockColor.BlockColor.Clear();
        var scene = new Scene();
        var o = new GameObject("GetBlockColor");
        o.AddComponent(new GetBlockColor { colorTable = new TextAsset("Text/BlockColor", table) });
        scene.Add(o);
        // The loader reads its table in its first frame, not when it is added.
        scene.Step(TestGame.Frame);
        return string.Join(";", GetBlockColor.BlockColor.Select(kv => kv.Key + "=" + kv.Value));
    }

    /// <summary>
    /// The value is what stands between the first and second space, so a double space gives an
    /// empty value and a third word is dropped. A bad line ends the load but keeps what came before
    /// it, and a repeated key keeps its first value.
    /// </summary>
    [Theory]
    [InlineData("1.1 FF0000\n1.2 00FF00\n", "1.1=FF0000;1.2=00FF00")]
    [InlineData("1.1 FF0000\r\n1.2 00FF00\r\n", "1.1=FF0000;1.2=00FF00")]
    [InlineData("1.1 FF0000\n1.2 00FF00", "1.1=FF0000;1.2=00FF00")]
    [InlineData("1.1 FF0000\nbroken\n1.2 00FF00\n", "1.1=FF0000")]
    [InlineData("1.1 FF0000\n\n1.2 00FF00\n", "1.1=FF0000")]
    [InlineData("1.1 FF0000\n1.1 00FF00\n1.2 0000FF\n", "1.1=FF0000")]
    [InlineData("3.2  FF8000\n", "3.2=")]
    [InlineData("3.2 FF8000 orange\n", "3.2=FF8000")]
    [InlineData("3.2 FF8000   \t\n", "3.2=FF8000")]
    [InlineData("", "")]
    public void The_table_loads_up_to_the_first_line_without_a_space_or_with_a_repeated_key(string table, string expected)
    {
        Assert.Equal(expected, Loaded(table));
    }

    /// <summary>
    /// In the short form each digit is doubled: F80 becomes FF, 88, 00, which is 255, 136, 0. The
    /// three failing lookups expect white, the template's own colour.
    /// </summary>
    [Theory]
    [InlineData("3.2 FF8000\n", 3, "2", 255, 128, 0)]   // orange
    [InlineData("3.2 F80\n", 3, "2", 255, 136, 0)]      // short form
    [InlineData("3.2  FF8000\n", 3, "2", 255, 255, 255)] // empty value: no colour, the template's stays
    [InlineData("3.2 FF8000\n", 3, "4", 255, 255, 255)]  // missing key: the template's stays
    [InlineData("3.2 nothex\n", 3, "2", 255, 255, 255)]  // not a colour: the template's stays
    public void A_break_effect_takes_the_colour_of_set_and_picture(string table, int set, string picture, int r, int g, int b)
    {
        using var game = new TestGame();
        game.Step();
        GetBlockColor.BlockColor.Clear();
        GetBlockColor.Load(table);
        EffectManager.instance!.currentJellyNumber = set;
        EffectManager.instance.BlockName = picture;

        var fx = game.Scene.Instantiate(game.Scene.Resources.LoadTemplate("Prefabs/Drill Ground Hit")!, null, System.Numerics.Vector3.Zero);

        var burst = fx.GetComponent<ParticleBurst>()!;
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b), burst.startColor);
        Assert.Equal(set + "." + picture, fx.GetComponent<BlockEffect>()!.BlockName);
        Assert.InRange(burst.count, 12, 20);
        Assert.True(burst.IsPlaying);
        Assert.True(burst.removeWhenDone);
        // Nothing here plays the sound; the effect does so itself on being instantiated.
        Assert.Equal(1, fx.GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void A_recycled_break_effect_starts_from_the_template_not_from_its_last_break()
    {
        using var game = new TestGame();
        game.Step();
        GetBlockColor.BlockColor.Clear();
        GetBlockColor.Load("3.2 FF8000\n");
        // With set 3, picture 2 finds the only entry in the table and picture 4 finds none.
        EffectManager.instance!.currentJellyNumber = 3;
        var template = game.Scene.Resources.LoadTemplate("Prefabs/Drill Ground Hit")!;
        EffectManager.instance.BlockName = "2";
        var first = game.Scene.Instantiate(template, null, System.Numerics.Vector3.Zero);
        Assert.Equal(Color.FromBytes(255, 128, 0), first.GetComponent<ParticleBurst>()!.startColor);
        game.Step(120); // the burst ends and the effect removes itself
        Assert.True(template.Recycles, "every component of the break effect must be recyclable, or each break allocates a new one");

        // A picture without a colour: the burst keeps the template's white, not the last break's orange.
        EffectManager.instance.BlockName = "4";
        var second = game.Scene.Instantiate(template, null, System.Numerics.Vector3.Zero);

        // The same object coming back proves that the pool was used; otherwise the checks below
        // would pass on a new copy without testing the reset.
        Assert.Same(first, second);
        var burst = second.GetComponent<ParticleBurst>()!;
        Assert.Equal(Color.white, burst.startColor);
        Assert.True(burst.IsPlaying);
        Assert.Equal("3.4", second.GetComponent<BlockEffect>()!.BlockName);
        // One, not two: the count starts again with each use of the recycled effect.
        Assert.Equal(1, second.GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void The_generated_table_has_a_colour_for_every_picture_of_every_set()
    {
        using var game = new TestGame();
        var table = game.Scene.Resources.LoadText("Text/BlockColor");
        Assert.NotNull(table);
        // The game's own loader fills the dictionary in this frame, so the test covers the table
        // as the game reads it.
        game.Step();
        for (var set = 1; set <= 15; set++)
            for (var m = 1; m <= 4; m++)
            {
                var key = set + "." + m;
                Assert.True(GetBlockColor.BlockColor.TryGetValue(key, out var value), key + " is missing");
                // The table holds bare hex digits, while the parser is given the HTML form with a
                // leading #.
                Assert.True(Color.TryParseHtmlString("#" + value, out _), key + " is no colour: " + value);
            }
        // 15 sets of 4 pictures make 60, so there are no keys beyond those checked above.
        Assert.Equal(60, GetBlockColor.BlockColor.Count);
    }
}
