/*
 * Drives the benchmark scenarios by hand and prints time, allocation and draw counts to the
 * console. Run plays the heavy fight, the sweeping fight, the idle home screen, an autoplay
 * session and whole levels in turn, ending each scenario before it starts the next. The game's
 * state is read through static instances such as Player.instance, so they are fetched after a
 * scenario's set-up. Measure times most of the scenarios, with preparation kept off the clock.
 * Spin and SpinLevel repeat the same work for a given wall time and print nothing.
 */
using System.Diagnostics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// Quick numbers without BenchmarkDotNet (--probe): per-frame time (median of rounds) and allocation of
/// the heavy fight and the idle home screen, the hits the fight lands, the pools, the draw counts of its
/// frames, and a whole level played by the pilot.
/// </summary>
internal static class Probe
{
    /// <summary>
    /// Odd on purpose of the median: with 9 sorted times, Rounds / 2 is index 4, the middle one.
    /// </summary>
    private const int Rounds = 9;

    public static void Run()
    {
        var b = new HeavyFightBench { FirePower = 1 };
        b.Setup();
        var player = Player.instance!;
        var renderer = new SceneRenderer();
        var queue = new RenderQueue();
        b.Settle();
        // Read after Settle, so the difference printed below covers only the 1200 ticks.
        var coins = player.OneCoin;
        long sprites = 0, texts = 0;
        int maxSprites = 0, maxTexts = 0;
        for (var i = 0; i < 1200; i++)
        {
            b.Tick();
            // The sprite and text counts below belong to the frame just ticked, so Collect has to
            // come between Tick and reading them.
            renderer.Collect(b.GameScene, queue);
            sprites += renderer.SpriteCount;
            texts += renderer.TextCount;
            maxSprites = Math.Max(maxSprites, renderer.SpriteCount);
            maxTexts = Math.Max(maxTexts, renderer.TextCount);
        }
        Console.WriteLine($"heavy fight, 1200 frames: damage dealt {player.OneCoin - coins} (fire power 1, blue bullets x4 each)");
        Console.WriteLine($"  draw list per frame: {sprites / 1200.0:F1} sprites (max {maxSprites}), {texts / 1200.0:F1} texts (max {maxTexts})");
        Console.WriteLine($"  pools: {BulletController.instance!.bulletList.Count} bullets, {WholeBlock.instance!.BlockList.Count} rows, {BlockNumberController.instance!.BlockNumberList.Count} labels");
        int objs = 0, comps = 0;
        b.GameScene.Walk(o => { objs++; comps += o.Components.Count; });
        Console.WriteLine($"  scene: {objs} objects, {comps} components");
        // The frame count does not drive the body, Measure only divides by it, so it must equal
        // the frames that one call of the body plays.
        Measure("heavy fight step", 1200, b.Settle, b.Frame);
        Measure("heavy fight collect", 1200, b.Settle, b.Collect);
        Measure("heavy fight step+collect", 1200, b.Settle, b.FrameAndCollect);
        // The same fight at full fire power: cells break every few hits and each break makes its effect.
        player.Power = 1000;
        b.Settle();
        // Read once before and once after the nine rounds, so the printed difference is their
        // total and not a figure per round.
        var broken = player.DestroyBlocks;
        Measure("heavy fight step, fire power 1000", 1200, b.Settle, b.Frame);
        Console.WriteLine($"  blocks broken in the {Rounds} rounds: {player.DestroyBlocks - broken}");
        b.Cleanup();
        Sweeping();

        var h = new HomeIdleBench();
        h.Setup();
        // The empty prepare step means that Measure itself puts nothing back between rounds here.
        Measure("home idle step", 600, () => { }, h.Frame);
        Measure("home idle step+collect", 600, () => { }, h.FrameAndCollect);
        h.Cleanup();

        using (var auto = new BenchApp(seed: 3, autoplay: true))
        {
            long fs = 0, ft = 0, n = 0;
            var manage = CanvasManage.instance!;
            // 7200 steps, which are the two minutes of the printed line at 60 steps a second.
            for (var i = 0; i < 60 * 120; i++)
            {
                auto.App.Step(BenchApp.Dt);
                // Frames outside the fight are played but neither collected nor counted, so the
                // averages are over n fight frames and not over all 7200. With no fight frame at
                // all, the floating-point division prints NaN instead of throwing.
                if (manage.fight is not { ActiveInHierarchy: true }) continue;
                renderer.Collect(auto.Scene, queue);
                fs += renderer.SpriteCount;
                ft += renderer.TextCount;
                n++;
            }
            Console.WriteLine($"autoplay fight frames (seed 3, 2 minutes): {fs / (double)n:F1} sprites, {ft / (double)n:F1} texts per frame on average ({n} frames)");
        }

        var l = new LevelSimBench();
        var walls = new List<double>();
        for (var r = 0; r < 5; r++)
        {
            l.Prepare();
            // Started after Prepare, so building the app and its first step are not in the wall
            // time.
            var sw = Stopwatch.StartNew();
            l.WholeLevel();
            walls.Add(sw.Elapsed.TotalSeconds);
        }
        walls.Sort();
        // The median of the five wall times, at index 2 after sorting. The simulated time, frame
        // count and win flag printed with it are those of the last run. As an example, 60
        // simulated seconds in 0.05 s of wall time print as 1200x.
        var wall = walls[walls.Count / 2];
        Console.WriteLine($"whole level by the pilot: {l.SimulatedSeconds:F1} simulated s in {wall * 1000:F1} ms wall (median of 5) = {l.SimulatedSeconds / wall:F0}x real time ({l.Frames} frames, won: {l.Won})");
        l.Cleanup();
    }

    /// <summary>The heavy fight at full fire power with the ship sweeping: how far it goes, what breaks, what it allocates.</summary>
    private static void Sweeping()
    {
        var b = new HeavyFightBench { FirePower = 1000, Sweep = true };
        b.Setup();
        var player = Player.instance!;
        b.Settle();
        var broken = player.DestroyBlocks;
        // Starting from the opposite extremes lets the first tick set both bounds.
        float minX = float.MaxValue, maxX = float.MinValue;
        var template = b.GameScene.Resources.LoadTemplate("Prefabs/Drill Ground Hit")!;
        for (var i = 0; i < 1200; i++)
        {
            b.Tick();
            var x = player.gameObject.Position.X;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
        }
        Console.WriteLine($"sweeping heavy fight, fire power 1000, 1200 frames: ship x {minX:F2} to {maxX:F2}, {player.DestroyBlocks - broken} blocks broken, break effects built {template.BuiltCount} (recycled: {template.Recycles})");
        // Three single rounds in the same Settle and Frame order that Measure uses. Each prints
        // whether the field and the ship are still active and what the time scale is, since a
        // fight that has stopped would make the timings below meaningless.
        for (var r = 0; r < 3; r++)
        {
            b.Settle();
            var before = player.DestroyBlocks;
            b.Frame();
            Console.WriteLine($"  round {r}: broken {player.DestroyBlocks - before}, field on {WholeBlock.instance!.gameObject.ActiveInHierarchy}, ship on {player.gameObject.ActiveInHierarchy}, time scale {b.GameScene.Time.timeScale}, x {player.gameObject.Position.X:F2}");
        }
        // Taken again, so the total below leaves out the ticks and the three rounds above. The two
        // Measure calls run nine rounds each, hence Rounds * 2.
        broken = player.DestroyBlocks;
        Measure("sweeping heavy fight step, fire power 1000", 1200, b.Settle, b.Frame);
        Measure("sweeping heavy fight step+collect, fire power 1000", 1200, b.Settle, b.FrameAndCollect);
        Console.WriteLine($"  blocks broken in the {Rounds * 2} rounds: {player.DestroyBlocks - broken}, break effects built {template.BuiltCount}");
        b.Cleanup();
    }

    /// <summary>The heavy fight for a number of seconds of wall time, for a profiler to watch.</summary>
    public static void Spin(double seconds, int firePower, bool collect)
    {
        var b = new HeavyFightBench { FirePower = firePower };
        b.Setup();
        var sw = Stopwatch.StartNew();
        // The clock is looked at only between rounds, so the last round runs to its end and the
        // total can exceed the requested seconds.
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            b.Settle();
            if (collect) b.FrameAndCollect();
            else b.Frame();
        }
        b.Cleanup();
    }

    /// <summary>Whole levels by the pilot, one after another, for a profiler to watch (--spin-level [seconds]).</summary>
    public static void SpinLevel(double seconds)
    {
        var l = new LevelSimBench();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            // Prepare disposes the previous app and builds a new one, so a profiler also sees app
            // start-up between the levels.
            l.Prepare();
            l.WholeLevel();
        }
        l.Cleanup();
    }

    /// <summary>
    /// Runs prepare and body Rounds times and prints the median and lowest time per frame. The
    /// allocation comes from the last round alone.
    /// </summary>
    private static void Measure(string what, int frames, Action prepare, Action body)
    {
        var times = new List<double>();
        long bytes = 0;
        for (var r = 0; r < Rounds; r++)
        {
            prepare();
            // Collecting now keeps garbage left by prepare or an earlier round from being charged
            // to the timed body.
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            body();
            sw.Stop();
            // Overwritten in each round, so the last one remains, when pools and caches have had
            // the earlier rounds to fill. Only this thread's allocations are counted.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Milliseconds for the whole body become microseconds per frame: 12 ms over 1200
            // frames gives 10 us.
            times.Add(sw.Elapsed.TotalMilliseconds * 1000 / frames);
        }
        times.Sort();
        Console.WriteLine($"{what}: median {times[Rounds / 2]:F2} us/frame (min {times[0]:F2}), last round {bytes / (double)frames:F2} B/frame ({bytes} B in {frames} frames)");
    }
}
