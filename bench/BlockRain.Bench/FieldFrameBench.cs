using System.Numerics;
using BenchmarkDotNet.Attributes;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// One headless frame of a fight's block field with about five rows on screen: rows falling and being
/// released from the pool, labels following, cell animations, the progress bar, contacts with the ship.
/// Each iteration restarts the stream and lets it settle first (not measured), so every measured frame
/// lies inside a level; results are per frame.
/// </summary>
[MemoryDiagnoser]
[ShippedJob(launchCount: 1, warmupCount: 6, iterationCount: 15, invocationCount: 1)]
public class FieldFrameBench
{
    private const int Frames = 1200;
    private const float Dt = 1f / 60f;

    private GameApp app = null!;
    private string dir = "";
    private readonly List<OneBlock> shown = new(16);

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "blockrain-bench-" + Guid.NewGuid().ToString("N"));
        GameLog.Quiet = true;
        app = new GameApp(new GameOptions { DataDir = dir, Seed = 7 });
        var canvas = new GameObject("BenchCanvas");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas());
        SceneBuilder.ProgressBar(app.Scene, canvas);
        app.Scene.Add(canvas);
        app.Step(Dt);
        Player.instance!.Level = 10;
        // At fighting height, out of the lanes: every row passes the ship's height, none touches it.
        Player.instance.gameObject.Position = new Vector3(20, Player.FightHeight, 0);
        WholeBlock.instance!.gameObject.SetActive(true);
    }

    [IterationSetup]
    public void Settle()
    {
        WholeBlock.instance!.ReStatr(0);
        for (var i = 0; i < 300; i++) app.Step(Dt);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++) app.Step(Dt);
    }

    /// <summary>The same with a bullet's worth of hit on a shown cell every frame (kept from breaking).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWithHit()
    {
        for (var i = 0; i < Frames; i++)
        {
            app.Step(Dt);
            var cell = AnyShownCell(i);
            if (cell == null) continue;
            cell.HP += 1;
            cell.Hit(1);
        }
    }

    private OneBlock? AnyShownCell(int k)
    {
        shown.Clear();
        foreach (var row in WholeBlock.instance!.BlockList)
        {
            if (!row.ActiveSelf) continue;
            var sb = row.GetComponent<SingleBlock>()!;
            foreach (var c in sb.OneBlock)
                if (c.ActiveSelf) shown.Add(c.GetComponent<OneBlock>()!);
        }
        return shown.Count == 0 ? null : shown[k % shown.Count];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
