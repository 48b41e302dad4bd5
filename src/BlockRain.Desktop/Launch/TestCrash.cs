using BlockRain.Engine;

namespace BlockRain.Desktop;

/// <summary>
/// The hidden --test-crash-at N: a fault inside frame N, as a bug in the game would be. With
/// BLOCKRAIN_TEST_CRASH=start in the environment the fault comes while the session starts instead.
/// </summary>
internal sealed class TestCrash : Component
{
    private readonly long _frame;

    private TestCrash(long frame) { _frame = frame; }

    public static void AddTo(Scene scene, int? frame)
    {
        if (Environment.GetEnvironmentVariable("BLOCKRAIN_TEST_CRASH") == "start")
            throw new InvalidOperationException("the test crash at the start asked for by BLOCKRAIN_TEST_CRASH");
        if (frame is not { } n) return;
        var o = new GameObject("TestCrash");
        o.AddComponent(new TestCrash(n));
        scene.Add(o);
    }

    public override void Update()
    {
        // Frames count from 1 in the clock; the option counts them from 0, like --test-pause-at.
        if (Time.frameCount == _frame + 1) throw new InvalidOperationException("the test crash asked for by --test-crash-at");
    }
}
