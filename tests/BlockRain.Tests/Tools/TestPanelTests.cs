/*
 * Drives the test panel on the home screen, which edits the player's power and level. Each test
 * builds a game with Dev on, opens the panel by its button, may type into the "fire" (power) and
 * "level" fields, and leaves by the apply or close button. Results are read from the player and
 * from whether the panel is still active. The panel's Test component holds the typed texts apart
 * from what the fields show.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Tools;

public class TestPanelTests
{
    private static GameObject Home(TestGame g) => ToolsScene.Canvas(g).Find("HomePage")!;

    /// <summary>
    /// Clicking the button runs one frame, so the panel is already active and filled on return.
    /// </summary>
    private static GameObject OpenPanel(TestGame g)
    {
        g.Click(Home(g).Find("TestBtn")!);
        var panel = Home(g).Find("TestPanel")!;
        Assert.True(panel.ActiveSelf);
        return panel;
    }

    private static GameObject Field(GameObject panel, string name) => panel.Find("Image/" + name)!;

    private static void Apply(TestGame g, GameObject panel) => g.Click(panel.Find("Image/Btn")!);

    [Fact]
    public void Opening_shows_the_record_and_applying_without_edits_changes_nothing_and_closes()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        g.Player.Power = 37;
        g.Player.Level = 12;
        // Copied with ToList so that the later comparison is with the old entries, not with the
        // dictionary itself.
        var before = g.Player.PlayerInfoDictionary.ToList();

        var panel = OpenPanel(g);
        Assert.Equal("37", Field(panel, "fire").GetComponent<UIText>()!.text);
        Assert.Equal("12", Field(panel, "level").GetComponent<UIText>()!.text);
        var test = panel.GetComponent<Test>()!;
        // Null means "not edited": the fields show 37 and 12, but filling them in must not count
        // as typing.
        Assert.Null(test.fireStr);
        Assert.Null(test.levelStr);

        Apply(g, panel);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(37, g.Player.Power);
        Assert.Equal(12, g.Player.Level);
        Assert.Equal(before, g.Player.PlayerInfoDictionary.ToList());
    }

    /// <summary>
    /// Power is written before level. "abc" with "9" therefore changes neither, while "8" with "x1"
    /// leaves power at 8 and level at 3. Blanks and a plus sign are accepted; empty text, -3, level
    /// 0 and a number too large for an int are refused, and a refusal keeps the panel open.
    /// </summary>
    [Theory]
    // fire text, level text (null: not edited), power and level after apply, panel closed
    [InlineData(null, "7", 5, 7, true)]
    [InlineData("  +12 ", null, 12, 3, true)]
    [InlineData("40", "41", 40, 41, true)]
    [InlineData("abc", "9", 5, 3, false)]
    [InlineData("", "9", 5, 3, false)]
    [InlineData("99999999999", null, 5, 3, false)]
    [InlineData("8", "x1", 8, 3, false)]
    [InlineData("-3", null, 5, 3, false)]
    [InlineData(null, "0", 5, 3, false)]
    public void Apply_writes_the_edited_fields_in_order_and_stops_at_a_bad_one(string? fire, string? level, int power, int lvl, bool closed)
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        g.Player.Power = 5;
        g.Player.Level = 3;
        var panel = OpenPanel(g);
        if (fire != null) ToolsScene.Edit(g, Field(panel, "fire"), fire);
        if (level != null) ToolsScene.Edit(g, Field(panel, "level"), level);

        Apply(g, panel);

        Assert.Equal(power, g.Player.Power);
        Assert.Equal(lvl, g.Player.Level);
        Assert.Equal(!closed, panel.ActiveSelf);
    }

    [Fact]
    public void Texts_typed_at_an_earlier_opening_are_applied_again()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        var panel = OpenPanel(g);
        ToolsScene.Edit(g, Field(panel, "level"), "20");
        Apply(g, panel);
        Assert.Equal(20, g.Player.Level);

        // Makes the record differ from the typed text: the field shows 21 on reopening, yet
        // applying writes the remembered 20.
        g.Player.Level = 21;
        panel = OpenPanel(g);
        Assert.Equal("21", Field(panel, "level").GetComponent<UIText>()!.text);
        Apply(g, panel);

        Assert.Equal(20, g.Player.Level);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_close_control_leaves_without_applying()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        var power = g.Player.Power;
        var panel = OpenPanel(g);
        ToolsScene.Edit(g, Field(panel, "fire"), "77");

        g.Click(panel.Find("Image/CloseBtn")!);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(power, g.Player.Power);
    }
}
