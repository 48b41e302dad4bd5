/*
 * Drives a whole TestGame with keys and clicks and reads the scene's EventSystem to see which
 * control has the keyboard focus. Press feeds one key and steps a frame, so each assertion sees
 * the state after that key was handled. One test walks the home screen and ends in a fight; the
 * other stays inside the settings panel.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>The keyboard's focus: shown by the first move, moved by direction and in reading order, pressed by confirm, hidden by the mouse.</summary>
public class FocusTests
{
    private static GameObject Home => CanvasManage.instance!.homepage!;

    /// <summary>
    /// Both halves of the press land before the step, so one frame sees the whole tap and nothing
    /// stays held for the next.
    /// </summary>
    private static void Press(TestGame g, Key key)
    {
        g.Scene.Input.KeyDown(key);
        g.Scene.Input.KeyUp(key);
        g.Step();
    }

    [Fact]
    public void The_first_move_shows_the_focus_on_the_main_control_arrows_move_it_confirm_presses_it_and_the_mouse_hides_it()
    {
        using var g = new TestGame();
        g.Step();
        var es = g.Scene.EventSystem;
        Assert.False(es.FocusShown);
        Press(g, Key.Down);
        Assert.Equal("ClicktoStart", es.FocusTarget?.gameObject.Name);
        var ring = g.Scene.Roots.Single(r => r.Name == SceneBuilder.DesktopRootName).Find(FocusRing.RingName)!;
        g.Step();
        Assert.True(ring.ActiveSelf);

        Press(g, Key.Down);
        // Down may land on either neighbour. Right then Left gives the same two answers from both:
        // from Firepower, Right has to stay where it is.
        Assert.Contains(es.FocusTarget?.gameObject.Name, new[] { "SkinBtn", "Firepower" });
        Press(g, Key.Right);
        Assert.Equal("Firepower", es.FocusTarget?.gameObject.Name);
        Press(g, Key.Left);
        Assert.Equal("SkinBtn", es.FocusTarget?.gameObject.Name);

        // The mouse moving takes the ring down; confirm then presses the screen's main control.
        g.Scene.Input.PointerHover();
        g.Step(2);
        Assert.False(es.FocusShown);
        Assert.False(ring.ActiveSelf);
        Press(g, Key.Enter);
        Assert.True(CanvasManage.instance!.fight!.ActiveSelf);
    }

    [Fact]
    public void Tab_goes_round_the_open_panel_only_and_enter_presses_the_focused_control()
    {
        using var g = new TestGame();
        g.Step();
        g.Click(HomePageScript.instance!.SetBtn!);
        var panel = HomePageScript.instance.soundshake!;
        var es = g.Scene.EventSystem;
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            Press(g, Key.Tab);
            var f = es.FocusTarget!;
            // Checked after each Tab, so a single stop outside the panel fails and is named.
            Assert.True(panel.GetComponent<ModalPanel>()!.Takes(f.gameObject), f.gameObject.Name + " is outside the open panel");
            seen.Add(f.gameObject.Name);
        }
        Assert.Contains("Up", seen);
        Assert.Contains("ControlsBtn", seen);
        Assert.Contains("sound", seen);
        // Shift+Tab goes back the way it came.
        var here = es.FocusTarget;
        Press(g, Key.Tab);
        Press(g, Key.BackTab);
        Assert.Same(here, es.FocusTarget);

        while (es.FocusTarget?.gameObject.Name != "Up") Press(g, Key.Tab);
        // Turned down first, so there is room above for Enter on Up to raise it by one step.
        MasterSound.instance!.StepVolume(-3);
        var v = MasterSound.instance.Volume;
        Press(g, Key.Enter);
        Assert.Equal(v + MasterSound.VolumeStep, MasterSound.instance.Volume);
    }
}
