/*
 * Feeds a SimulatedPad through a GamepadPump into a running game and checks the ship, the focus
 * and the legend. A test changes the pad's fields, then calls Rig.Step, which pumps the pad into
 * the scene's input before each game frame. Stepping the game directly would leave the pad unread.
 */
using System.Numerics;
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>A simulated gamepad read by the window's own pad pump: steering, coming and going, the legend.</summary>
public class GamepadTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestGame G = RunKit.Game();
        /// <summary>
        /// Starts unplugged, so each test decides when the pad appears.
        /// </summary>
        public readonly SimulatedPad Pad = new() { Available = false };
        private readonly GamepadPump _pump = new();

        public void Step(int n = 1)
        {
            for (var i = 0; i < n; i++)
            {
                // The pump comes before the game's step, so a change to the pad counts in the very
                // next frame.
                _pump.Pump(G.Scene.Input, Pad);
                G.Step();
            }
        }

        public void Dispose() => G.Dispose();
    }

    /// <summary>
    /// The extra step runs with the stick still at rest, so the measured move starts from x.
    /// </summary>
    private static void PlaceShip(Rig r, float x)
    {
        RunKit.Ship.Position = new Vector3(x, Player.FightHeight, 0);
        r.Step();
    }

    /// <summary>
    /// The shares fit a dead zone of 0.2 with the rest stretched back to the full range: (0.75 -
    /// 0.2) / 0.8 = 0.6875 and (0.5 - 0.2) / 0.8 = 0.375, the sign following the push.
    /// </summary>
    [Theory]
    // stick push → share of the full steering speed
    [InlineData(0.15f, 0f)]    // inside the dead zone: at rest
    [InlineData(0.75f, 0.6875f)]
    [InlineData(-0.5f, -0.375f)]
    [InlineData(1f, 1f)]
    public void The_left_stick_steers_in_proportion_to_its_push(float push, float share)
    {
        using var r = new Rig();
        r.Pad.Available = true;
        RunKit.EnterFight(r.G);
        PlaceShip(r, 0);
        r.Pad.LeftStick = new Vector2(push, 0.05f);
        r.Step(); // the frame the stick is read in moves the ship already
        r.Step(9);
        r.Pad.LeftStick = default;
        // At rest these five frames must add nothing: the expected distance counts just the 1 + 9
        // frames with the stick pushed.
        r.Step(5);
        Assert.Equal(share * KeySteering.Speed * 10 * TestGame.Frame, RunKit.Ship.Position.X, 2);
    }

    [Fact]
    public void A_pad_plugged_in_during_a_run_steers_with_its_d_pad_and_one_pulled_out_lets_go_of_everything()
    {
        using var r = new Rig();
        RunKit.EnterFight(r.G);
        PlaceShip(r, 0);
        var input = r.G.Scene.Input;
        Assert.False(input.PadConnected);

        r.Pad.Available = true;
        r.Step();
        Assert.True(input.PadConnected);
        r.Pad.Down.Add(PadButton.DPadRight);
        r.Step(10);
        Assert.Equal(KeySteering.Speed * 10 * TestGame.Frame, RunKit.Ship.Position.X, 2);

        // Pulled out with the d-pad and the stick still pushed: nothing stays held.
        r.Pad.LeftStick = new Vector2(-1, 0);
        // One frame with both inputs live, so the unplugging has a held button and a pushed stick
        // to let go of.
        r.Step();
        r.Pad.Available = false;
        r.Step();
        // Read after the frame that notices the loss, so any later drift comes from input that
        // stayed held.
        var x = RunKit.Ship.Position.X;
        r.Step(10);
        Assert.False(input.PadConnected);
        Assert.False(input.IsHeld(GameAction.SteerRight));
        Assert.Equal(Vector2.Zero, input.Stick);
        Assert.Equal(x, RunKit.Ship.Position.X, 4);

        // Back again (the stick let go meanwhile), the d-pad is read afresh.
        r.Pad.LeftStick = default;
        // DPadRight was never taken out of Down, so it counts as held again without a new press.
        r.Pad.Available = true;
        r.Step(10);
        Assert.True(input.IsHeld(GameAction.SteerRight));
        Assert.True(RunKit.Ship.Position.X > x);
    }

    [Fact]
    public void The_legend_and_the_hint_name_the_pad_s_buttons_while_the_pad_is_in_use_and_the_keys_again_after_a_key()
    {
        using var r = new Rig();
        r.Step();
        var legend = HomePageScript.instance!.soundshake!.Find("Keys")!;
        // Row and Title look the text up at each call, because the legend is rewritten when the
        // device in use changes.
        string Row(int i) => legend.Find("Key" + i)!.GetComponent<UIText>()!.text;
        string Title() => legend.Find("Title")!.GetComponent<UIText>()!.text;
        r.G.Click(HomePageScript.instance.SetBtn!);
        r.Step();
        Assert.Equal(("KEYS", "Arrows, A/D", "Enter, Space", "Esc", "M"), (Title(), Row(1), Row(2), Row(3), Row(5)));

        r.Pad.Available = true;
        r.Pad.Down.Add(PadButton.X);
        r.Step(2);
        Assert.Equal(("PAD", "D-pad, stick", "(A)", "(B)", "Start", "Back"), (Title(), Row(1), Row(2), Row(3), Row(4), Row(5)));

        r.G.Scene.Input.KeyDown(Key.Q);
        r.G.Scene.Input.KeyUp(Key.Q);
        r.Step(2);
        Assert.Equal(("KEYS", "Arrows, A/D"), (Title(), Row(1)));
        // The hint's wording follows the flag passed in, so both versions can be checked whichever
        // device was used last.
        Assert.Contains("Arrows or A/D", HowToPlay.HintFor(r.G.Scene.Input.Bindings, false), StringComparison.Ordinal);
        Assert.Contains("D-pad, stick", HowToPlay.HintFor(r.G.Scene.Input.Bindings, true), StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_screen_the_stick_pushed_past_half_way_moves_the_focus_once_per_push()
    {
        using var r = new Rig();
        r.Pad.Available = true;
        r.Step();
        var es = r.G.Scene.EventSystem;
        r.Pad.Down.Add(PadButton.DPadDown);
        r.Step();
        // Let go before the stick is tried, so that the d-pad cannot cause the next move.
        r.Pad.Down.Clear();
        r.Step();
        Assert.Equal("ClicktoStart", es.FocusTarget?.gameObject.Name);
        r.Pad.LeftStick = new Vector2(0, 0.9f);
        // Twenty frames at 0.9 have to count as one push, not as twenty moves.
        r.Step(20);
        var below = es.FocusTarget?.gameObject.Name;
        Assert.Contains(below, new[] { "SkinBtn", "Firepower" });
        // 0.3 on both axes is under half way, which ends the push without a return to the centre;
        // the next push then counts as new.
        r.Pad.LeftStick = new Vector2(0.3f, 0.3f);
        r.Step();
        // Pushes toward the other control of the pair, whichever one the focus landed on.
        r.Pad.LeftStick = new Vector2(below == "SkinBtn" ? 1f : -1f, 0);
        r.Step(20);
        Assert.Equal(below == "SkinBtn" ? "Firepower" : "SkinBtn", es.FocusTarget?.gameObject.Name);
    }
}
