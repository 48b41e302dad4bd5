using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// --soak-allocs [from] [to]: the pilot's headless session in one process, as the shipped program runs it
/// (seed 3, draw lists listed every frame), with the bytes allocated between two frames (main thread and
/// all threads) and the frames that allocated most, with the screen they were on: where steady play
/// still allocates.
/// </summary>
internal static class SoakAllocations
{
    public static void Run(int from, int to)
    {
        using var game = new BenchApp(seed: 3, autoplay: true);
        var renderer = new SceneRenderer();
        var queue = new RenderQueue();
        // Sized up front, so the list's own growth is not counted.
        var frames = new List<(int Frame, long Bytes, string Where)>(to);
        long mainStart = 0, allStart = 0;
        for (var f = 1; f <= to; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.App.Step(BenchApp.Dt);
            renderer.Collect(game.Scene, queue);
            game.Scene.Audio.Clear();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f == from)
            {
                mainStart = GC.GetAllocatedBytesForCurrentThread();
                allStart = GC.GetTotalAllocatedBytes(true);
            }
            if (f > from && bytes > 0) frames.Add((f, bytes, Where()));
        }
        var main = GC.GetAllocatedBytesForCurrentThread() - mainStart;
        var all = GC.GetTotalAllocatedBytes(true) - allStart;
        var n = to - from;
        Console.WriteLine($"frames {from}-{to}: main thread {main} B ({main / (double)n:F2} B/frame), all threads {all} B ({all / (double)n:F2} B/frame), {frames.Count} frames allocated");
        foreach (var g in frames.GroupBy(x => x.Where).OrderByDescending(g => g.Sum(x => x.Bytes)))
            Console.WriteLine($"  {g.Key}: {g.Sum(x => x.Bytes)} B in {g.Count()} frames");
        foreach (var x in frames.OrderByDescending(x => x.Bytes).Take(25))
            Console.WriteLine($"  frame {x.Frame}: {x.Bytes} B ({x.Where})");
    }

    private static string Where()
    {
        var m = CanvasManage.instance;
        if (m == null) return "?";
        var settle = m.fight is { ActiveInHierarchy: true } && m.fight.Find("SettleBlackBG") is { ActiveSelf: true };
        if (settle) return "settlement";
        if (m.fight is { ActiveInHierarchy: true }) return "fight";
        return "home/other";
    }
}
