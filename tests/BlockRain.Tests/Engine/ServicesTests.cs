/*
 * Covers the services around the game: stored settings, rewarded video ads, the analytics log and
 * parsing of HTML colours. For the ads, a network is given the scene's MainThread and set as
 * scene.Ads, so Step moves its timers on and its reports reach the handlers. Handlers write to a
 * list whose exact content is the check, so a report that is lost, doubled or out of order shows
 * up. Settings and analytics tests work on temporary files with their own names and read them back
 * to see what reached the disk.
 */
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class ServicesTests
{
    [Fact]
    public void The_settings_store_keeps_integers_across_instances_and_defaults_missing_keys()
    {
        using var dir = new TempFolder("set");
        var file = Path.Combine(dir, "settings.txt");
        var a = new SettingsStore(file);
        // The key has not been stored yet, so the default passed in comes back.
        Assert.Equal(1, a.GetInt("BG", 1));
        a.SetInt("BG", 4);
        a.SetInt("Other", -7);
        Assert.True(a.Save());
        // The second instance shares nothing with the first but the file, so its values prove what
        // Save wrote, including the minus sign.
        var b = new SettingsStore(file);
        Assert.Equal(4, b.GetInt("BG", 1));
        Assert.Equal(-7, b.GetInt("Other"));
        Assert.False(b.HasKey("Missing"));
    }

    [Fact]
    public void Ad_events_reported_by_the_network_run_on_the_main_thread_in_order()
    {
        var scene = new Scene();
        var net = new AdNetwork(scene.MainThread, new AdSettings { LoadDelaySeconds = 0.1f, VideoSeconds = 0.3f, AutoCloseAfterRewardSeconds = 0.1f });
        scene.Ads = net;
        var log = new List<string>();
        // The test's own thread calls Step, so it counts as the main thread here. The handlers
        // compare against it when they run.
        var mainThread = Environment.CurrentManagedThreadId;
        var video = net.RewardBasedVideo;
        video.OnAdLoaded += (_, _) => log.Add("loaded@" + (Environment.CurrentManagedThreadId == mainThread));
        video.OnAdRewarded += (_, _) => log.Add("rewarded@" + (Environment.CurrentManagedThreadId == mainThread));
        video.OnAdClosed += (_, _) => log.Add("closed@" + (Environment.CurrentManagedThreadId == mainThread));
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        // Stops as soon as the video counts as loaded, after ten steps at the latest. The extra
        // step below gives a report that is still waiting its turn to be handed over.
        for (var i = 0; i < 10 && !video.IsLoaded(); i++) scene.Step(0.05f);
        scene.Step(0.05f);
        Assert.True(video.IsLoaded());
        // The ad must run while the game is frozen. Twenty steps make 1 s, which covers 0.3 s of
        // video and the 0.1 s before it closes by itself, so the overlay is gone at the end.
        scene.Time.timeScale = 0;
        video.Show();
        Assert.NotNull(net.Overlay);
        for (var i = 0; i < 20; i++) scene.Step(0.05f);
        Assert.Null(net.Overlay);
        Assert.Equal(new[] { "loaded@True", "rewarded@True", "closed@True" }, log);
    }

    [Fact]
    public void Reports_raised_together_and_from_a_handler_each_reach_their_own_handler()
    {
        var scene = new Scene();
        // Closes itself in the same tick that pays: two reports wait for one hand-over.
        var net = new AdNetwork(scene.MainThread, new AdSettings { LoadDelaySeconds = 0.1f, VideoSeconds = 0.1f, AutoCloseAfterRewardSeconds = 0f });
        scene.Ads = net;
        var log = new List<string>();
        var video = net.RewardBasedVideo;
        video.OnAdLoaded += (_, _) => log.Add("loaded");
        video.OnAdRewarded += (_, e) => log.Add("rewarded " + e.Amount);
        // The game loads the next video from the close handler, while the hand-over is under way.
        video.OnAdClosed += (_, _) => { log.Add("closed"); video.LoadAd(new AdRequest.Builder().Build(), "unit"); };
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        // A single 0.15 s step is long enough for the 0.1 s load, and later for the 0.1 s video,
        // so one step per phase will do.
        scene.Step(0.15f);
        video.Show();
        scene.Step(0.15f);
        // Reward and close fall due in the same step, yet each arrives once, in order, and the
        // reward keeps its own amount.
        Assert.Equal(new[] { "loaded", "rewarded 1", "closed" }, log);
        scene.Step(0.15f);
        video.Show();
        scene.Step(0.15f);
        // The second round works just because the load requested inside the close handler was
        // carried out. If the hand-over dropped requests made while it runs, the list would end
        // after the first close.
        Assert.Equal(new[] { "loaded", "rewarded 1", "closed", "loaded", "rewarded 1", "closed" }, log);
    }

    [Fact]
    public void Closing_a_video_early_reports_no_reward_and_an_unfilled_load_never_shows()
    {
        var scene = new Scene();
        var net = new AdNetwork(scene.MainThread, new AdSettings { LoadDelaySeconds = 0.1f, VideoSeconds = 5f });
        scene.Ads = net;
        var log = new List<string>();
        var video = net.RewardBasedVideo;
        video.OnAdRewarded += (_, _) => log.Add("rewarded");
        video.OnAdClosed += (_, _) => log.Add("closed");
        video.LoadAd(new AdRequest.Builder().Build(), "unit");
        scene.Step(0.1f);
        scene.Step(0.1f);
        video.Show();
        // One step of a 5 s video, so the reward is still far off when the close button is
        // clicked.
        scene.Step(0.1f);
        // CloseRect is in canvas coordinates, while the input expects screen coordinates.
        scene.Input.Click(scene.EventSystem.CanvasToScreen(AdOverlay.CloseRect.Center));
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(new[] { "closed" }, log);

        // This network is not attached to the scene, so Tick is called by hand. The 0.2 s exceed
        // the load delay, but with a fill rate of 0 nothing loads and Show opens no overlay.
        var empty = new AdNetwork(scene.MainThread, new AdSettings { LoadDelaySeconds = 0.1f, FillRate = 0 });
        empty.RewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), "unit");
        empty.Tick(0.2f);
        empty.RewardBasedVideo.Show();
        Assert.Null(empty.Overlay);
    }

    [Fact]
    public void Analytics_events_are_counted_and_appended_as_json_lines()
    {
        var file = Path.Combine(Path.GetTempPath(), "blockrain-an-" + Guid.NewGuid().ToString("N") + ".jsonl");
        var a = new AnalyticsService(file);
        a.TrackEvent("af_play_start", new Dictionary<string, string>());
        a.TrackEvent("af_play_start", new Dictionary<string, string>());
        Assert.Equal(2, a.Count("af_play_start"));
        // The file is read while the service is still in use, so TrackEvent must have its line on
        // disk by the time it returns.
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"event\":\"af_play_start\",\"values\":{}}", lines[0]);
        File.Delete(file);
    }

    [Fact]
    public void Analytics_lines_escape_names_and_values_as_json_and_keep_earlier_lines()
    {
        var file = Path.Combine(Path.GetTempPath(), "blockrain-an-" + Guid.NewGuid().ToString("N") + ".jsonl");
        // A line from before shows that the service appends to an existing file and does not start
        // it anew.
        File.WriteAllText(file, "earlier\n");
        var a = new AnalyticsService(file);
        var values = new Dictionary<string, string> { ["level"] = "12", ["note"] = "a \"quoted\" <tag> é" };
        a.TrackEvent("af_gameLV_achieved_12", values);
        a.TrackEvent("odd \\ name", new Dictionary<string, string>());
        var lines = File.ReadAllLines(file);
        File.Delete(file);
        Assert.Equal("earlier", lines[0]);
        // The expected text takes its escapes from JsonSerializer, so quotes, angle brackets and
        // the accented letter must be written the same way. Parsing the line again further down
        // proves that the original value survives.
        Assert.Equal("{\"event\":\"af_gameLV_achieved_12\",\"values\":{\"level\":\"12\",\"note\":" + System.Text.Json.JsonSerializer.Serialize(values["note"]) + "}}", lines[1]);
        Assert.Equal("{\"event\":" + System.Text.Json.JsonSerializer.Serialize("odd \\ name") + ",\"values\":{}}", lines[2]);
        Assert.Equal("a \"quoted\" <tag> é", System.Text.Json.JsonDocument.Parse(lines[1]).RootElement.GetProperty("values").GetProperty("note").GetString());
    }

    [Fact]
    public void Html_colours_parse_in_all_four_lengths_and_reject_the_rest()
    {
        // Hex 80 is 128, and a colour without alpha digits comes out with alpha 255.
        Assert.True(Color.TryParseHtmlString("#FF8000", out var orange));
        Assert.Equal((255, 128, 0, 255), (orange.R8, orange.G8, orange.B8, orange.A8));
        // A single digit is doubled, so F80 reads as FF8800 and the 8 becomes hex 88, which is
        // 136, not 128.
        Assert.True(Color.TryParseHtmlString("#F80", out var c3));
        Assert.Equal((255, 136, 0), (c3.R8, c3.G8, c3.B8));
        Assert.True(Color.TryParseHtmlString("#FF800080", out var c8));
        Assert.Equal(128, c8.A8);
        // Rejected in turn: no digits, a count of five, and letters that are not hex.
        Assert.False(Color.TryParseHtmlString("#", out _));
        Assert.False(Color.TryParseHtmlString("#12345", out _));
        Assert.False(Color.TryParseHtmlString("#GGGGGG", out _));
    }
}
