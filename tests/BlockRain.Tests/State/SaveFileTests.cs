/*
 * Covers the life of the save file through real game starts: creation, loading, repair, saving and
 * logging. Most tests write a file into a fresh folder, start a TestGame on it, compare the
 * player's fields or the record dictionary, then pause the game, since a pause is what writes the
 * record back. Faulty input should cost only the value it touches and leave a .bad copy beside the
 * save. The coin arithmetic and the shuffle of the block order are tested here as well.
 */
using BlockRain.Game;

namespace BlockRain.Tests.State;

public class SaveFileTests
{
    /// <summary>
    /// The random name keeps tests from sharing a save. The folder is only named here; a test that
    /// plants a file must create it first.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "blockrain-save-" + Guid.NewGuid().ToString("N"));

    private static string SaveFile(string dir) => Path.Combine(dir, Player.SaveFileName);

    [Fact]
    public void First_launch_creates_the_file_from_the_start_text_and_the_first_pause_adds_the_cookie_last()
    {
        using var g = new TestGame();
        var start = g.Scene.Resources.LoadText("Text/StartText")!.text;
        // Compared before any pause, so the file equals the start text exactly and has no cookie
        // line yet.
        Assert.Equal(start, File.ReadAllText(SaveFile(g.DataDir)));
        var cookie = new string(Tool.CookieArray);
        // Fifteen distinct characters with f at the end: the first fourteen places vary, the last
        // one is fixed.
        Assert.Equal(15, cookie.Length);
        Assert.Equal('f', cookie[14]);
        Assert.Equal(15, cookie.Distinct().Count());
        g.App.Pause();
        var lines = File.ReadAllLines(SaveFile(g.DataDir));
        Assert.Equal("Cookie," + cookie, lines[^1]);
        // The eight required keys stand first and in the order of RequiredKeys; the cookie follows
        // them.
        Assert.Equal(PlayerInfoFile.RequiredKeys, lines[..8].Select(l => l.Split(',')[0]));
    }

    [Fact]
    public void Loading_normalises_values_keeps_unknown_keys_and_the_line_order()
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        // Mixes line ends, padding, a surplus field and a plus sign. None of it is a fault:
        // "Coin,12,5" loads as 12, " Level , 12 " as 12 and "+7" as 7.
        File.WriteAllText(SaveFile(dir),
            "Coin,12,5\r\n Level , 12 \rSkin,1\nPower,+7\nPlay,0\nReach,0\nDestroy,0\nCollect,0\nExtra,keep me\nCookie,3a81c529e64b7df\n");
        using (var g = new TestGame(dataDir: dir))
        {
            Assert.Equal(12, g.Player.Coin);
            Assert.Equal(12, g.Player.Level);
            Assert.Equal(7, g.Player.Power);
            Assert.Equal("3a81c529e64b7df", new string(Tool.CookieArray));
            g.App.Pause();
        }
        // The pause writes the cleaned forms, yet the lines stay in the order of the loaded file,
        // with Coin first, and the unknown key Extra is carried along.
        Assert.Equal(
            new[] { "Coin,12", "Level,12", "Skin,1", "Power,7", "Play,0", "Reach,0", "Destroy,0", "Collect,0", "Extra,keep me", "Cookie,3a81c529e64b7df" },
            File.ReadAllLines(SaveFile(dir)));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Level_and_power_are_capped_while_the_record_keeps_the_value_as_set()
    {
        var dir = NewDir();
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Player.Level = 1500;
            g.Player.Power = 2000;
            g.Player.Coin = -40;
            // The cap applies to what the property returns. The record still says 1500, so
            // anything reading the dictionary directly sees the uncapped number.
            Assert.Equal(1000, g.Player.Level);
            Assert.Equal(1000, g.Player.Power);
            Assert.Equal("1500", g.Player.PlayerInfoDictionary["Level"]);
            g.App.Pause();
        }
        using (var g = new TestGame(dataDir: dir))
        {
            // The stored numbers are above the cap, so it has to hold after a load too. Coins have
            // no lower bound at zero: -40 comes back as it was.
            Assert.Equal(1000, g.Player.Level);
            Assert.Equal(1000, g.Player.Power);
            Assert.Equal(-40, g.Player.Coin);
        }
    }

    /// <summary>
    /// The cases are one digit short, one too many, a letter outside the set, upper case, and
    /// empty. A valid cookie has each of 1 to 9 and a to f once, in lower case.
    /// </summary>
    [Theory]
    [InlineData("3a81c529e64b7d")]
    [InlineData("3a81c529e64b7dff")]
    [InlineData("3a81c529e64b7dg")]
    [InlineData("3A81C529E64B7DF")]
    [InlineData("")]
    public void A_cookie_that_is_not_fifteen_set_digits_draws_a_new_order(string cookie)
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(SaveFile(dir), "Skin,1\nPower,1\nCoin,0\nLevel,1\nPlay,0\nReach,0\nDestroy,0\nCollect,0\nCookie," + cookie + "\n");
        using var g = new TestGame(dataDir: dir);
        var drawn = new string(Tool.CookieArray);
        Assert.True(PlayerInfoFile.IsValidCookie(drawn));
        // The new order must reach the record as well as the static array, or the next save would
        // write the refused cookie again.
        Assert.Equal(drawn, g.Player.PlayerInfoDictionary["Cookie"]);
        // Index 8 is the ninth entry, directly after the eight required keys, so replacing the
        // cookie does not move it.
        Assert.Equal("Cookie", g.Player.PlayerInfoDictionary.GetAt(8).Key);
    }

    private const string Good = "Skin,3\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\nCookie,3a81c529e64b7df\n";

    [Theory]
    [InlineData(Good + "\n\n")]
    [InlineData("\n  \n" + Good)]
    [InlineData("Skin,3\n\nPower,7\n \t \nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\nCookie,3a81c529e64b7df")]
    public void Blank_lines_are_ignored_without_a_word(string content)
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(SaveFile(dir), content);
        // Opened before the game starts, because the load that might warn runs during the start.
        using var warnings = new WarningLog();
        using var g = new TestGame(dataDir: dir);
        Assert.Equal((3, 7, 1234, 5, 99), (g.Player.SkinCode, g.Player.Power, g.Player.Coin, g.Player.Level, g.Player.DestroyBlocks));
        Assert.False(File.Exists(SaveFile(dir) + ".bad"));
        Assert.Empty(warnings.Lines);
    }

    // Each fault costs only its own value: (file, the field that falls back, its value after loading, words of the message).
    [Theory]
    [InlineData("Skin,3\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,lots\nDestroy,99\nCollect,2\n", "Reach", 0, "Reach \"lots\" is not a whole number")]
    [InlineData("Skin,3\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\nCoin,60\n", "Coin", 1234, "the key Coin occurs again on line 9")]
    [InlineData("Skin,3\nPower,7\nCoin,99999999999\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Coin", 0, "Coin \"99999999999\" is not a whole number")]
    [InlineData("Skin,3\nPower,7\nCoin 55\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Coin", 1234, "line 3 has no comma")]
    [InlineData("Skin,3\nPower,7\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Coin", 0, "the key Coin is missing")]
    [InlineData("Skin,3\nPower,-100\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Power", 1, "Power -100 is below 1")]
    [InlineData("Skin,3\nPower,7\nCoin,1234\nLevel,-3\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Level", 1, "Level -3 is below 1")]
    [InlineData("Skin,999\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Skin", 1, "there is no skin 999")]
    [InlineData("Skin,0\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Skin", 1, "there is no skin 0")]
    [InlineData("Skin,-1\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Skin", 1, "there is no skin -1")]
    [InlineData("Sk\0in,1\nSkin,3\nPower,7\nCoin,1234\nLevel,5\nPlay,9\nReach,4\nDestroy,99\nCollect,2\n", "Skin", 3, "line 1 holds control characters")]
    public void A_faulty_save_keeps_every_value_that_reads_and_the_original_aside(string content, string field, int expected, string named)
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(SaveFile(dir), content);
        using var warnings = new WarningLog();
        using var g = new TestGame(dataDir: dir);
        var p = g.Player;
        var values = new Dictionary<string, int>
        {
            ["Skin"] = p.SkinCode, ["Power"] = p.Power, ["Coin"] = p.Coin, ["Level"] = p.Level,
            ["Play"] = p.PlayGameCount, ["Reach"] = p.ReachGameLevel, ["Destroy"] = p.DestroyBlocks, ["Collect"] = p.CollectItems,
        };
        // These are the values of the undamaged file. Only the named field is replaced, so a fault
        // that spills over into a neighbour fails the comparison. For the repeated Coin the
        // expected value is still 1234, since the first line wins.
        var sound = new Dictionary<string, int> { ["Skin"] = 3, ["Power"] = 7, ["Coin"] = 1234, ["Level"] = 5, ["Play"] = 9, ["Reach"] = 4, ["Destroy"] = 99, ["Collect"] = 2 };
        sound[field] = expected;
        Assert.Equal(sound, values);
        Assert.Equal(content, File.ReadAllText(SaveFile(dir) + ".bad"));
        // One fault must give a single message that names both the fault and the copy, so the
        // player can find the old file.
        var message = Assert.Single(warnings.Lines);
        Assert.Contains(named, message, StringComparison.Ordinal);
        Assert.Contains(Player.SaveFileName + ".bad", message, StringComparison.Ordinal);
        // The mended record is on disk at once, clean.
        var saved = PlayerInfoFile.TryParse(File.ReadAllText(SaveFile(dir)), out var problem);
        Assert.True(saved != null, problem);
        // The list comparison includes the order, so the file on disk and the record in memory
        // must agree line by line, without waiting for a pause.
        Assert.Equal(g.Player.PlayerInfoDictionary.ToList(), saved);
    }

    [Fact]
    public void Without_the_new_player_text_a_first_start_plays_from_built_in_values_and_is_not_called_malformed()
    {
        using var warnings = new WarningLog();
        // The assets folder does not exist, so the start text cannot be loaded and the built-in
        // new player has to stand in.
        using var g = new TestGame(configure: o => o.AssetsDir = Path.Combine(Path.GetTempPath(), "blockrain-no-assets-" + Guid.NewGuid().ToString("N")));
        Assert.Equal((1, 1, 0, 1), (g.Player.SkinCode, g.Player.Power, g.Player.Coin, g.Player.Level));
        // A missing start text gets its own warning; it must not be reported as damage to the
        // player's save, which did not exist yet.
        Assert.DoesNotContain(warnings.Lines, w => w.Contains("fault", StringComparison.Ordinal) || w.Contains("malformed", StringComparison.Ordinal));
        Assert.Contains(warnings.Lines, w => w.Contains("new-player text", StringComparison.Ordinal));
        Assert.NotNull(PlayerInfoFile.TryParse(File.ReadAllText(SaveFile(g.DataDir)), out _));
    }

    [Fact]
    public void Coin_sums_stop_at_the_ends_of_the_range_instead_of_wrapping()
    {
        using var g = new TestGame();
        g.Player.Coin = int.MaxValue - 5;
        g.Player.OneCoin = 100;
        // Ending the fight adds the run's coins to the total: int.MaxValue - 5 plus 100 would wrap
        // to a negative number, so the sum stops at the maximum.
        g.Player.RemoveFight();
        Assert.Equal(int.MaxValue, g.Player.Coin);
        g.Player.OneCoin = int.MaxValue - 1;
        g.Player.PlayerGain(10);
        Assert.Equal(int.MaxValue, g.Player.OneCoin);
        Assert.Equal(int.MinValue, CoinMath.Subtract(int.MinValue + 3, 10));
        // Half the maximum is 1073741823; 7 more, doubled, makes 2147483660, which is 13 past
        // int.MaxValue.
        Assert.Equal(int.MaxValue, CoinMath.Double(int.MaxValue / 2 + 7));
    }

    [Fact]
    public void A_second_malformed_file_does_not_replace_the_first_one_kept_aside()
    {
        var dir = NewDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(SaveFile(dir), "first\n");
        // Starting and closing is enough: the load itself sets the bad file aside. It also leaves
        // a mended save, which the next line overwrites with a second bad one.
        using (new TestGame(dataDir: dir, keepDir: true)) { }
        File.WriteAllText(SaveFile(dir), "second\n");
        using (new TestGame(dataDir: dir)) { }
        Assert.Equal("first\n", File.ReadAllText(SaveFile(dir) + ".bad"));
        // The later copy gets a numbered name, so the earliest one, which may hold the player's
        // real progress, is kept.
        Assert.Equal("second\n", File.ReadAllText(SaveFile(dir) + ".bad2"));
    }

    [Fact]
    public void The_block_order_keeps_fifteen_last_and_shuffles_the_others()
    {
        // The seed makes the draws repeatable, so the count of distinct orders below cannot vary
        // from run to run.
        using var g = new TestGame(seed: 3);
        var seen = new HashSet<string>();
        var seq = new int[15];
        for (var i = 0; i < 200; i++)
        {
            g.Player.CreateList(15, seq);
            Assert.Equal(15, seq[14]);
            // Sorted, the list must be 1 to 15 again, so the shuffle neither loses nor repeats a
            // number.
            Assert.Equal(Enumerable.Range(1, 15), seq.OrderBy(x => x));
            seen.Add(string.Join(",", seq));
        }
        // Fourteen free places allow about 87 billion orders, so 200 draws should hardly ever
        // repeat; a low count would mean a poor shuffle.
        Assert.True(seen.Count > 190);
        var one = new int[1];
        g.Player.CreateList(1, one);
        Assert.Equal(1, one[0]);
        // A count of 0 must simply not throw; there is nothing to compare.
        g.Player.CreateList(0, one);
    }

    [Fact]
    public void Saving_writes_a_temporary_file_in_the_same_folder_and_leaves_no_partial_file()
    {
        using var g = new TestGame();
        g.Player.Coin = 123;
        g.App.Pause();
        Assert.Contains("Coin,123", File.ReadAllLines(Path.Combine(g.DataDir, Player.SaveFileName)));
        // A leftover .tmp, with or without a leading dot, would mean that the save did not finish
        // by replacing the real file.
        Assert.Empty(Directory.GetFiles(g.DataDir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(g.DataDir, ".*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_save_record_goes_to_the_log_only_when_verbose_and_never_the_players_id(bool verbose)
    {
        using var g = new TestGame();
        var lines = new List<string>();
        // These settings are static and shared by the whole test process, so the finally block
        // puts them back even if the pause throws. They are changed after the game has started,
        // which keeps start-up messages out of the list.
        GameLog.Quiet = false;
        GameLog.Verbose = verbose;
        GameLog.InfoSink = lines.Add;
        try { g.App.Pause(); }
        finally
        {
            GameLog.InfoSink = Console.Out.WriteLine;
            GameLog.Quiet = true;
            GameLog.Verbose = false;
        }
        var saved = File.ReadAllLines(Path.Combine(g.DataDir, Player.SaveFileName));
        // When verbose, the log must match the saved lines in order, minus the cookie line, which
        // is the player's id; otherwise nothing may be logged.
        Assert.Equal(verbose ? saved.Where(l => !l.StartsWith("Cookie,", StringComparison.Ordinal)) : [], lines);
    }
}
