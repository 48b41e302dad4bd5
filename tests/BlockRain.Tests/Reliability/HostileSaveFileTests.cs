/*
 * Feeds generated text to the save file's parser, then starts whole games on hand-picked bad
 * files. PlayerInfoFile.TryParse is the yardstick in both: its answer decides whether the game
 * should leave a file in place or move it to a .bad name.
 */
using System.Text;
using BlockRain.Game;
using CsCheck;

namespace BlockRain.Tests.Reliability;

/// <summary>Whatever is in the save file, the game starts and the player's file is never lost.</summary>
public class HostileSaveFileTests
{
    /// <summary>
    /// A short list, so that random files often repeat or lack a key; the last two add an
    /// unfamiliar key and an empty one.
    /// </summary>
    private static readonly string[] Keys = { "Skin", "Power", "Coin", "Level", "Play", "Reach", "Destroy", "Collect", "Cookie", "Extra", "" };

    /// <summary>
    /// Mixes numbers that fit an int with ones that overflow int or even long, padded digits and
    /// text that is no number.
    /// </summary>
    private static readonly Gen<string> Value = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.String,
        Gen.Const("99999999999999999999"),
        Gen.Const("3a81c529e64b7df"),
        Gen.Const(" 12 "),
        Gen.Const("\0"));

    private static readonly Gen<string> Line = Gen.OneOf(
        Gen.Select(Gen.OneOf(Keys.Select(Gen.Const).ToArray()), Value, (k, v) => k + "," + v),
        Gen.Select(Gen.OneOf(Keys.Select(Gen.Const).ToArray()), Value, Value, (k, v, w) => k + "," + v + "," + w),
        Gen.String,
        Gen.Const(""));

    private static readonly Gen<string> FileText = Gen.Select(
        Line.Array[0, 14],
        Gen.OneOf(Gen.Const("\n"), Gen.Const("\r"), Gen.Const("\r\n")),
        Gen.Bool,
        (lines, end, bom) => (bom ? "\uFEFF" : "") + string.Join(end, lines));

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_loader_never_throws_and_accepts_only_complete_integer_records()
    {
        FileText.Sample(text =>
        {
            var pairs = PlayerInfoFile.TryParse(text, out var problem);
            // A refusal must come with a reason. An accepted file must hold each required key
            // exactly once, with a value that parses as an int.
            if (pairs == null) return problem != null;
            return PlayerInfoFile.RequiredKeys.All(k => pairs.Count(p => p.Key == k) == 1
                && PlayerInfoFile.TryParseInt(pairs.First(p => p.Key == k).Value, out _));
        }, iter: 5000);
    }

    public static IEnumerable<object[]> Nasty()
    {
        var good = "Skin,1\nPower,3\nCoin,50\nLevel,2\nPlay,1\nReach,1\nDestroy,9\nCollect,0\n";
        yield return new object[] { "" };
        yield return new object[] { "\0\0\0\0" };
        yield return new object[] { "\uFEFF" + good };
        yield return new object[] { good.Replace("\n", "\r", StringComparison.Ordinal) };
        yield return new object[] { good + "Note," + new string('n', 5 * 1024 * 1024) + "\n" };
        yield return new object[] { new string('z', 5 * 1024 * 1024) };
        // 4294967296 is 2 to the power 32, which would wrap to 0 if cut down to 32 bits; the next
        // two cases repeat a key and leave one out.
        yield return new object[] { good.Replace("Coin,50", "Coin,4294967296", StringComparison.Ordinal) };
        yield return new object[] { good + "Coin,60\n" };
        yield return new object[] { good.Replace("Level,2\n", "", StringComparison.Ordinal) };
        yield return new object[] { "Skin\0,1\nPower,1" };
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(Nasty))]
    public void The_game_starts_on_any_save_file_and_keeps_a_rejected_one_aside(string content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, Player.SaveFileName);
        File.WriteAllText(path, content, new UTF8Encoding(false));
        // Judged before the game starts, since the start may move the file. ReadAllText drops a
        // leading byte-order mark, so the parser sees the text without it.
        var accepted = PlayerInfoFile.TryParse(File.ReadAllText(path), out _) != null;
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step(5);
            Assert.InRange(g.Player.Level, -1000, 1000);
            // Compared byte for byte before Pause, which writes a new record over the file. Until
            // then an accepted file must be unchanged, and a rejected one must be whole under its
            // .bad name.
            var kept = accepted ? File.ReadAllBytes(path) : File.ReadAllBytes(path + ".bad");
            Assert.Equal(new UTF8Encoding(false).GetBytes(content), kept);
            g.App.Pause();
        }
        // Whatever it started from, the game left a record that loads.
        Assert.NotNull(PlayerInfoFile.TryParse(File.ReadAllText(path), out _));
        Directory.Delete(dir, true);
    }
}
