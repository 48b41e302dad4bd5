using BenchmarkDotNet.Attributes;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// One whole level played headless by the built-in pilot (--autoplay), from the home screen through the
/// fight to the settlement and back home: the start-up of the app is not measured. The level is the
/// save's first (level 1); <see cref="SimulatedSeconds"/> is the game time it took, so simulated
/// seconds per wall second = SimulatedSeconds / measured time.
/// </summary>
[MemoryDiagnoser]
[ShippedJob(launchCount: 1, warmupCount: 10, iterationCount: 20, invocationCount: 1)]
[MedianColumn, MinColumn, MaxColumn]
public class LevelSimBench
{
    private const int MaxFrames = 60 * 300;

    private BenchApp? game;

    public int Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public bool Won { get; private set; }

    [IterationSetup]
    public void Prepare()
    {
        game?.Dispose();
        game = new BenchApp(seed: 11, autoplay: true);
        game.Step(1);
    }

    [Benchmark]
    public void WholeLevel()
    {
        var app = game!.App;
        var pilot = app.Pilot!;
        var manage = CanvasManage.instance!;
        var startLevel = Player.instance!.Level;
        var inFight = false;
        var frames = 0;
        for (; frames < MaxFrames; frames++)
        {
            app.Step(BenchApp.Dt);
            var fight = manage.fight is { ActiveInHierarchy: true };
            if (inFight && !fight) break;
            inFight = fight;
        }
        Frames = frames;
        SimulatedSeconds = app.Scene.Time.realtimeSinceStartup;
        Won = Player.instance!.Level > startLevel;
        _ = pilot;
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();
}
