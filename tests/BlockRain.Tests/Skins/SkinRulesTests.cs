/*
 * Checks how the skin page turns its rules text into unlock requirements. ParseRules cuts the text
 * into one sentence per line, TryRequirement reads a counter name and a threshold from a sentence,
 * and the page keeps those sentences in a list whose index picks the skin. The first two tests
 * feed both functions small strings, the third runs them over the shipped text, and the last
 * builds a five-cell page around a partly broken text.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Skins;

public class SkinRulesTests
{
    [Theory]
    [InlineData("2.Play 3 games.\r3.Destroy 150 blocks.", "Play 3 games|Destroy 150 blocks")]
    [InlineData("2.Play 3 games.\r\n3.Reach game level 5.", "Play 3 games|Reach game level 5")] // a line feed after a carriage return does no harm
    [InlineData("2. Play 3 games. Then some more.\r3.Collect 5 items", "Play 3 games|Collect 5 items")]
    [InlineData("2.Play 3 games.\n3.Destroy 9 blocks.", "Play 3 games")] // line feeds alone make one line
    [InlineData("no full stop here\r3.Play 5 games.", "|Play 5 games")] // kept, empty, so skin 3 keeps its line
    [InlineData("2.Play 3 games.\r", "Play 3 games|")]
    [InlineData("", "")]
    public void Requirement_sentences_stand_between_the_first_and_second_full_stop(string text, string expected)
    {
        // Splitting an empty string still yields one empty entry, so empty text needs its own case
        // to expect no rules at all.
        var want = expected.Length == 0 && text.Length == 0 ? Array.Empty<string>() : expected.Split('|');
        Assert.Equal(want, SkinPageScript.ParseRules(text));
    }

    /// <summary>
    /// The counter name comes back even when the sentence is refused, with threshold 0. Position
    /// matters: "Reach game level 15" gives 15, while "Reach 15" is refused although it holds a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Play 3 games", true, "Play", 3)]
    [InlineData("Destroy 150 blocks", true, "Destroy", 150)]
    [InlineData("Collect 5 items", true, "Collect", 5)]
    [InlineData("Reach game level 15", true, "Reach", 15)]
    [InlineData("Reach 15", false, "Reach", 0)]
    [InlineData("Play", false, "Play", 0)]
    [InlineData("Play many games", false, "Play", 0)]
    [InlineData("Play 3.5 games", false, "Play", 0)]
    [InlineData("Video skin: watch to try it", false, "Video", 0)]
    [InlineData("", false, "", 0)]
    public void A_sentence_names_its_counter_and_threshold(string sentence, bool valid, string kind, int threshold)
    {
        Assert.Equal(valid, SkinPageScript.TryRequirement(sentence, out var k, out var t));
        Assert.Equal(kind, k);
        Assert.Equal(threshold, t);
    }

    [Fact]
    public void The_shipped_rules_give_thirteen_requirements_of_all_four_kinds_and_one_video_skin()
    {
        var text = new ResourceManager(AssetLocator.Find()).LoadText("Text/SkinSystem");
        Assert.NotNull(text);
        // A line end at the close of the text would add an empty last rule, as "2.Play 3 games.\r"
        // does above, and shift the count of 13.
        Assert.False(text.text.EndsWith('\r') || text.text.EndsWith('\n'));
        var rules = SkinPageScript.ParseRules(text.text);
        Assert.Equal(13, rules.Count);
        var parsed = rules.Select(r => (ok: SkinPageScript.TryRequirement(r, out var k, out var t), k, t)).ToList();
        // One sentence of the 13 has no readable threshold, which leaves 12 that count something.
        Assert.Single(parsed, p => !p.ok);
        Assert.Equal(new[] { "Collect", "Destroy", "Play", "Reach" }, parsed.Where(p => p.ok).Select(p => p.k).Distinct().Order());
        // The milestone scan of a kind stops at its first higher threshold, so each kind must ascend.
        foreach (var kind in parsed.Where(p => p.ok).GroupBy(p => p.k))
        {
            var thresholds = kind.Select(p => p.t).ToList();
            Assert.Equal(thresholds.Order(), thresholds);
        }
    }

    [Fact]
    public void Malformed_lines_do_not_stop_the_page_and_keep_the_indexes()
    {
        GameApp.ResetStatics();
        var scene = new Scene();
        var root = Ui.Full(null, "SkinPage");
        // Cells are named 1 to 5, and the rule at index i belongs to cell i + 2, so four rules
        // serve cells 2 to 5.
        for (var code = 1; code <= 5; code++)
        {
            var cell = Ui.Node(root, code.ToString(), code * 100, 0, 90, 90);
            cell.Tag = SkinPageScript.CellTag;
            cell.AddComponent(new UIImage());
            cell.AddComponent(new Button());
            Ui.Node(cell, "Front").AddComponent(new UIImage());
            cell.AddComponent(new SkinCell());
        }
        var page = root.AddComponent(new SkinPageScript
        {
            SkinSystem = new TextAsset("rules", "2.Play 0 games.\rbroken line\r4.Reach 0\r5.Play none games."),
        });
        scene.Add(root);

        Assert.Same(page, SkinPageScript.instance);
        Assert.False(root.ActiveSelf);
        Assert.Equal(new[] { "Play 0 games", "", "Reach 0", "Play none games" }, page.requirementStringList);
        // Cell 2 is open because a count of 0 already meets "Play 0 games". The empty rule, "Reach
        // 0" and "Play none games" give no usable requirement, so cells 3, 4 and 5 stay locked
        // instead of opening by accident.
        Assert.Equal(new[] { "3", "4", "5" }, page.LockSkinCell.Select(c => c.Name));
    }
}
