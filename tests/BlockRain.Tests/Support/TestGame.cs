using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>A headless game on a fresh data folder, driven frame by frame.</summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestGame(int seed = 1, string? dataDir = null, Action<GameOptions>? configure = null, bool keepDir = false, bool ownsDir = false)
    {
        OwnsDir = (dataDir == null && !keepDir) || ownsDir;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "blockrain-test-" + Guid.NewGuid().ToString("N"));
        GameLog.Quiet = true;
        var options = new GameOptions { DataDir = DataDir, Seed = seed, AssetsDir = AssetLocator.Find() };
        options.Ads.LoadDelaySeconds = 0.2f;
        configure?.Invoke(options);
        App = new GameApp(options);
    }

    public GameApp App { get; }
    public Scene Scene => App.Scene;
    public string DataDir { get; }
    private bool OwnsDir { get; }
    public Player Player => Player.instance!;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) App.Step(dt);
    }

    /// <summary>Runs for about <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Runs until the condition holds (or the limit passes); returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60, float dt = Frame)
    {
        var frames = (int)(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            App.Step(dt);
        }
        return condition();
    }

    /// <summary>Screen point (pixels, origin bottom left) at the centre of a UI element.</summary>
    public Vector2 ScreenPointOf(GameObject ui)
    {
        var r = ui.GetComponent<RectTransform>()!.Rect;
        return Scene.EventSystem.CanvasToScreen(r.Center);
    }

    /// <summary>A real pointer click on the element's centre, dispatched on the next frame.</summary>
    public void Click(GameObject ui)
    {
        Scene.Input.Click(ScreenPointOf(ui));
        Step();
    }

    public void Dispose()
    {
        if (!OwnsDir) return;
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
