/*
 * Throws damaged save files at the loader in two ways. The first test generates random texts,
 * works out from the raw lines what Salvage should return, and compares values, key count and
 * whether problems were reported. The second writes hand-picked contents to disk, starts a whole
 * game on them, and checks the values played, the .bad copy and the record left after a pause. The
 * generators at the top feed only the first test, the Nasty table only the second.
 */
using System.Text;
using BlockRain.Game;
using CsCheck;

namespace BlockRain.Tests.State;

/// <summary>Whatever is in the save file, the game starts and the player's file is never lost.</summary>
public class HostileSaveFileTests
{
    /// <summary>
    /// Mixes the eight required keys with the cookie, an unknown key and an empty key, so random
    /// lines often collide on a key and also hit the rule that a key may not be empty.
    /// </summary>
    private static readonly string[] Keys = { "Skin", "Power", "Coin", "Level", "Play", "Reach", "Destroy", "Collect", "Cookie", "Extra", "" };

    /// <summary>
    /// The long and the row of nines reach past the 32-bit and 64-bit ranges, " 12 " needs
    /// trimming, and the NUL makes its whole line unreadable.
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

    /// <summary>
    /// One line end is used per text, with at most 14 lines, so missing required keys are common
    /// and repeated keys occur as well.
    /// </summary>
    private static readonly Gen<string> FileText = Gen.Select(
        Line.Array[0, 14],
        Gen.OneOf(Gen.Const("\n"), Gen.Const("\r"), Gen.Const("\r\n")),
        Gen.Bool,
        (lines, end, bom) => (bom ? "\uFEFF" : "") + string.Join(end, lines));

    private static readonly IReadOnlyList<KeyValuePair<string, string>> NewPlayer = PlayerInfoFile.BuiltInNewPlayer;

    /// <summary>
    /// Salvage, checked against what the lines say rather than against the parser: every required key
    /// once with a usable value; a key's first readable line gives its value unless that value is
    /// unusable, in which case the new player's value (or the nearest allowed one) stands; every other
    /// readable line survives as it was; the repairs are reported exactly when something was wrong.
    /// </summary>
    [Fact]
    [Trait("Category", "Reliability")]
    public void Salvage_keeps_every_first_readable_value_and_repairs_only_what_is_wrong()
    {
        FileText.Sample(text =>
        {
            // The 14 is the highest skin code accepted here; the expectation below uses the same
            // bound.
            var pairs = PlayerInfoFile.Salvage(text, NewPlayer, 14, out var problems);
            var body = text.StartsWith('\uFEFF') ? text[1..] : text;
            var first = new Dictionary<string, string>(StringComparer.Ordinal);
            var faulty = false;
            foreach (var line in body.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None))
            {
                if (line.Trim().Length == 0) continue;
                var comma = line.IndexOf(',', StringComparison.Ordinal);
                // Blank lines are skipped before this test and are no fault. A tab is tolerated,
                // but another control character, a missing comma or an empty key makes the line
                // unreadable, and it must then leave no trace except a reported problem.
                if (line.Any(c => c < ' ' && c != '\t') || comma < 0 || line[..comma].Trim().Length == 0) { faulty = true; continue; }
                var key = line[..comma].Trim();
                var rest = line[(comma + 1)..];
                // The value ends at a second comma, so "Coin,12,5" reads as 12.
                var value = (rest.Contains(',', StringComparison.Ordinal) ? rest[..rest.IndexOf(',', StringComparison.Ordinal)] : rest).Trim();
                // The first line of a key wins even if its value is unusable; a later one only
                // counts as a fault.
                if (!first.TryAdd(key, value)) faulty = true;
            }
            var result = pairs.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            foreach (var k in PlayerInfoFile.RequiredKeys)
            {
                var got = long.Parse(result[k], System.Globalization.CultureInfo.InvariantCulture);
                // Parsed as a long first and then held to the int range, so 4294967296 ends up as
                // null, just like text that is no number or a key that is absent.
                var had = first.TryGetValue(k, out var raw) && long.TryParse(raw, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
                    && n is >= int.MinValue and <= int.MaxValue ? n : (long?)null;
                // Comparisons with a null value are false, so a missing or unreadable number falls
                // into the repair branch for Skin, Level and Power too.
                var allowed = k switch { "Skin" => had is >= 1 and <= 14, "Level" or "Power" => had >= 1, _ => had != null };
                if (allowed) { if (got != had) return false; }
                else
                {
                    faulty = true;
                    // The order of the arms matters: a Level of -3 was readable and is raised to
                    // 1, while an unreadable Level takes the new player's value. Skin goes back to
                    // 1 in both cases.
                    var expect = k switch { "Level" or "Power" when had != null => 1, "Skin" => 1, _ => long.Parse(NewPlayer.First(p => p.Key == k).Value, System.Globalization.CultureInfo.InvariantCulture) };
                    if (got != expect) return false;
                }
            }
            // Keys the game does not require must keep their text, even where it is not a number.
            foreach (var (k, v) in first)
                if (!PlayerInfoFile.RequiredKeys.Contains(k) && result[k] != v) return false;
            // The count proves that no key was invented or dropped, and the last comparison fails
            // both on a silent repair and on a complaint about a sound file.
            return result.Count == first.Keys.Union(PlayerInfoFile.RequiredKeys).Count() && faulty == (problems.Count > 0);
        }, iter: 5000);
    }

    private const string Good = "Skin,1\nPower,3\nCoin,50\nLevel,2\nPlay,1\nReach,1\nDestroy,9\nCollect,0\n";

    // (what, content, kept aside as .bad, level and coins played from)
    public static IEnumerable<object[]> Nasty() => new[]
    {
        new object[] { "empty", "", true, 1, 0 },
        new object[] { "NUL bytes", "\0\0\0\0", true, 1, 0 },
        new object[] { "byte-order mark", "\uFEFF" + Good, false, 2, 50 },
        new object[] { "CR line ends", Good.Replace("\n", "\r", StringComparison.Ordinal), false, 2, 50 },
        new object[] { "a 5 MB line", Good + "Note," + new string('n', 5 * 1024 * 1024) + "\n", true, 1, 0 },
        new object[] { "a 5 MB value with no comma", new string('z', 5 * 1024 * 1024), true, 1, 0 },
        new object[] { "coins past 32 bits", Good.Replace("Coin,50", "Coin,4294967296", StringComparison.Ordinal), true, 2, 0 },
        new object[] { "a duplicate key", Good + "Coin,60\n", true, 2, 50 },
        new object[] { "a missing key", Good.Replace("Level,2\n", "", StringComparison.Ordinal), true, 1, 50 },
        new object[] { "NUL in a key", "Skin\0,1\nPower,1", true, 1, 0 },
    };

    /// <summary>
    /// The flag tells whether the content counts as faulty. With coins of 4294967296 only the coins
    /// fall back to 0 and level 2 survives, whereas a 5 MB line costs the whole record, even though
    /// sound lines stand before it.
    /// </summary>
    [Theory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(Nasty))]
    public void The_game_starts_on_any_save_file_and_keeps_a_faulty_one_aside(string what, string content, bool keptAside, int level, int coin)
    {
        // The label is there to name the case in the test report.
        _ = what;
        using var dir = new TempFolder("hostile");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, Player.SaveFileName);
        // Bytes are compared rather than text, so that a byte-order mark or an odd line end lost
        // on the way would show.
        var bytes = new UTF8Encoding(false).GetBytes(content);
        File.WriteAllBytes(path, bytes);
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step(5);
            Assert.Equal((level, coin), (g.Player.Level, g.Player.Coin));
            Assert.Equal(keptAside, File.Exists(path + ".bad"));
            // This has to be checked before the pause, which writes the record anew: starting on a
            // sound file must leave it byte for byte as it was.
            if (keptAside) Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
            else Assert.Equal(bytes, File.ReadAllBytes(path));
            g.App.Pause();
        }
        // Whatever it started from, the game left a record that loads.
        Assert.NotNull(PlayerInfoFile.TryParse(File.ReadAllText(path), out _));
    }
}
