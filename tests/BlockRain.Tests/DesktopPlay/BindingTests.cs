/*
 * Tests key and pad bindings, mostly the way a player changes them. Those tests start a TestGame,
 * open the Controls panel by clicking through the settings, click an action's row and press the
 * new control. They then check the row's text, what the key does and what settings.txt holds. The
 * last two tests use Bindings directly, for clashes and for loading bad codes, and need no game.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>The binding table through the Controls panel: rebind, clashes, reset, and kept across a restart.</summary>
public class BindingTests
{
    /// <summary>
    /// Looked up on each use and not stored, because a test that restarts the game gets a new home
    /// page.
    /// </summary>
    private static HomePageScript Home => HomePageScript.instance!;
    private static GameObject Panel(TestGame g) => g.Scene.Roots.Single(r => r.Name == SceneBuilder.DesktopRootName).Find(ControlsPanel.PanelName)!;
    /// <summary>
    /// Rows are named after the enum member, so renaming a GameAction also changes the path looked
    /// up here.
    /// </summary>
    private static GameObject Row(TestGame g, GameAction a) => Panel(g).Find("Box/" + a + "/Bind")!;
    private static string RowText(TestGame g, GameAction a) => Row(g, a).Find("Text")!.GetComponent<UIText>()!.text;

    /// <summary>
    /// Down and up both arrive before the single step, so the game sees a complete key press within
    /// one frame.
    /// </summary>
    private static void Press(TestGame g, Key key)
    {
        g.Scene.Input.KeyDown(key);
        g.Scene.Input.KeyUp(key);
        g.Step();
    }

    /// <summary>
    /// The Controls panel takes the place of the settings panel, so exactly one of the two is
    /// active afterwards. Call it with the home page showing and both closed.
    /// </summary>
    private static void OpenControls(TestGame g)
    {
        g.Click(Home.SetBtn!);
        Assert.True(Home.soundshake!.ActiveSelf);
        g.Click(Home.soundshake.Find("Keys/ControlsBtn")!);
        Assert.True(Panel(g).ActiveSelf);
        Assert.False(Home.soundshake.ActiveSelf);
    }

    [Fact]
    public void A_rebound_key_means_the_action_and_the_old_one_no_longer_does_and_both_are_kept_across_a_restart()
    {
        // The folder outlives both games: keepDir stops the first from removing it, and the second
        // starts from the settings left there.
        using var dir = new TempFolder("bind");
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step();
            OpenControls(g);
            g.Click(Row(g, GameAction.Mute));
            Assert.Equal(ControlsPanel.Waiting, RowText(g, GameAction.Mute));
            Press(g, Key.N);
            // The key part went from M to N, while the pad part, Back, is still the default.
            Assert.Equal("N   Back", RowText(g, GameAction.Mute));
            // A pad button replaces the pad's part only.
            g.Click(Row(g, GameAction.Mute));
            g.Scene.Input.PadDown(PadButton.Y);
            g.Scene.Input.PadUp(PadButton.Y);
            g.Step();
            Assert.Equal("N   (Y)", RowText(g, GameAction.Mute));
            // Esc gives up waiting and changes nothing.
            g.Click(Row(g, GameAction.Mute));
            Press(g, Key.Escape);
            Assert.Equal("N   (Y)", RowText(g, GameAction.Mute));
            // Esc was used up by the waiting row, so it did not also close the panel as it
            // otherwise would.
            Assert.True(Panel(g).ActiveSelf);

            // The old key is tried first and must leave the sound on; only then does the mute by N
            // prove anything.
            Press(g, Key.M);
            Assert.False(MasterSound.instance!.Muted);
            Press(g, Key.N);
            Assert.True(MasterSound.instance.Muted);
        }
        // Read after the first game has been disposed. The file stores the control's number and
        // not its name.
        Assert.Contains("Bind.Mute.Key1=" + InputControl.Of(Key.N).Code, File.ReadAllText(Path.Combine(dir, "settings.txt")), StringComparison.Ordinal);
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step();
            var b = g.Scene.Input.Bindings;
            Assert.True(b.Means(InputControl.Of(Key.N), GameAction.Mute));
            Assert.False(b.Means(InputControl.Of(Key.M), GameAction.Mute));
            Assert.True(b.Means(InputControl.Of(PadButton.Y), GameAction.Mute));
            Assert.True(b.IsDefault(GameAction.Confirm));
            // The state at the start is remembered and compared, so the check holds whether or not
            // the mute itself survived the restart.
            var muted = MasterSound.instance!.Muted;
            Press(g, Key.N);
            Assert.NotEqual(muted, MasterSound.instance.Muted);
        }
    }

    [Fact]
    public void A_key_bound_to_two_actions_heard_in_the_same_place_is_shown_as_a_clash_and_reset_puts_every_default_back()
    {
        using var g = new TestGame();
        g.Step();
        OpenControls(g);
        var status = Panel(g).Find("Box/Status")!.GetComponent<UIText>()!;
        var label = Panel(g).Find("Box/Mute/Label")!.GetComponent<UIText>()!;
        // Esc is both back and pause by default: never heard in the same place, so no clash.
        Assert.DoesNotContain("both", status.text, StringComparison.Ordinal);
        Assert.Equal(Palette.TextLight, label.color);

        g.Click(Row(g, GameAction.Mute));
        // Enter already belongs to Confirm, so this makes one key mean two things. The binding is
        // accepted and reported, not refused, and the labels of both rows turn to the danger
        // colour.
        Press(g, Key.Enter);
        Assert.Contains("Enter means both", status.text, StringComparison.Ordinal);
        Assert.Equal(Palette.Danger, label.color);
        Assert.Equal(Palette.Danger, Panel(g).Find("Box/Confirm/Label")!.GetComponent<UIText>()!.color);

        g.Click(Panel(g).Find("Box/Reset")!);
        foreach (var a in Bindings.All) Assert.True(g.Scene.Input.Bindings.IsDefault(a), a.ToString());
        Assert.Equal(Palette.TextLight, label.color);
        Assert.Equal("M   Back", RowText(g, GameAction.Mute));
        // Actions at their default leave no entry in the file, so after a reset no line with the
        // prefix remains.
        Assert.DoesNotContain("Bind.", File.ReadAllText(Path.Combine(g.DataDir, "settings.txt")), StringComparison.Ordinal);

        // Done (or Esc) closes the panel and brings the settings back.
        Press(g, Key.Escape);
        Assert.False(Panel(g).ActiveSelf);
        Assert.True(Home.soundshake!.ActiveSelf);
    }

    /// <summary>
    /// The first case binds a control to the action that already has it, which is no clash with
    /// itself. Back and Pause may share B because they are not heard in the same place. Select
    /// clashes because it is the default for Mute, which is heard together with Confirm.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Confirm, PadButton.A, GameAction.Confirm, false)]
    [InlineData(GameAction.Back, PadButton.B, GameAction.Pause, false)]
    [InlineData(GameAction.Mute, PadButton.Y, GameAction.Confirm, false)]
    [InlineData(GameAction.Confirm, PadButton.Select, GameAction.Mute, true)]
    [InlineData(GameAction.SteerLeft, PadButton.B, GameAction.Back, true)]
    public void Clashes_count_only_where_both_actions_are_heard(GameAction rebind, PadButton to, GameAction other, bool clash)
    {
        // A fresh table holds the defaults, so the one binding made here is the only difference.
        var b = new Bindings();
        b.Bind(rebind, InputControl.Of(to));
        Assert.Equal(clash, b.Conflicts(rebind).Any(c => c.Other == other));
    }

    [Fact]
    public void Codes_in_the_settings_file_that_name_no_control_fall_back_to_nothing_and_defaults_stay()
    {
        var store = new SettingsStore(null);
        store.SetInt("Bind.Confirm.Key1", 9999);
        store.SetInt("Bind.Confirm.Key2", (int)Key.K);
        store.SetInt("Bind.Confirm.Pad", -4);
        var b = new Bindings();
        b.Load(store);
        // The unknown code 9999 is dropped and the valid second key stays, so the list has one
        // entry. The default keys do not come back for an action that has entries of its own.
        Assert.Equal([InputControl.Of(Key.K)], b.Keys(GameAction.Confirm));
        // A bad pad code likewise leaves the pad empty, while Back, with no entries at all, keeps
        // its default.
        Assert.True(b.Pad(GameAction.Confirm).IsNone);
        Assert.True(b.IsDefault(GameAction.Back));
    }
}
