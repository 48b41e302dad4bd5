using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class PilotTests
{
    private static readonly string[] ReportKeys =
    {
        "runs", "wins", "deaths", "relives", "coinsEarned", "coinsSpent", "blocksBroken", "itemsCollected",
        "frames", "startCoins", "finalCoins", "finalLevel", "finalPower", "events",
    };

    /// <summary>Ends every run a few seconds in: pays some coins into the run and drops a block on the ship.</summary>
    private sealed class Ambush : Component
    {
        private float _alive;
        private int _row;
        public int Drops { get; private set; }

        public override void Update()
        {
            var ship = Player.instance!.gameObject;
            var fighting = CanvasManage.instance!.fight!.ActiveSelf && ship.ActiveSelf && !ship.GetComponent<AnimationPlayer>()!.Enabled;
            _alive = fighting ? _alive + Time.deltaTime : 0;
            if (_alive < 2f) return;
            _alive = 0;
            Player.instance.OneCoin += 10;
            var row = RunKit.Row(Scene, _row++ % 30, new Vector2(ship.Position.X, ship.Position.Y));
            row.Name = (_row % 30).ToString(CultureInfo.InvariantCulture);
            Drops++;
            StartCoroutine(Remove(row));
        }

        private System.Collections.IEnumerator Remove(GameObject row)
        {
            yield return null;
            row.SetActive(false);
        }
    }

    private static Dictionary<string, JsonElement> ReadReport(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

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
            Assert.Equal(ambush.Drops, r["deaths"].GetInt32());
            Assert.Equal(g.App.Analytics.Count("af_revive"), r["relives"].GetInt32());
            Assert.InRange(r["relives"].GetInt32(), 1, runs);
            Assert.Equal(0, r["wins"].GetInt32());
            Assert.True(g.App.Analytics.Count("af_bonus") >= 1);
            var start = r["startCoins"].GetInt64();
            var earned = r["coinsEarned"].GetInt64();
            var final = r["finalCoins"].GetInt64();
            Assert.True(earned >= 10L * (runs - 1));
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
}
