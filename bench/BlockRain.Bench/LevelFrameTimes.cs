using System.Diagnostics;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// --hist: eight whole levels by the pilot in one process, each with its frame-time distribution (total,
/// median, the ten slowest frames and where), its allocation and the types allocation ticks fell on.
/// The first rounds show start-up compiling; the last ones the steady state.
/// </summary>
internal static class LevelFrameTimes
{
    public static void Run()
    {
        using var sampler = new AllocationSampler();
        for (var round = 0; round < 8; round++)
        {
            using var game = new BenchApp(seed: 11, autoplay: true);
            game.Step(1);
            var manage = CanvasManage.instance!;
            var times = new List<(double Us, long Frame)>();
            var inFight = false;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            for (var f = 0; f < 60 * 300; f++)
            {
                var t0 = Stopwatch.GetTimestamp();
                game.App.Step(BenchApp.Dt);
                times.Add(((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency, game.Scene.Time.frameCount));
                var fight = manage.fight is { ActiveInHierarchy: true };
                if (inFight && !fight) break;
                inFight = fight;
            }
            var total = times.Sum(t => t.Us);
            Console.WriteLine($"  allocated {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0:F0} KB, gen0 collections {GC.CollectionCount(0) - collections}");
            var sorted = times.OrderByDescending(t => t.Us).ToList();
            Console.WriteLine($"round {round}: {times.Count} frames, total {total / 1000:F1} ms, median {sorted[sorted.Count / 2].Us:F1} us, slowest ten {sorted.Take(10).Sum(t => t.Us) / 1000:F1} ms: "
                + string.Join(" ", sorted.Take(10).Select(t => $"{t.Us:F0}@{t.Frame}")));
            sampler.Print("  allocation ticks by type:");
        }
    }
}
