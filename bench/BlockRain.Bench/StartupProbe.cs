/*
 * Times the steps of starting the game, three rounds in one process. One stopwatch runs through a
 * round, and each phase is the difference between two neighbouring readings. Every round gets a
 * fresh data folder under the temp path and deletes it at the end.
 */
using System.Diagnostics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>Where the app's construction spends its time, cold (first, with JIT) and warm (--startup).</summary>
internal static class StartupProbe
{
    public static void Run()
    {
        GameLog.Quiet = true;
        for (var round = 0; round < 3; round++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "blockrain-start-" + Guid.NewGuid().ToString("N"));
            var sw = Stopwatch.StartNew();
            var assets = AssetLocator.Find();
            var t0 = sw.Elapsed.TotalMilliseconds;
            var res = new ResourceManager(assets);
            var t1 = sw.Elapsed.TotalMilliseconds;
            var cfg = GameConfig.Load(AssetLocator.FindConfig());
            var t2 = sw.Elapsed.TotalMilliseconds;
            // Neither res nor cfg is handed over, so this figure is the app's whole construction
            // by itself and not a remainder after the phases above.
            var app = new GameApp(new GameOptions { DataDir = dir, Seed = 1 });
            var t3 = sw.Elapsed.TotalMilliseconds;
            app.Step(1f / 60f);
            var t4 = sw.Elapsed.TotalMilliseconds;
            new SceneRenderer().Collect(app.Scene, new RenderQueue());
            var t5 = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"round {round}: locate {t0:F1} ms, manifest {t1 - t0:F1}, config {t2 - t1:F1}, whole app {t3 - t2:F1}, first step {t4 - t3:F1}, first collect {t5 - t4:F1} ({res.Count} resources, {cfg.GetType().Name})");
            Directory.Delete(dir, true);
        }
    }
}
