/*
 * Measures the settled home screen: set-up plays 300 steps, five seconds of game time, then each
 * benchmark call runs 600 more and the result is divided by that count.
 */
using BenchmarkDotNet.Attributes;
using BlockRain.Engine;

namespace BlockRain.Bench;

/// <summary>The home screen standing idle after start-up (banner up, first ads loaded): one step, and its draw list.</summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[ShippedJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class HomeIdleBench
{
    private const int Frames = 600;

    private BenchApp game = null!;
    private readonly SceneRenderer renderer = new();
    private readonly RenderQueue queue = new();

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchApp();
        game.Step(300);
        // Collecting once here keeps first-use costs out of the measured frames.
        renderer.Collect(game.Scene, queue);
    }

    /// <summary>
    /// Nothing resets the game between iterations, so each continues where the last stopped.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => game.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameAndCollect()
    {
        for (var i = 0; i < Frames; i++)
        {
            game.App.Step(BenchApp.Dt);
            renderer.Collect(game.Scene, queue);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
