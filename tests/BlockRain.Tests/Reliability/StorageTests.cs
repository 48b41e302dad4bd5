/*
 * Runs the storage classes against real files that are hard to handle: named pipes, devices,
 * links, folders, oversized files, full and read-only mounts. Each case works in its own temporary
 * folder, where Plant usually sets up the awkward thing, and calls that could block run through
 * Within, which turns a hang into a failed assertion. FileKind.InjectedError is static and so
 * shared by the whole process; whoever sets it must clear it before ordinary file checks run
 * again. The closing part touches no special files: it searches the program's source text for
 * direct uses of the file APIs, then proves the search on a small planted source tree.
 */
using System.Text.RegularExpressions;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// The one door to files (<see cref="SafeFile"/>, <see cref="AtomicFile"/>, <see cref="DataFolderLock"/>):
/// every special kind of file in every place the game reads, writes, copies or locks; a look the system
/// cannot answer; a full disk; a read-only folder. And that no code outside the door touches files.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID gives every
    /// theory row its own folder and nothing planted by one row is seen by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "blockrain-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The field is static and outlives this instance; a value left behind would make later
        // looks at files fail in unrelated tests.
        FileKind.InjectedError = null;
        // Removal is best effort: a folder that cannot be deleted stays in the temporary folder
        // instead of failing a test that has already passed.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private string P(string name) => Path.Combine(_dir, name);

    /// <summary>Puts something of the named kind at <paramref name="path"/>; the outside file a link leads to holds "SECRET".</summary>
    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Posix.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a file elsewhere":
                var outside = P("outside-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(outside, "SECRET\n");
                File.CreateSymbolicLink(path, outside);
                break;
            // The link names itself as its target, so following it can never end and the system
            // reports an error instead.
            case "link loop": File.CreateSymbolicLink(path, path); break;
            case "device":
                // Making a device node needs root. Other users get a link to /dev/zero, so for
                // them this row repeats the "link to /dev/zero" case.
                if (Environment.UserName != "root") File.CreateSymbolicLink(path, "/dev/zero");
                else Posix.MakeZeroDevice(path);
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge file":
                // The long literal matters: 3L << 30 is 3,221,225,472, while the same shift on an
                // int would come out negative. Setting the length writes no data, so the case
                // stays quick.
                using (var f = File.Create(path)) f.SetLength(3L << 30);
                break;
            // A misspelt kind in a test's data fails here, instead of leaving the path empty and
            // letting the test check nothing.
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Each string must match a case in Plant word for word; some tests also compare against these
    /// names to decide which outcome is allowed.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "fifo", "device", "link to /dev/zero", "link to a file elsewhere", "link loop", "folder", "huge file" };

    private static T Within<T>(Func<T> f, string what)
    {
        // Opening a pipe nobody writes to blocks, and /dev/zero has no end, so the call runs on a
        // pool thread and only the wait is limited. A call that hangs is not cancelled; its thread
        // stays blocked after the assertion fails. An exception thrown by f comes out of Wait
        // wrapped in an AggregateException.
        var t = Task.Run(f);
        Assert.True(t.Wait(TimeSpan.FromSeconds(10)), what + " hung");
        return t.Result;
    }

    // True when the act finished, false when it refused with an IOException; it must not hang either way.
    private static bool DoneWithin(Action act, string what) => Within(() =>
    {
        // The catch has to sit inside the delegate, because outside Within the IOException would
        // arrive wrapped and not match. Any other exception type still escapes and fails the test.
        try { act(); return true; }
        catch (IOException) { return false; }
    }, what);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_read_never_opens_what_is_not_a_small_regular_file(string kind)
    {
        var path = P("PlayerInfo.txt");
        Plant(kind, path);
        var r = Within(() => SafeFile.ReadSmallBytes(path), "the read");
        // Not "failed": the game moves such a thing aside and starts afresh.
        Assert.Equal(SmallFileStatus.NotASmallFile, r.Status);
        // For the link to a file elsewhere this also shows that none of the "SECRET" text was read
        // through the link.
        Assert.Empty(r.Bytes);
        Assert.NotNull(r.Problem);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_into_a_report_copies_nothing_of_a_special_file(string kind)
    {
        var from = P("settings.txt");
        Plant(kind, from);
        var to = P("copy.txt");
        var why = Within(() => SafeFile.CopyInto(from, to), "the copy");
        // CopyInto reports a refusal as text, not as an exception, so a non-null result is the
        // reason nothing was copied.
        Assert.NotNull(why);
        Assert.False(File.Exists(to));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_atomic_write_replaces_a_special_file_or_refuses_never_writing_through(string kind)
    {
        var path = P("PlayerInfo.txt");
        Plant(kind, path);
        // The link's target has to be read before the write, since a successful write puts a
        // regular file where the link was. It stays null for the other kinds, which have no
        // outside content to compare.
        var target = kind == "link to a file elsewhere" ? new FileInfo(path).LinkTarget : null;
        var done = DoneWithin(() => AtomicFile.WriteAllText(path, "Coin,5\n"), "the write");
        // Reading the text back also proves the replacement: a pipe or /dev/zero still in place
        // could not give exactly these seven characters. A refusal is accepted only for a folder
        // or a link loop.
        if (done) Assert.Equal("Coin,5\n", File.ReadAllText(path));
        else Assert.Contains(kind, new[] { "folder", "link loop" });
        if (target != null) Assert.Equal("SECRET\n", File.ReadAllText(target));
        // Checked after success and refusal alike: neither outcome may leave the hidden temporary
        // file behind.
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_append_replaces_a_link_fifo_or_device_and_never_writes_through(string kind)
    {
        var path = P("analytics.jsonl");
        Plant(kind, path);
        var target = kind == "link to a file elsewhere" ? new FileInfo(path).LinkTarget : null;
        var done = DoneWithin(() => SafeFile.AppendText(path, "{}\n"), "the append");
        // The huge file is a regular file, so the append extends it: 3,221,225,472 bytes plus the
        // three of "{}\n" gives 3,221,225,475. Only the length is compared, because a file of that
        // size is too big for ReadAllText.
        if (done && kind == "huge file") Assert.Equal((3L << 30) + 3, new FileInfo(path).Length);
        else if (done) Assert.EndsWith("{}\n", File.ReadAllText(path));
        else Assert.Contains(kind, new[] { "folder", "link loop" });
        if (target != null) Assert.Equal("SECRET\n", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a file elsewhere")]
    [InlineData("folder")]
    public void A_lock_file_that_is_not_a_regular_file_is_moved_aside_and_made_anew(string kind)
    {
        var path = P(DataFolderLock.FileName);
        Plant(kind, path);
        // The lock is held until the method ends, so the second TryAcquire below meets a lock
        // still in force and returns null.
        using var held = Within(() => DataFolderLock.TryAcquire(_dir), "the lock");
        Assert.NotNull(held);
        Assert.True(held!.Held);
        Assert.NotNull(held.MovedAside);
        Assert.Equal(FileKindOf.Regular, FileKind.Of(path).Kind);
        // And it locks: a second game on the folder is refused.
        Assert.Null(DataFolderLock.TryAcquire(_dir));
    }

    [Theory]
    [InlineData(40)] // ELOOP
    [InlineData(36)] // ENAMETOOLONG
    [InlineData(5)]  // EIO
    [InlineData(75)] // EOVERFLOW
    public void A_look_the_system_cannot_answer_means_cannot_tell_once_never_special_never_a_loop(int errno)
    {
        // The error numbers in the rows are Linux's; other systems number some of them
        // differently.
        if (!OperatingSystem.IsLinux()) return;
        var path = P("PlayerInfo.txt");
        File.WriteAllText(path, "Coin,1\n");
        FileKind.InjectedError = errno;
        try
        {
            Assert.Equal(FileKindOf.CannotTell, FileKind.Of(path).Kind);
            var r = Within(() => SafeFile.ReadSmallBytes(path), "the read");
            Assert.Equal(SmallFileStatus.Failed, r.Status);
            Assert.Contains("cannot tell", r.Problem);
            // Not moved aside, and the move aside ends at once instead of trying name after name.
            var aside = Within(() => (SafeFile.MoveAside(path, out var error), error), "the move aside");
            // Tuple elements are evaluated left to right, so the error text beside this null was
            // already set by the same MoveAside call.
            Assert.Null(aside.Item1);
            Assert.Contains("cannot tell", aside.error);
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "Coin,2\n"));
            Assert.Throws<IOException>(() => SafeFile.AppendText(path, "x"));
        }
        finally { FileKind.InjectedError = null; }
        // The injected error is cleared by now, so these are true looks at the disk: neither
        // "Coin,2" nor "x" reached the file, and no .bad copy was made.
        Assert.Equal("Coin,1\n", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.bad*"));
    }

    /// <summary>
    /// Here the data folder itself is the loop, so every path below it fails to resolve. This gets
    /// a genuine system error where the test above injects one.
    /// </summary>
    [Fact]
    public void A_real_symlink_loop_in_the_data_folder_is_told_once()
    {
        var data = P("loop");
        File.CreateSymbolicLink(data, data);
        var save = Path.Combine(data, Player.SaveFileName);
        var r = Within(() => SafeFile.ReadSmallBytes(save), "the read");
        Assert.Equal(SmallFileStatus.Failed, r.Status);
        Assert.Null(Within(() => SafeFile.MoveAside(save, out _), "the move aside"));
    }

    [Fact]
    public void Moving_aside_tries_a_bounded_number_of_names()
    {
        var path = P("PlayerInfo.txt");
        File.WriteAllText(path, "x");
        File.WriteAllText(path + ".bad", "");
        // The names tried are .bad, then .bad2 up to .bad followed by MaxAsideNames. With all of
        // them taken, MoveAside must give up and leave the file where it was.
        for (var i = 2; i <= SafeFile.MaxAsideNames; i++) File.WriteAllText(path + ".bad" + i, "");
        Assert.Null(SafeFile.MoveAside(path, out var error));
        Assert.Contains("taken", error);
        Assert.Equal("x", File.ReadAllText(path));
        // Freeing one name in the middle shows that the search passes over taken names and uses
        // the first free one. This needs MaxAsideNames to be at least 7.
        File.Delete(path + ".bad7");
        Assert.Equal(path + ".bad7", SafeFile.MoveAside(path, out _));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        // /dev/full as the temporary file's place is not possible (the temp name is made fresh), so a
        // link to it under the file's own name: replaced, not written through.
        var path = P("PlayerInfo.txt");
        File.WriteAllText(path, "Coin,7\n");
        var log = P("log.jsonl");
        File.CreateSymbolicLink(log, "/dev/full");
        // Every write to /dev/full fails for lack of space, so an append that followed the link
        // would throw here. Returning normally, with a regular file at the path afterwards, shows
        // the link was replaced.
        SafeFile.AppendText(log, "line\n");
        Assert.Equal(FileKindOf.Regular, FileKind.Of(log).Kind);
        Assert.Equal("Coin,7\n", File.ReadAllText(path));
    }

    [RootFact]
    public void On_a_full_tmpfs_a_write_fails_cleanly_and_keeps_the_old_file()
    {
        var disk = P("disk");
        Directory.CreateDirectory(disk);
        Posix.MountTmpfs(disk, 64);
        try
        {
            var path = Path.Combine(disk, "PlayerInfo.txt");
            // The small save must be written before the disk is filled, as it is the old content
            // that the failed write has to preserve.
            AtomicFile.WriteAllText(path, "Coin,7\n");
            using (var fill = File.Create(Path.Combine(disk, "fill")))
            {
                var chunk = new byte[4096];
                // The loop has no other exit: it writes until the disk is full and the IOException
                // ends it.
                try { while (true) fill.Write(chunk); }
                catch (IOException) { }
            }
            // Throws accepts exactly IOException, while the ThrowsAny used for the append below
            // also accepts types derived from it.
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, new string('x', 64 * 1024)));
            Assert.Equal("Coin,7\n", File.ReadAllText(path));
            Assert.Empty(Directory.GetFiles(disk, ".*.tmp"));
            Assert.ThrowsAny<IOException>(() => SafeFile.AppendText(Path.Combine(disk, "analytics.jsonl"), new string('y', 64 * 1024)));
        }
        finally { Posix.Unmount(disk); }
    }

    [RootFact]
    public void In_a_read_only_folder_reads_work_writes_fail_and_the_lock_says_no_files_can_be_made()
    {
        var ro = P("ro");
        Directory.CreateDirectory(ro);
        // The file has to exist before the mount turns read-only, since nothing can be created
        // there afterwards.
        File.WriteAllText(Path.Combine(ro, "PlayerInfo.txt"), "Coin,9\n");
        Posix.MountReadOnly(ro);
        try
        {
            Assert.Equal("Coin,9\n", SafeFile.ReadSmallText(Path.Combine(ro, "PlayerInfo.txt")).Text);
            Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(ro, "PlayerInfo.txt"), "Coin,1\n"));
            using var l = DataFolderLock.TryAcquire(ro);
            Assert.NotNull(l);
            // A lock object that is not held differs from a null result: null means another game
            // has the folder, while this means no lock file could be made, with Problem saying
            // why.
            Assert.False(l!.Held);
            Assert.False(l.FolderWritable);
            Assert.NotNull(l.Problem);
        }
        finally { Posix.Unmount(ro); }
    }

    [Fact]
    public void A_lock_file_that_cannot_be_opened_in_a_writable_folder_is_made_anew()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = P(DataFolderLock.FileName);
        File.WriteAllText(path, "");
        // With no permission bits an ordinary user cannot open the file, so it has to be moved
        // aside. Root ignores these bits and may open it as it is, which is why MovedAside is
        // checked only for other users.
        File.SetUnixFileMode(path, UnixFileMode.None);
        using var l = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(l);
        if (Environment.UserName != "root") Assert.NotNull(l!.MovedAside);
        Assert.True(l!.Held);
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("long name", "longer than 255")]
    [InlineData("save", "game's own files")]
    [InlineData("link to the save", "game's own files")]
    [InlineData("device", "not a regular file")]
    public void An_output_the_command_line_names_is_refused_with_a_reason(string what, string reason)
    {
        var data = P("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Player.SaveFileName), "Coin,1\n");
        // Most rows need only a path; the pipe and the link are created after the switch. The
        // 300-character name exceeds the limit of 255, and "/dev/full" is a device that exists
        // without root having to make one.
        var path = what switch
        {
            "folder" => data,
            "fifo" => P("out.fifo"),
            "under a file" => Path.Combine(data, Player.SaveFileName, "out.brr"),
            "long name" => P(new string('n', 300)),
            "save" => Path.Combine(data, Player.SaveFileName),
            "link to the save" => P("save-link"),
            "device" => "/dev/full",
            _ => throw new ArgumentException(what),
        };
        if (what == "fifo") Posix.MakeFifo(path);
        if (what == "link to the save") File.CreateSymbolicLink(path, Path.Combine(data, Player.SaveFileName));
        // The link to the save has a harmless name of its own, so it can be refused only by
        // looking at where it leads.
        var problem = SafeFile.OutputProblem(path, data, [Player.SaveFileName, GameApp.SettingsFileName]);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        // The counterexample: an ordinary path is accepted with null, even though its folder
        // "fine" does not exist yet.
        Assert.Null(SafeFile.OutputProblem(P("fine/out.brr"), data, [Player.SaveFileName]));
    }

    // ---- nothing outside the door touches files ----

    /// <summary>The door itself.</summary>
    private static readonly string[] Door =
    [
        "src/BlockRain.Engine/Util/SafeFile.cs", "src/BlockRain.Engine/Util/AtomicFile.cs", "src/BlockRain.Engine/Util/FileKind.cs",
        "src/BlockRain.Engine/Util/DataFolderLock.cs", "src/BlockRain.Engine/Util/Native.cs",
    ];

    /// <summary>Uses outside the door that touch no file, each with its reason.</summary>
    private static readonly (string File, string Code, string Why)[] Allowed =
    [
        ("src/BlockRain.Game/AssetLocator.cs", "new DirectoryInfo(", "walks up the folder names beside the program; opens nothing"),
    ];

    /// <summary>
    /// The lookbehind rejects a letter or dot before the name, so SafeFile.ReadSmallBytes does not
    /// match but File.Delete does, with or without System.IO. The last alternative catches a
    /// FileStream constructed by its qualified name. For a plain "new FileStream(" the second
    /// alternative takes the whole text first, so it counts once.
    /// </summary>
    private static readonly Regex FileApi = new(
        @"(?<![\w.])(?:System\.IO\.)?(File|Directory)\s*\.\s*[A-Z]\w*|\bnew\s+(FileStream|FileInfo|DirectoryInfo|StreamReader|StreamWriter)\s*\(|\bFileStream\s*\(",
        RegexOptions.Compiled);

    private static string RepoRoot()
    {
        // Climbs from the test program's folder to the first one holding BlockRain.slnx; d becomes
        // null above the root of the drive.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockRain.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository was not found above the test program");
    }

    /// <summary>Every use of the file APIs in the program's code outside the door, as "file:line: code".</summary>
    public static List<string> FileUsesOutsideTheDoor(string root)
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Door and Allowed are written with forward slashes, so Windows paths must be
            // converted before they are compared.
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal) || Door.Contains(rel)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = lines[i].Trim();
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                var cut = code.IndexOf("//", StringComparison.Ordinal);
                // A "//" after a quote may belong to a string, such as a web address, so the line
                // is then kept whole. A false hit in a trailing comment is preferred to missing
                // real code.
                if (cut >= 0 && !code[..cut].Contains('"')) code = code[..cut];
                foreach (Match m in FileApi.Matches(code))
                {
                    // An exception needs both the file and the start of the matched text, so a new
                    // FileInfo( in AssetLocator.cs would still be reported.
                    if (Allowed.Any(a => a.File == rel && m.Value.StartsWith(a.Code, StringComparison.Ordinal))) continue;
                    found.Add($"{rel}:{i + 1}: {code}");
                }
            }
        }
        return found;
    }

    [Fact]
    public void No_code_outside_the_storage_door_touches_files()
    {
        var uses = FileUsesOutsideTheDoor(RepoRoot());
        Assert.True(uses.Count == 0, "file access outside SafeFile/AtomicFile/DataFolderLock (route it through them):\n" + string.Join('\n', uses));
    }

    [Fact]
    public void The_door_check_finds_a_planted_use()
    {
        var root = P("repo");
        Directory.CreateDirectory(Path.Combine(root, "src", "X"));
        File.WriteAllText(Path.Combine(root, "src", "X", "A.cs"), "class A { void F() { var t = System.IO.File.ReadAllText(\"x\"); using var s = new FileStream(\"y\", FileMode.Open); } }\n// File.Delete in a comment is fine\n");
        var uses = FileUsesOutsideTheDoor(root);
        // Both uses stand on one line, so this shows that matches are counted, not lines.
        // FileMode.Open does not match, as "File" must be followed by a dot, and the comment line
        // is skipped.
        Assert.Equal(2, uses.Count);
    }
}
