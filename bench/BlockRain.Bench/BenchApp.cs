using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Bench;

/// <summary>A headless game on a throw-away data folder, the way the benchmarks start it.</summary>
internal sealed class BenchApp : IDisposable
{
    public const float Dt = 1f / 60f;

    public BenchApp(int seed = 7, bool autoplay = false, bool recorded = false)
    {
        Dir = Path.Combine(Path.GetTempPath(), "blockrain-bench-" + Guid.NewGuid().ToString("N"));
        GameLog.Quiet = true;
        var options = new GameOptions { DataDir = Dir, Seed = seed, Autoplay = autoplay };
        // Recorded in memory, as every session in the window is.
        Recorder = recorded ? ReplayRecorder.Start(options, null) : null;
        App = new GameApp(options);
        Recorder?.Attach(App);
    }

    public ReplayRecorder? Recorder { get; }

    public GameApp App { get; }
    public string Dir { get; }
    public Scene Scene => App.Scene;

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) App.Step(Dt);
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
