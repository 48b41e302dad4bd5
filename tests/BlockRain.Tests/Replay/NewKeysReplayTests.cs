/*
 * Records a session that goes through the developer's test panel, the keys for mute, start and
 * pause, and a drag, then replays it and compares the save and the analytics events. The two
 * helpers step the app after each input, so that every action lands in a frame of its own. The
 * controls are found by their path under the home page, so the session depends on those names.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Replay;

/// <summary>A session with the pause and mute keys and the developer's test panel replays as it was played.</summary>
public class NewKeysReplayTests
{
    private static void Press(GameApp app, Key key)
    {
        // Down and up are a frame apart, so the game sees the key held for one whole frame.
        app.Scene.Input.KeyDown(key);
        app.Step(1f / 60f);
        app.Scene.Input.KeyUp(key);
        app.Step(1f / 60f);
    }

    private static void ClickAt(GameApp app, GameObject o)
    {
        // The rectangle is in canvas units and the input takes screen pixels, so the centre is
        // converted first.
        var r = o.GetComponent<RectTransform>()!.Rect;
        app.Scene.Input.Click(app.Scene.EventSystem.CanvasToScreen(r.Center));
        app.Step(1f / 60f);
    }

    [Fact]
    public void A_developers_session_with_pause_mute_and_the_test_panel_replays_to_the_same_save()
    {
        using var kit = new ReplayKit();
        var options = ReplayKit.Options(kit.NewDir(), seed: 9);
        // Must be set before Record, which builds the app from these options.
        options.Dev = true;
        var (dir, file, events) = kit.Record(options, (app, _) =>
        {
            for (var i = 0; i < 30; i++) app.Step(1f / 60f);
            var home = CanvasManage.instance!.homepage!;
            // The test panel: the level typed in by hand.
            ClickAt(app, home.Find("TestBtn")!);
            ClickAt(app, home.Find("TestPanel/Image/level")!);
            // This one character leads to the "Level,14" looked for in the save at the end.
            app.Scene.Input.TypeChar('4');
            Press(app, Key.Enter);
            ClickAt(app, home.Find("TestPanel/Image/Btn")!);
            Press(app, Key.M);
            Press(app, Key.Enter); // start
            for (var i = 0; i < 120; i++) app.Step(1f / 60f);
            Press(app, Key.P);
            for (var i = 0; i < 60; i++) app.Step(1f / 60f);
            Press(app, Key.Space);
            app.Scene.Input.PointerDown(0, new Vector2(360, 400));
            for (var i = 0; i < 40; i++)
            {
                // Moves left eight pixels a frame, from 360 down to 48; the release at 40 is the
                // next step of the same path.
                app.Scene.Input.PointerMove(0, new Vector2(360 - 8 * i, 400));
                app.Step(1f / 60f);
            }
            app.Scene.Input.PointerUp(0, new Vector2(40, 400));
            for (var i = 0; i < 600; i++) app.Step(1f / 60f);
        });
        // Shows that the fight really started, or equal saves would say nothing about the keys
        // used in it.
        Assert.Contains("af_play_start", events);
        var (player, replayDir) = kit.Replay(File.ReadAllBytes(file));
        Assert.Null(player.Divergence);
        Assert.True(player.Ended);
        Assert.Equal(ReplayKit.Save(dir), ReplayKit.Save(replayDir));
        Assert.Contains("Level,14", ReplayKit.Save(replayDir));
        Assert.Equal(events, player.App!.Analytics.Order);
    }
}
