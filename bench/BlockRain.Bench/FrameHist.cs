/*
 * Replays the same seeded autoplay game eight times and times each step, to show how far the
 * slowest frames stand out. A round ends with its first fight, then prints its allocations,
 * collections, median and ten slowest frames. One sampler listens throughout; printing empties it
 * for the next round.
 */
using System.Diagnostics;
using BlockRain.Game;
namespace BlockRain.Bench;
internal static class FrameHist
{
    public static void Run()
    {
        using var sampler = new AllocationSampler();
        for (var round = 0; round < 8; round++)
        {
            var game = new BenchApp(seed: 11, autoplay: true);
            game.Step(1);
            var manage = CanvasManage.instance!;
            var times = new List<(double, long)>();
            var inFight = false;
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var g0 = GC.CollectionCount(0);
            for (var f = 0; f < 60 * 300; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                game.App.Step(BenchApp.Dt);
                times.Add(((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency, game.Scene.Time.frameCount));
                var fight = manage.fight is { ActiveInHierarchy: true };
                // Only a change from fight to no fight ends the round, so the frames before the
                // fight do not; without that change it runs 18,000 steps.
                if (inFight && !fight) break;
                inFight = fight;
            }
            var total = times.Sum(t => t.Item1);
            Console.WriteLine($"  allocated {(GC.GetAllocatedBytesForCurrentThread() - a0) / 1024.0:F0} KB, gen0 GCs {GC.CollectionCount(0) - g0}");
            // Sorted after the allocation line is printed, so this copy is not counted there.
            var sorted = times.OrderByDescending(t => t.Item1).ToList();
            Console.WriteLine($"round {round}: {times.Count} frames, total {total / 1000:F1} ms, median {sorted[sorted.Count / 2].Item1:F1} us, top10 sum {sorted.Take(10).Sum(t => t.Item1) / 1000:F1} ms: " + string.Join(" ", sorted.Take(10).Select(t => $"{t.Item1:F0}@{t.Item2}")));
            game.Dispose();
            sampler.Print("  allocation ticks by type:");
        }
    }
}
