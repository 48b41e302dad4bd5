/*
 * Starts the real game on a data folder below a temporary one, with something awkward placed under
 * its file names or the folder made unwritable, and checks what is then on disk and in the warning
 * log. Tests usually change the player, call Pause to have the record written, and call Resume
 * before they need another Pause to write. xUnit builds a new instance for each test, so the
 * folder and the log belong to one test alone. Games are disposed inside the test method, before
 * Dispose gives up the log and the folder they use.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// What the game finds under its file names and what it leaves there: only small regular files are read,
/// anything else is moved aside untouched (never opened, so never hung on); writes replace links instead
/// of writing through them, keep permissions, and leave no temporary files, also when the disk is full or
/// the folder is read-only.
/// </summary>
public sealed class FileSafetyTests : IDisposable
{
    private readonly TempFolder _dir = new("files");
    /// <summary>
    /// Created with the instance, before a test starts its game, so warnings given during start-up
    /// are caught too.
    /// </summary>
    private readonly WarningLog _log = new();

    public FileSafetyTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// A subfolder, so that "elsewhere" can lie beside it, outside what the game owns. The
    /// constructor does not create it: tests that need files in place first do so, the others start
    /// the game without it.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");
    private string Save => Path.Combine(Data, Player.SaveFileName);
    private string Settings => Path.Combine(Data, GameApp.SettingsFileName);
    private string Analytics => Path.Combine(Data, GameApp.AnalyticsFileName);

    /// <summary>
    /// A valid record whose values differ from a new game's 0 coins and level 1, so a test can tell
    /// whether it was loaded. Sums below rest on Coin 321 and Power 4.
    /// </summary>
    private const string Record = "Skin,2\nPower,4\nCoin,321\nLevel,6\nPlay,3\nReach,5\nDestroy,40\nCollect,1\nCookie,3a81c529e64b7df\n";

    /// <summary>Starts a game on the data folder, failing (instead of hanging the run) if the start blocks.</summary>
    private static TestGame StartWithin(string dataDir, int seconds = 30)
    {
        // Opening a FIFO that has no writer blocks, so the start runs on another thread and is
        // given up after the time limit. An exception in the start comes out of Wait, wrapped in
        // an AggregateException. The folder must outlive the game because callers read the files
        // after disposing it.
        var start = Task.Run(() => new TestGame(dataDir: dataDir, keepDir: true));
        Assert.True(start.Wait(TimeSpan.FromSeconds(seconds)), "the game hung at start");
        return start.Result;
    }

    /// <summary>
    /// Lists entries rather than files, so a folder or a link with such a name counts as well;
    /// names that begin with a dot are included.
    /// </summary>
    private static string[] TempFiles(string dir) => Directory.GetFileSystemEntries(dir, "*.tmp");

    /// <summary>
    /// Each text must match a case of the switch in the test exactly. The 2 MiB file is the default
    /// case, so a misspelt name would be tested as a big file.
    /// </summary>
    public static IEnumerable<object[]> NotSmallFiles() => new[]
    {
        new object[] { "a FIFO" },
        new object[] { "a link to /dev/zero" },
        new object[] { "a link to a real save elsewhere" },
        new object[] { "a folder" },
        new object[] { "a 2 MiB file" },
    };

    [LinuxTheory]
    [Trait("Category", "Reliability")]
    [MemberData(nameof(NotSmallFiles))]
    public void What_is_not_a_small_regular_file_is_moved_aside_untouched_and_a_new_game_starts(string what)
    {
        Directory.CreateDirectory(Data);
        var elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var realSave = Path.Combine(elsewhere, Player.SaveFileName);
        // Loadable on purpose: if the game followed the link, it would start with 321 coins and
        // level 6 instead of failing to read.
        File.WriteAllText(realSave, Record);
        foreach (var path in new[] { Save, Settings })
        {
            switch (what)
            {
                case "a FIFO": Posix.MakeFifo(path); break;
                case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "a link to a real save elsewhere": File.CreateSymbolicLink(path, realSave); break;
                case "a folder": Directory.CreateDirectory(path); break;
                default: File.WriteAllBytes(path, new byte[2 << 20]); break;
            }
        }
        // Must be taken before the start moves things aside. One value serves both paths because
        // the loop put the same kind of thing at each.
        var kindBefore = FileKind.Of(Save).Kind;
        using (var g = StartWithin(Data))
        {
            g.Step(5);
            Assert.Equal((0, 1), (g.Player.Coin, g.Player.Level));
            Assert.Contains(_log.Lines, w => w.Contains("save file " + Save + " is unreadable", StringComparison.Ordinal) && w.Contains(Player.SaveFileName + ".bad", StringComparison.Ordinal));
            Assert.Contains(_log.Lines, w => w.Contains("settings file " + Settings + " is unreadable", StringComparison.Ordinal));
            // Kept aside as it was: the same kind of thing, a link still pointing where it pointed.
            Assert.Equal(kindBefore, FileKind.Of(Save + ".bad").Kind);
            Assert.Equal(kindBefore, FileKind.Of(Settings + ".bad").Kind);
            if (kindBefore == FileKindOf.SymbolicLink) Assert.NotNull(new FileInfo(Save + ".bad").LinkTarget);
            // A value that a new game does not have, so finding it in the file below proves that
            // the save name is usable again after the move.
            g.Player.Coin = 77;
            g.App.Pause();
        }
        Assert.Equal(FileKindOf.Regular, FileKind.Of(Save).Kind);
        Assert.Contains("Coin,77", File.ReadAllLines(Save));
        // The file behind the link was neither moved nor overwritten, although the link itself was
        // renamed and a new save written under its old name.
        Assert.Equal(Record, File.ReadAllText(realSave));
    }

    [RootFact]
    [Trait("Category", "Reliability")]
    public void A_device_node_in_place_of_the_save_is_moved_aside_and_never_read()
    {
        Directory.CreateDirectory(Data);
        // Reading such a device never reaches an end, so a start that tried to load it whole would
        // run into the time limit.
        Posix.MakeZeroDevice(Save);
        using var g = StartWithin(Data);
        Assert.Equal(FileKindOf.Special, FileKind.Of(Save + ".bad").Kind);
        // No Pause has been called yet, so the start itself must have put a new record in place.
        Assert.Equal(FileKindOf.Regular, FileKind.Of(Save).Kind);
        Assert.Contains(_log.Lines, w => w.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void A_link_put_in_place_of_a_file_is_replaced_when_writing_never_written_through()
    {
        var elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        using var g = new TestGame(dataDir: Data, keepDir: true);
        g.App.Pause();
        g.App.Resume();
        // The links are made while the game runs, after its start-up checks, so only the writing
        // code can deal with them. Each name gets its own target outside the data folder.
        var targets = new[] { Save, Settings, Analytics }.ToDictionary(p => p, p => Path.Combine(elsewhere, Path.GetFileName(p)));
        foreach (var (name, target) in targets)
        {
            File.WriteAllText(target, "someone else's file\n");
            // A link cannot be created over an existing entry, so the game's file has to go first.
            File.Delete(name);
            File.CreateSymbolicLink(name, target);
        }
        g.Player.Coin = 555;
        // Gives the analytics file something new to write; its text is looked for at the end.
        g.App.Analytics.TrackEvent("test_event", new Dictionary<string, string>());
        g.App.Pause();
        foreach (var (name, target) in targets)
        {
            Assert.Equal("someone else's file\n", File.ReadAllText(target));
            Assert.Equal(FileKindOf.Regular, FileKind.Of(name).Kind);
        }
        Assert.Contains("Coin,555", File.ReadAllLines(Save));
        Assert.Contains("test_event", File.ReadAllText(Analytics), StringComparison.Ordinal);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void A_rewrite_keeps_the_old_file_s_permissions()
    {
        // Unix file modes do not exist on Windows, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var g = new TestGame(dataDir: Data, keepDir: true);
        g.App.Pause();
        // The first Pause made sure there are files to change. The two modes differ (0600 and
        // 0640), so no single fixed mode given to new files could satisfy both checks.
        File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(Settings, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        g.App.Resume();
        g.Player.Coin = 9;
        g.App.Pause();
        // Shows that the save really was rewritten; otherwise an untouched file would keep its
        // mode trivially.
        Assert.Contains("Coin,9", File.ReadAllLines(Save));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Save));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(Settings));
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void Leftover_temp_files_are_removed_at_start_and_a_failed_write_leaves_none()
    {
        Directory.CreateDirectory(Data);
        var leftovers = new[] { ".PlayerInfo.txt.tmp", ".PlayerInfo.txt.4242.tmp", ".settings.txt.tmp", ".settings.txt.77.tmp" };
        foreach (var name in leftovers) File.WriteAllText(Path.Combine(Data, name), "half a write");
        // Ends in .tmp like the leftovers but is not named after a file of the game, so the
        // cleaning must go by the game's own names and not by the ending.
        var foreign = Path.Combine(Data, ".notes.tmp");
        File.WriteAllText(foreign, "not the game's");
        using var g = new TestGame(dataDir: Data, keepDir: true);
        Assert.Equal(new[] { foreign }, TempFiles(Data));

        // A folder where the save should be: the write fails, says so, and cleans up after itself.
        g.Player.Coin = 1;
        File.Delete(Save);
        Directory.CreateDirectory(Save);
        g.App.Pause();
        Assert.Contains(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal));
        Assert.Equal(new[] { foreign }, TempFiles(Data));
        g.App.Resume();
        // With the obstacle gone the same session must save again: one failed write may not stop
        // later ones.
        Directory.Delete(Save);
        g.App.Pause();
        Assert.Contains("Coin,1", File.ReadAllLines(Save));
        Assert.Equal(new[] { foreign }, TempFiles(Data));
    }

    [RootFact]
    [Trait("Category", "Reliability")]
    public void On_a_full_disk_the_last_save_survives_no_temp_file_is_left_and_saving_resumes_when_there_is_room()
    {
        Directory.CreateDirectory(Data);
        // A small file system of its own, so that it can be filled without filling the machine's
        // disk. It is mounted before the game starts, so everything the game puts in the folder
        // lands on it.
        Posix.MountTmpfs(Data, 64);
        try
        {
            // Declared inside the try so that the game is disposed before the finally block
            // unmounts the folder it uses.
            using var g = new TestGame(dataDir: Data, keepDir: true);
            g.Player.Coin = 777;
            g.App.Pause();
            g.App.Resume();
            var filler = Path.Combine(Data, "filler");
            try
            {
                // Writes until the disk refuses; the IOException is the only way out of the loop.
                // The filler file stays and keeps the space taken until it is deleted below.
                using var fs = new FileStream(filler, FileMode.Create);
                var block = new byte[4096];
                while (true) fs.Write(block);
            }
            catch (IOException) { }
            g.Player.Coin = 888;
            g.App.Pause();
            Assert.Contains(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal) && w.Contains("retry", StringComparison.Ordinal));
            // The 888 did not fit, and the completed 777 record must still be whole: a failed
            // write may not touch the old file.
            Assert.Contains("Coin,777", File.ReadAllLines(Save));
            Assert.NotNull(PlayerInfoFile.TryParse(File.ReadAllText(Save), out _));
            Assert.Empty(TempFiles(Data));
            g.App.Resume();
            File.Delete(filler);
            g.App.Pause();
            Assert.Contains("Coin,888", File.ReadAllLines(Save));
            Assert.Empty(TempFiles(Data));
        }
        finally { Posix.Unmount(Data); }
    }

    [RootFact]
    [Trait("Category", "Reliability")]
    public void In_a_read_only_folder_the_save_is_kept_and_quitting_says_the_session_is_not_saved()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Save, Record);
        // The test runs as root, whom permission bits would not stop from writing, so the folder
        // is mounted read-only. The record has to be written before that.
        Posix.MountReadOnly(Data);
        try
        {
            using var g = new TestGame(dataDir: Data, keepDir: true);
            Assert.Equal(321, g.Player.Coin);
            g.Player.Coin = 400;
            g.App.Pause();
            Assert.Contains(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal) && w.Contains("will retry", StringComparison.Ordinal));
            g.App.Resume();
            // Drops the warnings from Pause, which promise a retry, so the checks below see only
            // what Shutdown says. On quitting there is no later attempt, so the word must not
            // appear.
            _log.Lines.Clear();
            g.App.Shutdown();
            Assert.Contains(_log.Lines, w => w.Contains("cannot write the save file", StringComparison.Ordinal) && w.Contains("progress since the last save is lost", StringComparison.Ordinal));
            Assert.DoesNotContain(_log.Lines, w => w.Contains("retry", StringComparison.Ordinal));
            Assert.Equal(Record, File.ReadAllText(Save));
            Assert.Empty(TempFiles(Data));
        }
        finally { Posix.Unmount(Data); }
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void Closing_a_run_and_buying_fire_power_save_the_record_without_a_pause()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Save, Record);
        using var g = new TestGame(dataDir: Data, keepDir: true);
        g.Step(5);
        CanvasManage.instance!.HomepageToFight();
        g.Run(2);
        // Set after the fight has run, so the run's coins are exactly 5000 whatever was collected:
        // 321 + 5000 = 5321 in the save.
        g.Player.OneCoin = 5000;
        CanvasManage.instance.FightToHomepage();
        g.Step();
        Assert.Contains("Coin,5321", File.ReadAllLines(Save));

        // Read before the upgrade, because the upgrade raises Power from 4 to 5 and the price is
        // asked for by power.
        var price = HomePageScript.GetSpendCoin(g.Player.Power);
        HomePageScript.instance!.UpgradeFire();
        // Read with no step in between, so the purchase must have been saved within the call
        // itself.
        var lines = File.ReadAllLines(Save);
        Assert.Contains("Power,5", lines);
        Assert.Contains("Coin," + (5321 - price), lines);
        Assert.False(g.App.Paused);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void A_data_folder_is_held_by_one_game_at_a_time()
    {
        Directory.CreateDirectory(Data);
        using (var first = DataFolderLock.TryAcquire(Data))
        {
            Assert.True(first is { Held: true });
            // Null while the first lock is held, even within one process. Leaving the using block
            // releases it, and the folder can be taken again.
            Assert.Null(DataFolderLock.TryAcquire(Data));
        }
        using var again = DataFolderLock.TryAcquire(Data);
        Assert.True(again is { Held: true });
    }
}
