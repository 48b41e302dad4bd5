using BenchmarkDotNet.Attributes;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>
/// The heaviest fight the game makes: level 700 (shortest shot interval, toughest blocks), the blue
/// double shot kept running by re-arming it every two seconds, rows streaming down. The ship is at its
/// fighting height; its collider is switched to a trigger, so blocks pass through it instead of ending
/// the run while every contact is still tested. With <see cref="Sweep"/> a finger held on the screen
/// drags it from wall to wall and back every four seconds, through the game's own steering, so its
/// bullets rake every lane; without, it stays under the middle lane. With <see cref="FirePower"/> 1 the
/// cells never break and the stream of hits never dries up; with 1000 (the cap) a cell breaks after a
/// few hits, bullets fly the whole height of the screen through the gaps (some 70 bodies in flight) and
/// every break bursts its effect, which removes itself and is recycled by its template's pool. The
/// fight starts through the home screen's own path; each
/// iteration restarts the row stream and lets it fill the screen first (not measured). The texts of
/// HP numbers are made once each, the first time a number is shown; a long session has made all it
/// shows, so the set-up makes them first and the frames measured are the steady state. Results are per
/// frame: <see cref="Frame"/> is the game's step, <see cref="Collect"/> the draw list of one such frame,
/// <see cref="FrameAndCollect"/> both, as the window does each frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
[ShippedJob(launchCount: 1, warmupCount: 5, iterationCount: 15, invocationCount: 1)]
public class HeavyFightBench
{
    public const int Level = 700;
    private const int Frames = 1200;
    private const int RearmFrames = 120;
    private const int SweepFrames = 240;
    private const int FingerId = 3;

    private BenchApp game = null!;
    private readonly SceneRenderer renderer = new();
    private readonly RenderQueue queue = new();
    private int frame;

    [Params(1, 1000)]
    public int FirePower { get; set; } = 1;

    [Params(false, true)]
    public bool Sweep { get; set; } = true;

    /// <summary>Whether the session is recorded (<see cref="RecordingBench"/>).</summary>
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchApp(recorded: Recorded);
        for (var n = 0; n < DecimalText.CachedLimit; n++) _ = DecimalText.Of(n);
        game.Step(30);
        var player = Player.instance!;
        player.Level = Level;
        player.Power = FirePower;
        CanvasManage.instance!.HomepageToFight();
        // The move-down ends at fighting height and switches the field on.
        game.Step(60);
        var ship = player.gameObject;
        ship.Position = new System.Numerics.Vector3(0, Player.FightHeight, 0);
        var body = ship.GetComponent<PolygonCollider2D>();
        if (body != null) body.isTrigger = true;
        if (!WholeBlock.instance!.gameObject.ActiveInHierarchy) throw new InvalidOperationException("the field did not start");
    }

    [IterationSetup]
    public void Settle()
    {
        Time.timeScale = 1;
        WholeBlock.instance!.ReStatr(0);
        BulletController.instance!.ChangeBulletState(ItemEffect.BulletUp);
        frame = 0;
        var input = game.Scene.Input;
        input.CancelPointers();
        if (Sweep)
        {
            // Steering scales the ship's offset at each press, so every sweep starts from the middle.
            var ship = Player.instance!.gameObject;
            ship.Position = new System.Numerics.Vector3(0, ship.Position.Y, 0);
            input.PointerDown(FingerId, FingerAt(frame));
        }
        for (var i = 0; i < 300; i++) Tick();
        renderer.Collect(game.Scene, queue);
    }

    private Time Time => game.Scene.Time;

    internal Scene GameScene => game.Scene;

    internal void Tick()
    {
        if (++frame % RearmFrames == 0) BulletController.instance!.ChangeBulletState(ItemEffect.BulletUp);
        if (Sweep) game.Scene.Input.PointerMove(FingerId, FingerAt(frame));
        game.App.Step(BenchApp.Dt);
    }

    /// <summary>The finger's screen point at a frame: a triangle wave across the screen that takes the ship over every lane.</summary>
    private System.Numerics.Vector2 FingerAt(int f)
    {
        var w = game.Scene.ScreenWidth;
        // Starts in the middle, where the finger went down, heading right.
        var t = (f + SweepFrames / 4) % SweepFrames / (float)SweepFrames;
        var tri = t < 0.5f ? t * 4 - 1 : 3 - t * 4;
        return new System.Numerics.Vector2(w * (0.5f + 0.4f * tri), game.Scene.ScreenHeight * 0.35f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++) Tick();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameAndCollect()
    {
        for (var i = 0; i < Frames; i++)
        {
            Tick();
            renderer.Collect(game.Scene, queue);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Collect()
    {
        for (var i = 0; i < Frames; i++) renderer.Collect(game.Scene, queue);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
