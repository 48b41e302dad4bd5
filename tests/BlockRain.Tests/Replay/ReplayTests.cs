/*
 * Records whole sessions, replays them and compares the save text, the events and the frame count
 * of both. The first tests cover the autoplay pilot and a scripted player with uneven frame times.
 * The others make the two sides differ on purpose, by patching one recorded pointer position or by
 * putting a fault into a frame, and check that the player names the exact frame. PointerSession is
 * the shared script, and its fixed random seed makes it the same on each call unless a shift is
 * asked for.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Replay;

/// <summary>Sessions recorded and played back: the same save file, the same events, the same state frame by frame.</summary>
public class ReplayTests
{
    /// <summary>
    /// The patch test searches the recording for the four bytes of this float, so the value must
    /// not occur anywhere else in it.
    /// </summary>
    private const float ShiftedX = 333.25f;

    [Fact]
    public void A_recorded_pilot_session_replays_headless_to_the_same_save_file_and_events()
    {
        using var kit = new ReplayKit();
        var (dir, file, events) = kit.Record(ReplayKit.Options(kit.NewDir(), seed: 3, autoplay: true), (app, _) =>
        {
            // 5400 frames are 90 seconds at 60 frames a second.
            for (var i = 0; i < 5400; i++) app.Step(1f / 60f);
        });
        // The session went through runs and ads, or the comparison proves little.
        Assert.Contains("af_play_start", events);
        Assert.True(events.Count >= 3, string.Join(",", events));

        var (player, replayDir) = kit.Replay(File.ReadAllBytes(file));
        Assert.Null(player.Divergence);
        Assert.Null(player.Damage);
        Assert.True(player.Ended);
        Assert.Equal(5400, player.Frame);
        Assert.Equal(ReplayKit.Save(dir), ReplayKit.Save(replayDir));
        Assert.Equal(ReplayKit.Events(dir), ReplayKit.Events(replayDir));
        Assert.Equal(events, player.App!.Analytics.Order);
    }

    [Fact]
    public void A_control_outside_the_scene_is_neither_pressed_nor_recorded_so_the_replay_presses_nothing_else()
    {
        using var kit = new ReplayKit();
        using var warnings = new WarningLog();
        var pressed = 0;
        var (dir, file, _) = kit.Record(ReplayKit.Options(kit.NewDir(), seed: 5), (app, rec) =>
        {
            for (var i = 0; i < 60; i++) app.Step(1f / 60f);
            // A control that was never added to the scene (or has left it): no path leads to it.
            var loose = new GameObject("Loose");
            // The button has a working listener and a parent, but the parent was never added to
            // the scene. Only that can be the reason for the refusal.
            loose.AddChild(new GameObject("Inner")).AddComponent(new Button()).onClick.AddListener(() => pressed++);
            Assert.False(rec.ClickControl(loose.Find("Inner")!.GetComponent<Button>()!));
            for (var i = 0; i < 60; i++) app.Step(1f / 60f);
        });
        Assert.Equal(0, pressed);

        var (player, replayDir) = kit.Replay(File.ReadAllBytes(file));
        Assert.Null(player.Divergence);
        Assert.Equal(ReplayKit.Save(dir), ReplayKit.Save(replayDir));
        // The refused click leaves a warning that names the control, so it does not vanish without
        // a trace.
        Assert.Contains(warnings.Lines, w => w.Contains("Inner", StringComparison.Ordinal));
    }

    /// <summary>A player's session: uneven frame times, a click on the start control, drags, a focus loss in a fight.</summary>
    private static void PointerSession(GameApp app, ReplayRecorder rec, int shiftAtMove = -1, Action<int>? shiftedFrame = null)
    {
        // A fixed seed: the same calls give the same frame times and drags, so two sessions differ
        // only by the shift.
        var rng = new Random(11);
        var input = app.Scene.Input;
        // About one frame in thirty is a hitch of 0.09 to 0.14 seconds; the others take 0.006 to
        // 0.036. A replay that assumed a steady rate would drift away from this.
        float Dt() => rng.Next(30) == 0 ? 0.09f + rng.NextSingle() * 0.05f : 0.006f + rng.NextSingle() * 0.03f;
        void Run(double seconds)
        {
            // Steps until the summed frame times reach the wanted length, so it may run over by
            // part of the last frame.
            for (var t = 0.0; t < seconds;)
            {
                var dt = Dt();
                app.Step(dt);
                t += dt;
            }
        }
        Run(1.5);
        var start = CanvasManage.instance!.homepage!.Find("ClicktoStart")!.GetComponent<RectTransform>()!.Rect.Center;
        var at = app.Scene.EventSystem.CanvasToScreen(start);
        input.PointerDown(0, at);
        app.Step(Dt());
        app.Step(Dt());
        input.PointerUp(0, at);
        Run(2.5);
        // Counts the moves across all drags, 0 to 539 for six drags of 90. The default shiftAtMove
        // of -1 therefore never matches.
        var moves = 0;
        for (var drag = 0; drag < 6; drag++)
        {
            var y = app.Scene.ScreenHeight * 0.3f;
            var x = app.Scene.ScreenWidth * (0.3f + 0.4f * rng.NextSingle());
            input.PointerDown(0, new Vector2(x, y));
            app.Step(Dt());
            for (var i = 0; i < 90; i++)
            {
                x = Math.Clamp(x + (rng.NextSingle() - 0.5f) * 40f, 5f, app.Scene.ScreenWidth - 5f);
                if (moves++ == shiftAtMove)
                {
                    // Replaces the random position but draws no number less, so the random
                    // sequence stays in step. The next moves go on from the new x.
                    x = ShiftedX;
                    // Told before the Step below, so it is the number of the frame in which the
                    // moved pointer first takes effect.
                    shiftedFrame?.Invoke(rec.Frames);
                }
                input.PointerMove(0, new Vector2(x, y));
                app.Step(Dt());
            }
            input.PointerUp(0, new Vector2(x, y));
            Run(0.3);
            if (drag == 2)
            {
                // The window loses the focus mid-fight and comes back; a click takes the pause card away.
                input.CancelPointers();
                app.Pause();
                app.Step(Dt());
                app.Resume();
                Run(0.5);
                input.PointerDown(0, new Vector2(10, 10));
                app.Step(Dt());
                input.PointerUp(0, new Vector2(10, 10));
                Run(0.5);
            }
        }
        // Ends the script with the Escape key and lets the game run on for eight seconds.
        input.KeyDown(Key.Escape);
        app.Step(Dt());
        input.KeyUp(Key.Escape);
        Run(8);
    }

    [Fact]
    public void A_session_of_pointer_events_with_uneven_frame_times_replays_headless_to_the_same_save()
    {
        using var kit = new ReplayKit();
        var (dir, file, events) = kit.Record(ReplayKit.Options(kit.NewDir(), seed: 5), (app, rec) => PointerSession(app, rec));
        Assert.Contains("af_play_start", events);
        var (player, replayDir) = kit.Replay(File.ReadAllBytes(file));
        Assert.Null(player.Divergence);
        Assert.True(player.Ended);
        Assert.Equal(ReplayKit.Save(dir), ReplayKit.Save(replayDir));
        Assert.Equal(events, player.App!.Analytics.Order);
        // The session steered: the record says blocks were destroyed, so the fight really ran.
        Assert.Contains("Destroy,", ReplayKit.Save(replayDir));
    }

    [Theory]
    [InlineData("same build")]
    [InlineData("another build")]
    public void A_replay_with_one_input_changed_stops_at_the_frame_where_the_states_first_differ(string build)
    {
        using var kit = new ReplayKit();
        var frame = -1;
        // Move 30 falls into the first drag, so a long stretch of the session lies after the
        // change.
        var (_, file, _) = kit.Record(ReplayKit.Options(kit.NewDir(), seed: 5), (app, rec) => PointerSession(app, rec, shiftAtMove: 30, shiftedFrame: f => frame = f));
        Assert.True(frame > 0);
        var raw = ReplayKit.Unpack(File.ReadAllBytes(file));
        var needle = BitConverter.GetBytes(ShiftedX);
        var at = raw.AsSpan().IndexOf(needle);
        // A second match would make it unclear which bytes are the pointer position, and patching
        // the wrong ones would test something else.
        Assert.True(at > 0 && raw.AsSpan(at + 1).IndexOf(needle) < 0, "the changed pointer position is found once");
        // 333.25 becomes 393.25, still inside the 720 pixel screen. The record stays well formed,
        // so the replay must diverge rather than report damage.
        BitConverter.GetBytes(ShiftedX + 60f).CopyTo(raw, at);
        // The header ends with the build that made the recording (its length, then its text).
        var made = System.Text.Encoding.UTF8.GetBytes(BuildInfo.Current);
        // Steps back from the text to the one byte that holds its length. If the text is not found
        // this gives -2, and the check below fails.
        var buildAt = raw.AsSpan().IndexOf(made) - 1;
        Assert.True(buildAt > 0 && raw[buildAt] == made.Length, "the header names this build");
        // Overwrites the front of the text and leaves its length and tail as they are, so the
        // header still reads correctly. This is why the expected message below stops after "none"
        // without a closing bracket.
        if (build == "another build") "JIT, plan9-mips, .NET 1.0, none"u8.ToArray().CopyTo(raw, buildAt + 1);

        var (player, _) = kit.Replay(ReplayKit.Pack(raw));
        Assert.True(player.DivergedAt != null, $"{player.Damage} {player.Frame} {player.Ended}");
        // Exactly the frame of the changed move: not a later one where the effect has grown
        // visible, nor the next digest.
        Assert.Equal(frame, player.DivergedAt);
        Assert.Contains($"at frame {frame} ", player.Divergence);
        Assert.Contains("ship", player.Divergence);
        // Where the builds differ that comes first: the fault may be theirs, not the game's.
        var first = build switch
        {
            "same build" => "the replay differs from the recording",
            _ => "the recording was made by another build (JIT, plan9-mips, .NET 1.0, none",
        };
        Assert.StartsWith(first, player.Divergence, StringComparison.Ordinal);
    }

    /// <summary>A fault inside the game's frame (the game's own frame count, from 1).</summary>
    private sealed class Fault : Component
    {
        public long At;
        public override void Update()
        {
            // Time.frameCount counts the frame that is running, so the exception comes out of the
            // Step call for frame At.
            if (Time.frameCount == At) throw new InvalidOperationException("fault");
        }
    }

    private static void AddFault(GameApp app, long at)
    {
        var o = new GameObject("Fault");
        o.AddComponent(new Fault { At = at });
        app.Scene.Add(o);
    }

    [Fact]
    public void A_session_that_failed_inside_a_frame_replays_into_the_same_failure_there()
    {
        using var kit = new ReplayKit();
        var options = ReplayKit.Options(kit.NewDir(), seed: 4, autoplay: true);
        GameLog.Quiet = true;
        // No file is given; the recording is taken from memory with WriteTo below.
        using var rec = ReplayRecorder.Start(options, null);
        var app = new GameApp(options);
        rec.Attach(app);
        // The fault is put in from outside and is no part of the recording, so the replay below
        // has to add its own.
        AddFault(app, 400);
        Assert.Throws<InvalidOperationException>(() =>
        {
            for (var i = 0; i < 1000; i++) app.Step(1f / 60f);
        });
        // Marks the recording as ended by an error in the current frame. It must come before
        // WriteTo, or the written replay would not know of the failure.
        rec.Failed();
        using var ms = new MemoryStream();
        rec.WriteTo(ms);

        // With the fault still in the game the replay fails in the same frame, as the session did.
        var player = ReplayPlayer.Open(new MemoryStream(ms.ToArray()));
        // Start hands back the replay's app before any frame has run, which leaves room to add the
        // same fault.
        AddFault(player.Start(kit.NewDir()), 400);
        Assert.Throws<InvalidOperationException>(() => player.Run());
        // The fault strikes in frame 400 counted from 1, so 399 frames are complete.
        Assert.Equal(399, player.Frame);

        // Mended, the replay says so at that frame.
        var (mended, _) = kit.Replay(ms.ToArray());
        Assert.Equal(399, mended.DivergedAt);
        Assert.Contains("failed with an error in this frame", mended.Divergence);
    }
}
