/*
 * Plays ten simulated minutes with autoplay on, then checks the JSON report against itself, the
 * live player and the save file. The report is read after Shutdown but before the game is
 * disposed, so the player and the data folder can still be compared with it.
 */
using System.Globalization;
using System.Text.Json;
using BlockRain.Game;

namespace BlockRain.Tests;

public class AutoplayTests
{
    [Fact]
    public void Ten_minutes_of_autoplay_win_and_lose_runs_and_the_books_balance_with_the_save_file()
    {
        var report = Path.Combine(Path.GetTempPath(), "blockrain-autoplay-" + Guid.NewGuid().ToString("N") + ".json");
        using var g = new TestGame(1, configure: o => { o.Autoplay = true; o.ReportFile = report; });
        try
        {
            // Ten minutes at 60 steps a second.
            g.Step(36000);
            g.App.Shutdown();
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var r = doc.RootElement;
            long N(string key) => r.GetProperty(key).GetInt64();
            Assert.True(N("wins") >= 1);
            Assert.True(N("deaths") >= 1);
            Assert.Equal(36000, N("frames"));
            Assert.Equal(N("startCoins") + N("coinsEarned") - N("coinsSpent"), N("finalCoins"));
            Assert.Equal(N("runs"), r.GetProperty("events").GetProperty("af_play_start").GetInt64());
            // An event that did not occur may have no entry, so a missing af_revive counts as 0.
            Assert.Equal(N("relives"), r.GetProperty("events").TryGetProperty("af_revive", out var rv) ? rv.GetInt64() : 0);
            Assert.True(N("blocksBroken") > 0);
            Assert.True(N("coinsSpent") > 0);
            Assert.Equal(N("finalLevel"), g.Player.Level);
            var coinLine = File.ReadAllLines(Path.Combine(g.DataDir, Player.SaveFileName)).Single(l => l.StartsWith("Coin,", StringComparison.Ordinal));
            // Cuts off the five characters of "Coin,", so "Coin,777" is read as 777.
            Assert.Equal(N("finalCoins"), long.Parse(coinLine[5..], CultureInfo.InvariantCulture));
        }
        finally { File.Delete(report); }
    }
}
