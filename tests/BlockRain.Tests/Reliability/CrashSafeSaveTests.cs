using System.Diagnostics;
using System.Globalization;
using BlockRain.Game;
using BlockRain.Tests.Desktop;
using Xunit.Abstractions;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// Kills writers of the record at random moments. A child process that writes the record over and over
/// is killed with SIGKILL: after each kill the file must load and hold either the last completed record
/// or the one being written. The real program is sent SIGTERM (it saves on the way out) and SIGKILL a
/// few milliseconds later: the save must load and never lose progress. Neither may pile up temporary
/// files. By default 30 writer kills and 20 of the program, enough to land kills inside writes and
/// saves; set BLOCKRAIN_KILLS=N for the long form (N writer kills, N/5 of the program, at least 20).
/// </summary>
public class CrashSafeSaveTests
{
    private readonly ITestOutputHelper _output;

    public CrashSafeSaveTests(ITestOutputHelper output) { _output = output; }

    private static int Rounds(int fallback) => int.TryParse(Environment.GetEnvironmentVariable("BLOCKRAIN_KILLS"), out var n) && n > 0 ? n : fallback;

    private static string[] TempFiles(string dir) => Directory.GetFileSystemEntries(dir, "*.tmp");

    [Fact]
    [Trait("Category", "Reliability")]
    public void A_killed_writer_leaves_the_record_before_or_after_the_write_in_progress()
    {
        var rounds = Rounds(30);
        using var dir = new TempFolder("kill");
        Directory.CreateDirectory(dir);
        var exe = Path.Combine(AppContext.BaseDirectory, "BlockRain.SaveStress.dll");
        var rng = new Random(20261223);
        var next = 0;
        var inFlight = 0;
        var caughtMidWrite = 0;
        for (var round = 0; round < rounds; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{exe}\" \"{dir}\" {next}")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var child = Process.Start(psi)!;
            // Let it get going, then kill at a random moment among its writes.
            var first = child.StandardOutput.ReadLine();
            Assert.NotNull(first);
            Thread.Sleep(rng.Next(0, 25));
            child.Kill();
            var lastDone = int.Parse(first!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
                if (line.StartsWith("done ", StringComparison.Ordinal)) lastDone = int.Parse(line[5..], System.Globalization.CultureInfo.InvariantCulture);
            child.WaitForExit();

            var text = File.ReadAllText(Path.Combine(dir, Player.SaveFileName));
            var pairs = PlayerInfoFile.TryParse(text, out var problem);
            Assert.True(pairs != null, $"round {round}: the file does not load ({problem})");
            var coin = int.Parse(pairs!.First(p => p.Key == "Coin").Value, System.Globalization.CultureInfo.InvariantCulture);
            var k = coin / 7;
            Assert.True(k == lastDone || k == lastDone + 1, $"round {round}: file holds record {k}, last completed {lastDone}");
            Assert.Equal((k * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), pairs!.First(p => p.Key == "Destroy").Value);
            Assert.Equal(new string('x', k % 400), pairs!.First(p => p.Key == "Note").Value);
            if (k != lastDone) inFlight++;
            // One fixed temporary name: a kill leaves at most that one file, which the next write reuses.
            var temps = TempFiles(dir);
            Assert.True(temps.Length <= 1, $"round {round}: {temps.Length} temporary files");
            if (temps.Length == 1) caughtMidWrite++;
            next = lastDone + 2;
        }
        _output.WriteLine($"{rounds} kills: {caughtMidWrite} mid-write (temporary file left), {inFlight} with the record in flight completed");
        // The kills must land inside writes, or this test shows nothing.
        Assert.True(caughtMidWrite > 0, "no kill landed in the middle of a write");
    }

    [LinuxFact]
    [Trait("Category", "Reliability")]
    public void The_real_program_killed_while_it_saves_on_the_way_out_keeps_a_record_that_loads_and_no_temp_files()
    {
        // At least 20 starts: fewer may all be killed before the first block breaks.
        var rounds = Math.Max(20, Rounds(30) / 5);
        using var dir = new TempFolder("kill-game");
        var save = Path.Combine(dir, Player.SaveFileName);
        var rng = new Random(15);
        var destroyed = 0;
        var plays = 0;
        var leftBehind = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var game = new RunningGame(new[] { "--headless", "--autoplay", "--field", "--frames", "100000000", "--data-dir", dir, "--seed", round.ToString(CultureInfo.InvariantCulture) });
            Assert.True(game.WaitUntil(() => File.Exists(save)), $"round {round}: the game did not start: {game.Stderr}");
            // Every fifth round plays longer, so progress is made (and must be kept) even on a busy machine.
            Thread.Sleep(round % 5 == 0 ? rng.Next(600, 1500) : rng.Next(50, 400));
            game.Signal("TERM");
            Thread.Sleep(rng.Next(0, 12));
            game.Kill();
            Assert.NotNull(game.WaitForExit(30));

            var pairs = PlayerInfoFile.TryParse(File.ReadAllText(save), out var problem);
            Assert.True(pairs != null, $"round {round}: the save does not load ({problem})");
            int Value(string key) => int.Parse(pairs!.First(p => p.Key == key).Value, CultureInfo.InvariantCulture);
            // Counters only grow: a save that went back would be lost progress.
            Assert.True(Value("Destroy") >= destroyed && Value("Play") >= plays, $"round {round}: progress went back");
            destroyed = Value("Destroy");
            plays = Value("Play");
            var temps = TempFiles(dir);
            Assert.True(temps.Length <= 2, $"round {round}: temporary files pile up: {string.Join(", ", temps.Select(Path.GetFileName))}");
            leftBehind += temps.Length;
        }
        _output.WriteLine($"{rounds} rounds: {destroyed} blocks and {plays} runs saved in the end, {leftBehind} temporary files seen after kills");
        Assert.True(destroyed > 0, "no progress was ever saved");
        // The next start clears what the kills left.
        var clean = GameProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir });
        Assert.True(clean.ExitCode == 0, clean.Stderr);
        Assert.Empty(TempFiles(dir));
    }
}
