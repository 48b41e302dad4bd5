/*
 * Runs a recorded autoplay session a little longer than six minutes, writes a bug report from it,
 * and checks the files in the report folder one by one. The recorder is started before the app is
 * built and attached before the first frame, and the report is taken while the session is still
 * open. The replay in the report is then played through ReplayKit to show that it is complete. A
 * second test checks how a log line is rewritten when it names the home folder.
 */
using System.Text;
using BlockRain.Game;

namespace BlockRain.Tests.Replay;

public class BugReportTests
{
    [Fact]
    public void A_report_holds_the_session_as_a_replay_of_its_last_five_minutes_the_save_the_settings_and_the_log_and_no_sdk_key()
    {
        using var kit = new ReplayKit();
        var dir = kit.NewDir();
        var options = ReplayKit.Options(dir, seed: 6, autoplay: true);
        GameLog.Quiet = true;
        using var rec = ReplayRecorder.Start(options, null);
        var app = new GameApp(options);
        rec.Attach(app);
        // 6 * 60 * 60 + 30 is 21630 frames, six minutes and half a second at 60 frames a second.
        // It must be well over five minutes, or the start of the watched part would prove nothing.
        const int frames = 6 * 60 * 60 + 30;
        for (var i = 0; i < frames; i++)
        {
            app.Step(1f / 60f);
            // The record is written at a pause, as when the window loses the focus.
            if (i == frames - 600)
            {
                app.Pause();
                app.Resume();
            }
        }

        var report = BugReport.Write(dir, rec, new[] { "Coin,12", "a warning" }, "F9", new DateTime(2026, 5, 4, 3, 2, 1));
        Assert.Equal(Path.Combine(dir, "reports", "2026-05-04_03-02-01"), report);
        foreach (var name in new[] { BugReport.ReplayName, Player.SaveFileName, GameApp.SettingsFileName, BugReport.LogName, BugReport.AboutName })
            Assert.True(File.Exists(Path.Combine(report, name)), name);
        Assert.Equal(File.ReadAllText(Path.Combine(dir, Player.SaveFileName)), File.ReadAllText(Path.Combine(report, Player.SaveFileName)));
        Assert.Equal(new[] { "Coin,12", "a warning" }, File.ReadAllLines(Path.Combine(report, BugReport.LogName)));
        // A second report in the same second gets a folder of its own.
        Assert.NotEqual(report, BugReport.Write(dir, rec, Array.Empty<string>(), "F9", new DateTime(2026, 5, 4, 3, 2, 1)));

        var bytes = File.ReadAllBytes(Path.Combine(report, BugReport.ReplayName));
        var (player, _) = kit.Replay(bytes);
        Assert.Null(player.Divergence);
        // The whole session is in the file, not only its last five minutes: the player has to
        // simulate from frame 0 to reach the state the watched part begins with.
        Assert.Equal(frames, player.Frame);
        // Watched from five minutes before the end (at a digest, so within a second of it).
        Assert.InRange(player.Header.WatchFrom, frames - 300 * 60 - 60, frames - 300 * 60);

        var config = GameConfig.Load(AssetLocator.FindConfig());
        // Short values are left out because they could turn up in a file by chance. The check
        // after it makes sure that at least one value remains, or the loop below would pass
        // without testing anything.
        var secrets = new[] { config.AdsAppId, config.AnalyticsAppKey, config.AnalyticsDevKey, config.BannerUnitId, config.RewardedUnitId, config.InterstitialUnitId }
            .Where(s => s.Length >= 8).ToList();
        Assert.NotEmpty(secrets);
        foreach (var file in Directory.GetFiles(report))
        {
            // The replay is gzip, so a key inside it would not show in the packed bytes; it is
            // unpacked before the search.
            var text = Encoding.UTF8.GetString(file.EndsWith(".brr", StringComparison.Ordinal) ? ReplayKit.Unpack(File.ReadAllBytes(file)) : File.ReadAllBytes(file));
            foreach (var s in secrets) Assert.DoesNotContain(s, text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("BlockRain: the save file /home/ann/.local/share/BlockRain/PlayerInfo.txt is unreadable", "BlockRain: the save file ~/.local/share/BlockRain/PlayerInfo.txt is unreadable")]
    [InlineData("data folder /home/ann (empty)", "data folder ~ (empty)")]
    [InlineData("/home/anna/x stays, /home/ann/y goes", "/home/anna/x stays, ~/y goes")]
    [InlineData("no home here", "no home here")]
    public void The_log_in_a_report_writes_the_home_folder_as_a_tilde(string line, string shown) =>
        Assert.Equal(shown, BugReport.HomeAsTilde(line, "/home/ann"));
}
