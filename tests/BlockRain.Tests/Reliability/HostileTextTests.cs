/*
 * Tests the two text resources first through their readers alone, with random text, then through
 * whole games that load them from a HostileAssets folder. PlayThrough drives each such game across
 * the skin screen and a fight, so that the texts are used and not just read. The colour table and
 * the screens are reached through static members, so tests that fill the table or run games keep
 * their sampling to one thread.
 */
using System.Text;
using BlockRain.Engine;
using BlockRain.Game;
using CsCheck;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// Whatever the block colour table and the skin rules say, their readers never throw, and the game
/// starts, plays a fight with breaking blocks and shows the skin screen.
/// </summary>
public class HostileTextTests
{
    private const string ColorPath = "Text/BlockColor";
    private const string RulesPath = "Text/SkinSystem";

    /// <summary>
    /// Pieces of valid lines mixed with junk, so that random lines often come close to the real
    /// format and get past the first checks of a reader.
    /// </summary>
    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.String,
        Gen.Const("1.1"), Gen.Const("15.4"), Gen.Const("7.2"), Gen.Const("E15151"), Gen.Const("zz"), Gen.Const(""),
        Gen.Const("Play"), Gen.Const("Destroy"), Gen.Const("Collect"), Gen.Const("Reach"), Gen.Const("game"), Gen.Const("level"),
        Gen.Const("99999999999999999999"), Gen.Const("-2147483648"), Gen.Const("2147483647"), Gen.Const("0"),
        Gen.Const("\0"), Gen.Const("\uFEFF"), Gen.Const("."), Gen.Const(".."), Gen.Const(" "),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Joined by spaces, words can form a colour line such as "1.1 E15151"; joined by dots, the
    /// start of a rule such as "0.Play".
    /// </summary>
    private static readonly Gen<string> Line = Word.Array[0, 6].Select(w => string.Join(Gen.Bool.Single() ? " " : ".", w));

    private static readonly Gen<string> Text = Gen.Select(
        Line.Array[0, 20],
        Gen.OneOf(Gen.Const("\n"), Gen.Const("\r"), Gen.Const("\r\n")),
        Gen.Bool,
        (lines, end, bom) => (bom ? "\uFEFF" : "") + string.Join(end, lines));

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_colour_table_loader_takes_a_prefix_of_well_formed_lines_and_never_throws()
    {
        Text.Sample(text =>
        {
            // Load adds to a shared table, so it must start empty for the count below to match. A
            // key that comes twice may count only once in the returned number.
            GetBlockColor.BlockColor.Clear();
            var taken = GetBlockColor.Load(text);
            if (taken != GetBlockColor.BlockColor.Count) return false;
            // Whatever was taken can be looked up and coloured without throwing.
            foreach (var (_, v) in GetBlockColor.BlockColor) _ = Color.TryParseHtmlString("#" + v, out _);
            // At most one entry for each line, with only \n ending a line: a text with bare \r is
            // one line and gives one entry at most.
            return taken <= text.Split('\n').Length;
        }, iter: 3000, threads: 1); // the table is one static map
        // Leaves no random colours behind in the static table.
        GetBlockColor.BlockColor.Clear();
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_skin_rules_reader_keeps_one_entry_per_line_and_never_throws()
    {
        Text.Sample(text =>
        {
            var rules = SkinPageScript.ParseRules(text);
            // Rules are separated by \r, so "a\r\nb" gives two entries, and the trim check below
            // makes sure that the \n is gone from the second. Empty text is left out because Split
            // still returns one piece for it.
            if (text.Length > 0 && rules.Count != text.Split('\r').Length) return false;
            foreach (var sentence in rules)
            {
                if (sentence != sentence.Trim()) return false;
                // The kind matters only when the reader reports a requirement; it must then be one
                // of the four known words.
                if (SkinPageScript.TryRequirement(sentence, out var kind, out _) && kind is not ("Play" or "Destroy" or "Collect" or "Reach")) return false;
            }
            return true;
        }, iter: 3000);
    }

    public static IEnumerable<object[]> NastyTexts()
    {
        // The two formats end lines differently, colours with \n and rules with \r. The line-end
        // cases below swap these, so each whole text becomes a single line to its reader.
        var colours = "1.1 E15151\n1.2 3A74D3\n1.3 36A95B\n1.4 9656D7\n";
        var rules = "2.Play 3 games.\r3.Destroy 1 blocks.\r4.Collect 5 items.\r5.Reach game level 5.";
        var huge = new string('9', 5 * 1024 * 1024);
        yield return new object[] { "empty", "", "" };
        yield return new object[] { "NUL bytes", "\0\0\0 \0\n\0", "\0.\0\0\r\0" };
        yield return new object[] { "byte-order mark", "\uFEFF" + colours, "\uFEFF" + rules };
        yield return new object[] { "a 5 MB line", "1.1 " + huge + "\n" + colours, "2.Play " + huge + " games." };
        yield return new object[] { "CR-only line ends", colours.Replace('\n', '\r'), rules };
        yield return new object[] { "LF-only line ends", colours, rules.Replace('\r', '\n') };
        // Numbers too long for any integer type, beside the smallest and largest int.
        yield return new object[] { "huge numbers", "99999999999999999999.99999999999 FFFFFFFFFFFFFFFFFF\n", "2.Play 99999999999999999999 games.\r3.Destroy -2147483648 blocks.\r4.Reach game level 2147483647." };
        yield return new object[] { "duplicate keys", colours + colours, rules + "\r" + rules };
        yield return new object[] { "missing keys", "1.1\n\n1.2\n", "2.\r.\r..\r3.Destroy blocks.\r4.Reach game" };
        yield return new object[] { "thousands of rules", colours, string.Concat(Enumerable.Repeat("9.Destroy 1 blocks.\r", 20000)) };
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(NastyTexts))]
    public void The_game_starts_and_plays_on_any_colour_table_and_skin_rules(string what, string colours, string rules)
    {
        // Only names the case in the test results.
        _ = what;
        // Declared before the game so that it is disposed after it: the folder stays until the
        // game is closed.
        using var assets = new HostileAssets(new Dictionary<string, byte[]>
        {
            [ColorPath] = new UTF8Encoding(false).GetBytes(colours),
            [RulesPath] = new UTF8Encoding(false).GetBytes(rules),
        });
        using var g = new TestGame(configure: o => o.AssetsDir = assets.Root);
        // The game read these very texts (a byte-order mark is the file's, not the text's).
        Assert.Equal(colours.TrimStart('\uFEFF'), g.App.Resources.LoadText(ColorPath)?.text);
        Assert.Equal(rules.TrimStart('\uFEFF'), g.App.Resources.LoadText(RulesPath)?.text);
        PlayThrough(g);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_game_starts_and_plays_on_random_colour_tables_and_skin_rules()
    {
        // Each sample starts and plays a whole game, hence only 12. The encoder replaces unpaired
        // surrogates instead of throwing, so the game may read a slightly different text, and the
        // two are not compared here.
        Gen.Select(Text, Text).Sample((colours, rules) =>
        {
            using var assets = new HostileAssets(new Dictionary<string, byte[]>
            {
                [ColorPath] = Encoding.UTF8.GetBytes(colours),
                [RulesPath] = Encoding.UTF8.GetBytes(rules),
            });
            using var g = new TestGame(configure: o => o.AssetsDir = assets.Root);
            PlayThrough(g);
        }, iter: 12, threads: 1);
    }

    /// <summary>Start-up, the skin screen with a click on every cell, and a fight in which blocks break.</summary>
    private static void PlayThrough(TestGame g)
    {
        g.Step(5);
        var manage = CanvasManage.instance!;
        manage.HomepageToSkin();
        g.Step(10);
        foreach (var cell in SkinPageScript.instance!.skinBtn)
        {
            g.Scene.EventSystem.Click(cell.GetComponent<Button>()!);
            g.Step(2);
            // Hides whatever pop-up the click opened before the next cell is clicked; there may be
            // none yet.
            PopUp.instance?.gameObject.SetActive(false);
        }
        manage.SkinToHomepage();
        g.Step(2);
        manage.HomepageToFight();
        // Blocks are hit on every seventh step (0, 7, up to 595), which makes 86 rounds of hits
        // with time in between for the fight to move on.
        for (var i = 0; i < 600; i++)
        {
            g.Step();
            // Break whatever is shown: the break effect looks its colour up in the table, the counter
            // checks the rules' milestones.
            foreach (var row in WholeBlock.instance!.BlockList)
            {
                // Rows and cells that are not shown are skipped, so only blocks in play are hit.
                if (!row.ActiveSelf) continue;
                foreach (var cell in row.GetComponent<SingleBlock>()!.OneBlock)
                    if (cell.ActiveSelf && i % 7 == 0) cell.GetComponent<OneBlock>()!.Hit(1_000_000);
            }
        }
        // Without a broken block the colour lookup and the milestone check would not have run, and
        // the test would show nothing.
        Assert.True(g.Player.DestroyBlocks > 0);
        // Exactly one of the four screens is showing, so no change of screen was left half done.
        Assert.Equal(1, new[] { manage.homepage, manage.skin, manage.fight, manage.select }.Count(s => s!.ActiveInHierarchy));
    }
}
