/*
 * Lets the autoplay pilot play the game unaided and checks its behaviour against independent
 * sources: the analytics counts, the save file and the live player. In the long test, a component
 * added to the scene ends runs at a steady pace, so that many of them fit into 90 seconds. The
 * report is read after Shutdown, since that is when it is written. The other tests cover a pilot
 * without a report file, a game without a pilot, and the pilot's shopping at home.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class PilotTests
{
    /// <summary>
    /// Compared as a sequence, so the order of the keys in the report counts as well as their
    /// names.
    /// </summary>
    private static readonly string[] ReportKeys =
    {
        "runs", "wins", "deaths", "relives", "coinsEarned", "coinsSpent", "blocksBroken", "itemsCollected",
        "frames", "startCoins", "finalCoins", "finalLevel", "finalPower", "events",
    };

    /// <summary>Ends every run two seconds in: pays some coins into the run and drops a block on the ship.</summary>
    private sealed class Ambush : Component
    {
        /// <summary>
        /// Seconds of uninterrupted fighting; any pause in it, such as a death or the ship's entry
        /// flight, sets it back to zero.
        /// </summary>
        private float _alive;
        private int _row;
        public int Drops { get; private set; }

        public override void Update()
        {
            // Only the ambush ends runs here; the level's own stream is the long autoplay test's business.
            if (WholeBlock.instance is { } field && field.gameObject.ActiveSelf) field.gameObject.SetActive(false);
            var ship = Player.instance!.gameObject;
            // The ship's animation is still enabled while it flies in, and that time does not
            // count.
            var fighting = CanvasManage.instance!.fight!.ActiveSelf && ship.ActiveSelf && !ship.GetComponent<AnimationPlayer>()!.Enabled;
            _alive = fighting ? _alive + Time.deltaTime : 0;
            if (_alive < 2f) return;
            _alive = 0;
            // Gives the run something to pay out, which the coin checks at the end rely on.
            Player.instance.OneCoin += 10;
            // Row numbers go round from 0 to 29.
            var row = RunKit.Row(Scene, _row++ % 30, new Vector2(ship.Position.X, ship.Position.Y));
            Drops++;
            StartCoroutine(Remove(row));
        }

        /// <summary>
        /// One frame is enough for the row to kill the ship; left in place, it could strike the
        /// revived ship again.
        /// </summary>
        private System.Collections.IEnumerator Remove(GameObject row)
        {
            yield return null;
            row.SetActive(false);
        }
    }

    /// <summary>
    /// The values are cloned because the document that owns them is disposed on return.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadReport(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    /// <summary>
    /// Save lines are a name, a comma and a value: "Coin,400" gives 400. A file without such a line
    /// throws, so it cannot pass for zero coins.
    /// </summary>
    private static int SavedCoin(string dataDir)
    {
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, Player.SaveFileName)))
            if (line.StartsWith("Coin,", StringComparison.Ordinal)) return int.Parse(line[5..], CultureInfo.InvariantCulture);
        throw new InvalidOperationException("no Coin line");
    }

    [Fact]
    public void The_pilot_plays_each_run_to_its_settlement_and_back_and_reports_what_it_saw_at_shutdown()
    {
        var report = Path.Combine(Path.GetTempPath(), "blockrain-report-" + Guid.NewGuid().ToString("N") + ".json");
        using var g = RunKit.Game(seed: 3, configure: o => { o.Autoplay = true; o.ReportFile = report; });
        var ambushObject = new GameObject("Ambush");
        var ambush = ambushObject.AddComponent(new Ambush());
        g.Scene.Add(ambushObject);
        g.Run(90f);
        g.App.Shutdown();
        try
        {
            var r = ReadReport(report);
            Assert.Equal(ReportKeys, r.Keys);
            var runs = r["runs"].GetInt32();
            Assert.InRange(runs, 5, 40);
            Assert.Equal(runs, g.App.Analytics.Count("af_play_start"));
            Assert.Equal(runs, r["events"].GetProperty("af_play_start").GetInt32());
            // Each drop must be one death; with the level's own rows switched off, nothing else
            // ends a run.
            Assert.Equal(ambush.Drops, r["deaths"].GetInt32());
            Assert.Equal(g.App.Analytics.Count("af_revive"), r["relives"].GetInt32());
            Assert.InRange(r["relives"].GetInt32(), 1, runs);
            Assert.Equal(0, r["wins"].GetInt32());
            Assert.True(g.App.Analytics.Count("af_bonus") >= 1);
            var start = r["startCoins"].GetInt64();
            var earned = r["coinsEarned"].GetInt64();
            var final = r["finalCoins"].GetInt64();
            // The last run may still be unpaid when the game shuts down, hence runs - 1.
            Assert.True(earned >= 10L * (runs - 1));
            // The books must balance: what was there, plus earned, minus spent, is what is left.
            Assert.Equal(start + earned - r["coinsSpent"].GetInt64(), final);
            Assert.Equal(g.Player.Coin, final);
            Assert.Equal(final, SavedCoin(g.DataDir));
            Assert.Equal(g.Scene.Time.frameCount, r["frames"].GetInt64());
            Assert.Equal(g.Player.Level, r["finalLevel"].GetInt32());
            Assert.Equal(g.Player.Power, r["finalPower"].GetInt32());
        }
        finally { File.Delete(report); }
    }

    [Fact]
    public void Without_a_report_file_the_pilot_writes_nothing_and_a_game_without_autoplay_has_no_pilot()
    {
        // The block scope disposes this game before the plain one is created.
        using (var g = RunKit.Game(configure: o => o.Autoplay = true))
        {
            Assert.NotNull(g.App.Pilot);
            g.Run(3f);
            Assert.True(CanvasManage.instance!.fight!.ActiveSelf);
            g.App.Shutdown();
            Assert.Empty(Directory.GetFiles(g.DataDir, "*.json"));
        }
        using var plain = RunKit.Game();
        Assert.Null(plain.App.Pilot);
        plain.Run(3f);
        Assert.False(CanvasManage.instance!.fight!.ActiveSelf);
    }

    [Fact]
    public void At_home_the_pilot_buys_fire_power_while_the_badge_shows_it_affordable_then_starts_from_the_start_control()
    {
        using var dir = new TempFolder("pilot");
        Directory.CreateDirectory(dir);
        // Written before the game is built, so that it starts from this save: power 1 and 1000
        // coins.
        File.WriteAllText(Path.Combine(dir, Player.SaveFileName), "Skin,1\nPower,1\nCoin,1000\nLevel,1\nPlay,0\nReach,0\nDestroy,0\nCollect,0\n");
        using var g = new TestGame(1, dir, o => o.Autoplay = true);
        var start = CanvasManage.instance!.homepage!.Find("ClicktoStart")!.GetComponent<Button>()!;
        var started = 0;
        start.onClick.AddListener(() => started++);
        Assert.True(g.RunUntil(() => CanvasManage.instance.fight!.ActiveSelf, 10));
        // 240 for the second point, 360 for the third; the fourth (480) is more than the 400 left.
        Assert.Equal(3, g.Player.Power);
        Assert.Equal(400, g.Player.Coin);
        // 240 + 360 = 600, which leaves the 400 checked above.
        Assert.Equal(600, g.App.Pilot!.Summarize().CoinsSpent);
        Assert.Equal(1, started);
        Assert.False(CanvasManage.instance.homepage.Find("FireRetrunClick")!.ActiveSelf);
    }
}
