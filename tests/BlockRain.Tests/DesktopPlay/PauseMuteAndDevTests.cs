using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>Esc or P pause a run; M and the master volume outlast the app; the test panel is a developer's.</summary>
public class PauseMuteAndDevTests
{
    private static void Press(TestGame g, Key key)
    {
        g.Scene.Input.KeyDown(key);
        g.Step();
        g.Scene.Input.KeyUp(key);
    }

    private static GameObject Card => PauseOverlay.instance!.card!;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Esc_or_p_in_a_fight_pauses_it_under_the_card_until_a_key_or_a_click(Key key)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        g.Run(1f);
        Press(g, key);
        Assert.True(g.App.Frozen);
        Assert.True(Card.ActiveSelf);
        var time = g.Scene.Time.time;
        var ship = RunKit.Ship.Position;
        g.Step(120);
        Assert.Equal(time, g.Scene.Time.time);
        Assert.Equal(ship, RunKit.Ship.Position);

        // M is about the sound: it leaves the card up. Any other key plays on, the pause key too.
        Press(g, Key.M);
        Assert.True(g.App.Frozen);
        Press(g, key);
        Assert.False(g.App.Frozen);
        Assert.False(Card.ActiveSelf);
        Assert.True(CanvasManage.instance!.fight!.ActiveSelf);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        g.Step(5);
        Assert.True(g.Scene.Time.time > time);

        // And a click on the card, the second way back.
        Press(g, Key.P);
        Assert.True(g.App.Frozen);
        g.Click(Card);
        Assert.False(g.App.Frozen);
    }

    [Fact]
    public void The_pause_keys_leave_the_panels_of_a_run_and_the_home_screen_alone()
    {
        using var g = RunKit.Game();
        g.Step();
        Press(g, Key.P);
        Assert.False(g.App.Frozen);
        Assert.True(CanvasManage.instance!.homepage!.ActiveSelf);

        RunKit.EnterFight(g);
        g.Player.PlayerDied();
        Press(g, Key.P);
        Assert.False(g.App.Frozen);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        // Esc there still says "No thanks".
        Press(g, Key.Escape);
        Assert.False(g.App.Frozen);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Press(g, Key.P);
        Press(g, Key.Escape);
        Assert.False(g.App.Frozen);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
    }

    [Fact]
    public void M_and_the_master_volume_are_kept_across_a_restart_the_game_sound_switch_comes_back_on()
    {
        using var dir = new TempFolder("mute");
        using (var first = new TestGame(dataDir: dir))
        {
            first.Step();
            var master = MasterSound.instance!;
            Assert.False(master.Muted);
            Assert.Equal(1f, master.Gain);
            Press(first, Key.M);
            Assert.True(master.Muted);
            Assert.Equal(0f, master.Gain);
            // The game's own switch is another thing.
            Assert.True(Tool.isSound);

            // The volume on the settings panel, with real clicks; turning it up unmutes.
            var home = HomePageScript.instance!;
            first.Click(home.SetBtn!);
            var volume = home.soundshake!.Find("Volume")!;
            for (var i = 0; i < 3; i++) first.Click(volume.Find("Down")!);
            Assert.True(master.Muted);
            Assert.Equal(70, master.Volume);
            Assert.Equal(VolumeControl.MutedText, volume.Find("Value")!.GetComponent<UIText>()!.text);
            first.Click(volume.Find("Up")!);
            Assert.False(master.Muted);
            Assert.Equal(80, master.Volume);
            Assert.Equal("80%", volume.Find("Value")!.GetComponent<UIText>()!.text);
            Press(first, Key.M);
            // The speaker switch shows the same state as M: off while muted, the game's switch with it.
            first.Step();
            Assert.True(master.Muted);
            Assert.False(home.sound!.isOn);
            // It only shows the mute: the game's own switch is untouched, and comes back on anyway.
            Assert.True(Tool.isSound);
            // No shutdown: what was set is on disk already.
        }
        using var second = new TestGame(dataDir: dir);
        second.Step();
        Assert.True(MasterSound.instance!.Muted);
        Assert.Equal(80, MasterSound.instance.Volume);
        Assert.True(Tool.isSound);
        Press(second, Key.M);
        Assert.Equal(0.8f, MasterSound.instance.Gain, 4);
    }

    [Fact]
    public void M_in_a_text_field_is_a_letter_not_the_switch()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        g.Click(CanvasManage.instance!.homepage!.Find("TestBtn")!);
        var field = CanvasManage.instance.homepage.Find("TestPanel/Image/fire")!;
        g.Click(field);
        Assert.True(field.GetComponent<InputField>()!.IsFocused);
        Press(g, Key.M);
        Assert.False(MasterSound.instance!.Muted);
    }

    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 0, false)]
    public void The_test_panel_button_is_there_only_in_a_developers_game(bool devOption, int? devSetting, bool shown)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-dev-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (devSetting is { } v) File.WriteAllText(Path.Combine(dir, GameApp.SettingsFileName), "BG=1\nDev=" + v + "\n");
            using var g = new TestGame(dataDir: dir, configure: o => o.Dev = devOption);
            g.Step();
            var home = CanvasManage.instance!.homepage!;
            Assert.Equal(shown, home.Find("TestBtn") is { ActiveInHierarchy: true });
            // The panel itself is always built, closed.
            Assert.False(home.Find("TestPanel")!.ActiveSelf);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_key_legend_lists_pause_and_mute()
    {
        using var g = new TestGame();
        g.Step();
        var legend = HomePageScript.instance!.soundshake!.Find("Keys")!;
        var texts = new List<UIText>();
        legend.GetComponentsInChildren(texts, includeInactive: true);
        var all = string.Join("|", texts.Select(t => t.text));
        Assert.Contains("Esc, P|pause a run", all, StringComparison.Ordinal);
        Assert.Contains("M|sound on/off", all, StringComparison.Ordinal);
    }
}
