using System.Diagnostics;
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// A child process writes the record over and over; we kill it with SIGKILL at random moments. After each
/// kill the file must load and hold either the last completed record or the one being written.
/// Set BLOCKRAIN_KILLS to run more rounds than the default.
/// </summary>
public class CrashSafeSaveTests
{
    [Fact]
    [Trait("Category", "Reliability")]
    public void A_killed_writer_leaves_the_record_before_or_after_the_write_in_progress()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("BLOCKRAIN_KILLS"), out var n) ? n : 200;
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var exe = Path.Combine(AppContext.BaseDirectory, "BlockRain.SaveStress.dll");
        var rng = new Random(20261223);
        var next = 0;
        var tornFiles = 0;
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
            if (k != lastDone) tornFiles++;
            next = lastDone + 2;
        }
        _ = tornFiles;
        Directory.Delete(dir, true);
    }
}
