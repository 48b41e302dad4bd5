/*
 * Starts the built game as a separate process with a fault set up around it and judges it from
 * outside, by its exit code, its stderr and what it leaves in the data folder. Runs that end by
 * themselves go through GameProcess.Run, or through sh where stdout has to be redirected. A game
 * that must be signalled, raced or cut off from its display is a RunningGame, and the tests wait
 * for a regular file at Save before they act on it. xUnit builds a new instance for each test
 * case, so cases do not share the folder behind Data and Save.
 */
using System.Diagnostics;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Desktop;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// The real program against what goes wrong around it: a second game on the same folder, a display that
/// is not there or goes away, output paths that cannot be written, broken fonts, pictures and sounds,
/// a FIFO for a save. Each ends with one clear message and the documented exit code, never a crash.
/// </summary>
public sealed class ProgramFaultTests : IDisposable
{
    private readonly TempFolder _dir = new("program");

    /// <summary>
    /// Makes the outer folder but not Data: An_output_path_through_a_file_is_refused_before_playing
    /// takes a missing Data as proof that the game stopped before it played.
    /// </summary>
    public ProgramFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Games held in a using variable of a test are disposed, and so killed, before xUnit calls
        // this, so they no longer write here when the folder goes.
        _dir.Dispose();
    }

    private string Data => Path.Combine(_dir, "data");
    private string Save => Path.Combine(Data, Player.SaveFileName);

    /// <summary>
    /// File.Exists would also be true for a FIFO, so waiting on it would end at once in the FIFO
    /// test, before the game had replaced anything.
    /// </summary>
    private static bool IsRegular(string path) => FileKind.Of(path).Kind == FileKindOf.Regular;

    [LinuxFact]
    [Trait("Category", "Reliability")]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_has_quit()
    {
        // The frame count is far more than the test lasts, so the first game holds the folder
        // until it is signalled.
        using var first = new RunningGame(new[] { "--headless", "--autoplay", "--frames", "100000000", "--data-dir", Data });
        Assert.True(first.WaitUntil(() => IsRegular(Save)), "the first game did not start: " + first.Stderr);

        var headless = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", Data });
        Assert.Equal(1, headless.ExitCode);
        Assert.StartsWith(global::BlockRain.Desktop.Program.AlreadyRunning, headless.Stderr, StringComparison.Ordinal);
        // The refusal has to come in window mode too, but without a display that run could fail
        // for another reason, so it is tried only where DISPLAY is set.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var window = GameProcess.Run(new[] { "--frames", "10", "--data-dir", Data });
            Assert.Equal(1, window.ExitCode);
            Assert.StartsWith(global::BlockRain.Desktop.Program.AlreadyRunning, window.Stderr, StringComparison.Ordinal);
        }

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        // The same folder works again once the first game has quit on TERM, so its claim on the
        // folder ends with it.
        var third = GameProcess.Run(new[] { "--headless", "--frames", "10", "--data-dir", Data });
        Assert.True(third.ExitCode == 0, third.Stderr);
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [InlineData("--record", "a folder", "that is a folder")]
    [InlineData("--record", "/dev/full", "not a regular file")]
    [InlineData("--record", "a FIFO", "not a regular file")]
    [InlineData("--record", "under a file", "is a file, not a folder")]
    [InlineData("--record", "a name too long", "longer than 255 bytes")]
    [InlineData("--record", "the save", "one of the game's own files")]
    [InlineData("--report", "the save", "one of the game's own files")]
    [InlineData("--report", "the settings", "one of the game's own files")]
    [InlineData("--report", "a FIFO", "not a regular file")]
    public void Headless_an_output_that_cannot_be_written_gets_one_line_and_exit_1_and_the_save_stays(string option, string where, string reason)
    {
        // A complete record with values of its own, so that any rewrite of the save by the refused
        // run shows up in the comparison at the end.
        const string record = "Skin,2\nPower,4\nCoin,321\nLevel,6\nPlay,3\nReach,5\nDestroy,40\nCollect,1\nCookie,3a81c529e64b7df\n";
        Directory.CreateDirectory(Data);
        File.WriteAllText(Save, record);
        var blocker = Path.Combine(_dir, "afile");
        File.WriteAllText(blocker, "");
        // The last arm serves "the settings", and a misspelt case name would land there too. The
        // long name is 300 letters plus ".brr", 304 bytes, which is over the limit of 255.
        var path = where switch
        {
            "a folder" => _dir,
            "/dev/full" => "/dev/full",
            "a FIFO" => Path.Combine(_dir, "out.fifo"),
            "under a file" => Path.Combine(blocker, "x.brr"),
            "a name too long" => Path.Combine(_dir, new string('r', 300) + ".brr"),
            "the save" => Save,
            _ => Path.Combine(Data, GameApp.SettingsFileName),
        };
        if (where == "a FIFO") Posix.MakeFifo(path);
        var args = new List<string> { "--headless", "--frames", "60", "--data-dir", Data, option, path };
        if (option == "--report") args.Add("--autoplay");
        // Opening a FIFO to write blocks while nobody reads it, so a game that tried would hang;
        // the short time limit keeps that from holding up the run.
        var r = GameProcess.Run(args, timeoutSeconds: 20);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Stderr}");
        // Split gives one element for an empty stderr as well, so this only rules out extra lines;
        // the check for the reason proves that there is a message.
        Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains(reason, r.Stderr, StringComparison.Ordinal);
        Assert.Equal(record, File.ReadAllText(Save));
    }

    /// <summary>
    /// "&gt;&amp;-" starts the game with stdout closed, while /dev/full opens normally and fails
    /// each write as if the disk were full.
    /// </summary>
    [LinuxTheory]
    [Trait("Category", "Reliability")]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    public async Task Stdout_closed_or_full_changes_nothing(string redirect)
    {
        var dotnet = GameProcess.DotnetHost();
        // The redirect stands outside the quotes so that sh acts on it; --verbose is there to give
        // the game something to print.
        var cmd = $"'{dotnet}' '{GameProcess.Executable}' --headless --autoplay --verbose --frames 3600 --data-dir '{Data}' {redirect}";
        var psi = new ProcessStartInfo("sh", ["-c", cmd]) { RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Read stderr to its end before waiting for the exit: a child blocked on a full pipe would
        // never get there. WaitAsync turns a hang into a TimeoutException.
        var err = await p.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");
        // Stack trace lines in .NET begin with this text, so an exception printed in full would be
        // caught even with exit code 0.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        var saved = File.ReadAllText(Save);
        // With (?m) the ^ matches at the start of any line, so "Play,3" passes and "Play,0" does
        // not: at least one run was played and saved.
        Assert.Matches(@"(?m)^Play,[1-9]", saved);
    }

    [LinuxFact]
    [Trait("Category", "Reliability")]
    public void A_display_that_does_not_answer_is_refused_with_a_message_not_a_crash()
    {
        // The test needs a display number without a server; if one answered at :999, the game
        // would simply open its window.
        Assert.False(File.Exists("/tmp/.X11-unix/X999"), "an X server runs on :999 here");
        var r = GameProcess.Run(new[] { "--frames", "5", "--data-dir", Data }, psi => psi.Environment["DISPLAY"] = ":999");
        Assert.Equal(1, r.ExitCode);
        // Cuts off the detail in brackets that may follow, so only the fixed part of the message
        // is compared.
        Assert.Equal("BlockRain: cannot connect to the display :999", r.Stderr.Split(" (")[0]);
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--report", "r.json")]
    public void An_output_path_through_a_file_is_refused_before_playing(string option, string name)
    {
        var blocker = Path.Combine(_dir, "afile");
        File.WriteAllText(blocker, "a file, not a folder");
        var args = new List<string> { "--frames", "5", "--data-dir", Data, option, Path.Combine(blocker, name) };
        if (option == "--report") args.InsertRange(0, new[] { "--headless", "--autoplay" });
        // The unreachable display shows the order of the checks: if the screenshot run tried the
        // display first, it would fail with that message and not with the one about the path.
        var r = GameProcess.Run(args, psi => psi.Environment["DISPLAY"] = ":999");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"cannot write the {(option == "--report" ? "autoplay report" : "screenshot")} to {Path.Combine(blocker, name)} ({blocker} is a file, not a folder)", r.Stderr, StringComparison.Ordinal);
        Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.False(Directory.Exists(Data), "the game played although its output could not be written");
    }

    [LinuxFact]
    [Trait("Category", "Reliability")]
    public void A_fifo_for_the_save_neither_hangs_the_start_nor_the_save_on_a_quit_signal()
    {
        Directory.CreateDirectory(Data);
        // Opening a FIFO to read blocks until someone writes, so a game that opened either file
        // without checking its kind would hang at start.
        Posix.MakeFifo(Save);
        Posix.MakeFifo(Path.Combine(Data, GameApp.SettingsFileName));
        using var game = new RunningGame(new[] { "--headless", "--autoplay", "--frames", "100000000", "--data-dir", Data });
        // Save turns into a regular file only when the game has moved the FIFO away and written a
        // record of its own.
        Assert.True(game.WaitUntil(() => IsRegular(Save), 30), "the game hung at start: " + game.Stderr);
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(30));
        Assert.NotNull(PlayerInfoFile.TryParse(File.ReadAllText(Save), out _));
        // The FIFO itself must be found under the new name: it was renamed, not read and copied.
        Assert.Equal(FileKindOf.Special, FileKind.Of(Save + ".bad").Kind);
        Assert.Contains("moved aside as PlayerInfo.txt.bad", game.Stderr, StringComparison.Ordinal);
    }

    /// <summary>A copy of the built program whose assets can be broken without touching the real ones.</summary>
    private string CopyOfProgram()
    {
        // The test's own output folder holds the built game too. "BlockRain*" does not match the
        // Raylib binding, which is therefore copied by name. File.Copy throws when the target
        // exists, so call this once per test.
        var from = AppContext.BaseDirectory;
        var to = Path.Combine(_dir, "program");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "BlockRain*")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        File.Copy(Path.Combine(from, "Raylib-cs.dll"), Path.Combine(to, "Raylib-cs.dll"));
        foreach (var sub in new[] { "assets", "config", "runtimes" })
            foreach (var f in Directory.GetFiles(Path.Combine(from, sub), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
        return to;
    }

    /// <summary>
    /// Looks up an asset in the copy's manifest, whose rows are kind, path and file, separated by
    /// tabs; the third field is taken relative to the assets folder. Shorter rows are skipped
    /// before their fields are read, and First throws when no row matches, so a renamed asset fails
    /// the test loudly.
    /// </summary>
    private static string FileOf(string program, string kind, string path) =>
        Path.Combine(program, "assets", File.ReadAllLines(Path.Combine(program, "assets", "manifest.tsv"))
            .Select(l => l.Split('\t')).First(f => f.Length >= 3 && f[0] == kind && f[1] == path)[2]);

    [WindowFact]
    [Trait("Category", "Reliability")]
    public void Broken_font_pictures_and_sounds_each_get_one_line_and_the_game_plays_on()
    {
        var program = CopyOfProgram();
        // The fixed seed gives the same junk in every run; the calls share one generator, so
        // changing their order or sizes changes the later bytes.
        var rnd = new Random(15);
        byte[] Junk(int n) { var b = new byte[n]; rnd.NextBytes(b); return b; }
        File.WriteAllBytes(FileOf(program, "font", "Font/main"), Junk(2000));
        File.WriteAllBytes(FileOf(program, "sprite", "Image/Skin/1"), Junk(100));
        var bg = FileOf(program, "sprite", "Image/BlackGround/BG1");
        // A cut file differs from junk: it begins as a proper picture and then ends early. The
        // range throws if the file has fewer than 3000 bytes.
        File.WriteAllBytes(bg, File.ReadAllBytes(bg)[..3000]);
        File.WriteAllBytes(FileOf(program, "sound", "Sound/shot"), Junk(100));
        File.Delete(FileOf(program, "sound", "Sound/hit"));
        var shot = Path.Combine(_dir, "broken.png");

        var r = GameProcess.Run(Path.Combine(program, "BlockRain.dll"),
            new[] { "--field", "--autoplay", "--seed", "1", "--frames", "240", "--data-dir", Data, "--screenshot", shot });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr: {r.Stderr}");
        // A machine without sound adds a line about the audio device, which is no part of this
        // test. What remains must be exactly five lines: one font, two pictures and two sounds.
        var lines = r.Stderr.Trim().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => !l.Contains("audio device", StringComparison.Ordinal)).ToList();
        Assert.Equal(1, lines.Count(l => l.StartsWith("BlockRain: the font Font_main", StringComparison.Ordinal) && l.Contains("texts use the built-in font", StringComparison.Ordinal)));
        // The space after the name keeps longer names that start the same, such as Image/Skin/10,
        // from being counted.
        Assert.Equal(1, lines.Count(l => l.StartsWith("BlockRain: the picture Image/Skin/1 ", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(l => l.StartsWith("BlockRain: the picture Image/BlackGround/BG1 ", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(l => l.StartsWith("BlockRain: the sound Sound/shot ", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(l => l.StartsWith("BlockRain: the sound Sound/hit is missing", StringComparison.Ordinal)));
        Assert.Equal(5, lines.Count);
        var rgba = PngReader.TryDecode(shot, out _, out _);
        Assert.NotNull(rgba);
        // The field still draws: its blocks bring many colours.
        Assert.True(rgba!.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() >= 16, "the screen is blank");
        Assert.True(PlayerInfoFile.TryParse(File.ReadAllText(Save), out _) is { } saved && saved.Any(p => p.Key == "Destroy" && p.Value != "0"), "no blocks were broken");
    }

    [WindowFact("Xvfb")]
    [Trait("Category", "Reliability")]
    public void When_the_display_goes_away_mid_game_the_game_saves_and_exits_1()
    {
        // Gives a number from 300 to 799, so that test processes running side by side seldom
        // collide: process 12345 gets 345 + 300, display :645.
        var display = ":" + (300 + Environment.ProcessId % 500).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var x = Process.Start(new ProcessStartInfo(WindowFactAttribute.OnPath("Xvfb")!, display + " -screen 0 1280x1024x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            // Drains the redirected stderr, as a full pipe could block the X server.
            x.BeginErrorReadLine();
            var socket = "/tmp/.X11-unix/X" + display[1..];
            var end = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists(socket) && DateTime.UtcNow < end) Thread.Sleep(20);
            Assert.True(File.Exists(socket), "Xvfb did not start");
            using var game = new RunningGame(new[] { "--field", "--autoplay", "--seed", "2", "--frames", "100000000", "--data-dir", Data },
                psi => psi.Environment["DISPLAY"] = display);
            // Play until blocks have been broken, then take the display away.
            Assert.True(game.WaitUntil(() => IsRegular(Save), 60), game.Stderr);
            // Leaves time to break some blocks, since the saved Destroy count must not be 0 below.
            Thread.Sleep(5000);
            var killed = DateTime.UtcNow;
            // File times may come from a coarser clock than UtcNow; without this gap, a save made
            // just after the kill could be stamped earlier than "killed".
            Thread.Sleep(20);
            x.Kill();
            // Losing the display counts as a failure, exit 1, although the game saves; quitting on
            // TERM gives 0.
            Assert.Equal(1, game.WaitForExit(30));
            Assert.Contains("the connection to the display was lost; the game saves and quits", game.Stderr, StringComparison.Ordinal);
            var saved = PlayerInfoFile.TryParse(File.ReadAllText(Save), out var problem);
            Assert.True(saved != null, problem);
            Assert.NotEqual("0", saved!.First(p => p.Key == "Destroy").Value);
            Assert.True(File.GetLastWriteTimeUtc(Save) >= killed, "the record was not written when the display went away");
        }
        finally
        {
            // Reached with the server still alive when a check failed before the kill. The game is
            // disposed as the try block is left, so it is gone by now.
            if (!x.HasExited) x.Kill();
            x.WaitForExit();
        }
    }
}
