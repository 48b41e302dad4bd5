/*
 * Tries the comfort settings and sound controls in a simulated game, and calls a few helpers
 * directly for positions, sound timing and the mix. The game tests build a game, bring it to the
 * home page, the fight or a death, change a setting or click a control, step some frames, and then
 * read the component or static that should have followed. Comfort, Tool and MixGuard are reached
 * through static members, so their state is not tied to one object; the mix test therefore resets
 * MixGuard before it starts, between its parts and in its finally block.
 */
using System.Numerics;
using BlockRain.Desktop;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>The comfort settings and what they change: flashes, the shake, the one sound switch, clicks, the mix's guard.</summary>
public class ComfortTests
{
    private static readonly Vector2 ShipXY = new(0, Player.FightHeight);

    /// <summary>Hits on one block at the gun's fastest pace for a second: how many flashes started.</summary>
    private static (int Flashes, float Peak, int Punches) Hammer(TestGame g, float hitsPerSecond)
    {
        RunKit.EnterFight(g, quietField: false);
        // The gun is switched off so that its bullets add no hits to the ones the loop below deals
        // out.
        RunKit.Gun.SetActive(false);
        OneBlock? cell = null;
        Assert.True(g.RunUntil(() => (cell = FirstLabelledCell()) != null, 5));
        var flash = cell!.GetComponent<HitFlash>()!;
        var picture = cell.GetComponent<SpriteRenderer>()!;
        var label = cell.label!.GetComponent<SingleBlockNumber>()!;
        // Far more health than the loop can take away at 1 a hit, so the block cannot break in the
        // middle of the count.
        cell.HP = 100000;
        int flashes = 0, punches = 0;
        var peak = 0f;
        // Hits fall on whole frames: 12 a second gives 60 / 12 = 5, a hit on frames 0, 5, 10 and
        // so on, 12 in all. The rate has to stay below 120, because 60 / 120 rounds to 0 and the
        // modulo in the loop would divide by zero.
        var every = (int)MathF.Round(60f / hitsPerSecond);
        for (var f = 0; f < 60; f++)
        {
            // Taken before the hit, so that a start shows as a jump to exactly 1 from something
            // lower. A hit that leaves a running flash or punch alone is not counted.
            var before = (flash.Flash, label.PunchLeft);
            if (f % every == 0) cell.Hit(1);
            if (flash.Flash == 1f && before.Flash < 1f) flashes++;
            if (label.PunchLeft == 1f && before.PunchLeft < 1f) punches++;
            peak = MathF.Max(peak, picture.flash);
            g.Step();
        }
        return (flashes, peak, punches);
    }

    // The home page's settings panel opened after the first frame.
    private static HomePageScript OpenSettings(TestGame g)
    {
        g.Step();
        var home = HomePageScript.instance!;
        g.Click(home.SetBtn!);
        return home;
    }

    /// <summary>
    /// Goes through BlockList in order and returns the first active block whose label is active
    /// too. Null means there is none yet, which lets Hammer keep asking until one appears.
    /// </summary>
    private static OneBlock? FirstLabelledCell()
    {
        foreach (var row in WholeBlock.instance!.BlockList)
        {
            if (!row.ActiveInHierarchy) continue;
            var cells = new List<OneBlock>();
            row.GetComponentsInChildren(cells);
            var c = cells.FirstOrDefault(b => b.gameObject.ActiveInHierarchy && b.label != null && b.label.ActiveInHierarchy);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// One flash for each hit would make 12, so the limit of two has to come from the game and not
    /// from the loop. The setting leaves that limit as it is and changes the peak, from FlashPeak
    /// to SoftPeak.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_block_hit_twelve_times_a_second_flashes_and_punches_at_most_twice_softly_with_reduce_flashes(bool reduce)
    {
        using var g = RunKit.Game();
        Comfort.SetReduceFlashes(reduce);
        var (flashes, peak, punches) = Hammer(g, 12);
        Assert.InRange(flashes, 1, 2);
        Assert.InRange(punches, 1, 2);
        Assert.Equal(reduce ? HitFlash.SoftPeak : HitFlash.FlashPeak, peak, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_death_white_lies_under_the_relive_panel_and_stays_off_with_reduce_flashes(bool reduce)
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        Comfort.SetReduceFlashes(reduce);
        var flash = g.Player.DeadEffect!.GetComponent<DeathFlash>()!;
        RunKit.Row(g.Scene, 4, ShipXY);
        g.Step();
        Assert.True(flash.IsPlaying);
        // The effect plays in both cases, as the line before checks; the setting decides whether
        // its full-screen picture is shown.
        Assert.Equal(!reduce, flash.screen!.gameObject.ActiveSelf && flash.screen.color.a > 0.5f);
        // With the white switched off there is no drawing order left to compare.
        if (reduce) return;
        var q = new RenderQueue();
        new SceneRenderer().Collect(g.Scene, q);
        var items = q.Items.ToArray();
        // The white is known by its looks: not a sprite draw, no sprite set, as large as the
        // screen to within a pixel, nearly full red and blue, and more than half opaque.
        var white = Array.FindIndex(items, c => c.Kind != DrawKind.Sprite && c.Sprite == null && c.W >= g.Scene.ScreenWidth - 1 && c.H >= g.Scene.ScreenHeight - 1 && c.Color.r > 0.99f && c.Color.b > 0.99f && c.Color.a > 0.5f);
        var title = Array.FindIndex(items, c => c.Kind == DrawKind.Text && c.Text == "Continue?");
        // FindIndex gives -1 for something that is not drawn. Without this check a missing white
        // would pass the next line, since -1 is less than any title index.
        Assert.True(white >= 0 && title >= 0, $"white at {white}, panel title at {title}");
        Assert.True(white < title, $"the death's white ({white}) is drawn over the relive panel ({title})");
    }

    [Fact]
    public void Reduce_flashes_and_screen_shake_are_kept_in_the_settings_file()
    {
        // The folder belongs to the test and both games are told to keep it, so the second game
        // starts from the settings the first one left behind.
        using var dir = new TempFolder("comfort");
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step();
            Assert.False(Comfort.ReduceFlashes);
            Assert.True(Comfort.ScreenShake);
            Comfort.SetReduceFlashes(true);
            Comfort.SetScreenShake(false);
        }
        // Read once the first game has been disposed, so the values must have reached the disk by
        // then.
        var text = File.ReadAllText(Path.Combine(dir, GameApp.SettingsFileName));
        Assert.Contains("ReduceFlashes=1", text);
        Assert.Contains("Shake=0", text);
        using (var g = new TestGame(dataDir: dir, keepDir: true))
        {
            g.Step();
            Assert.True(Comfort.ReduceFlashes);
            Assert.False(Comfort.ScreenShake);
            // The vibration switch comes back on at every start, as the game always had it.
            Assert.True(Tool.isShake);
        }
    }

    [Fact]
    public void The_settings_rows_flip_their_setting_and_show_it()
    {
        using var g = RunKit.Game();
        var home = OpenSettings(g);
        // Reduce flashes starts off and the shake starts on, so a single click has to turn the
        // first on and the second off.
        var row = home.soundshake!.Find("ReduceFlashes")!;
        Assert.Equal("OFF", row.Find("Value")!.GetComponent<UIText>()!.text);
        g.Click(row);
        g.Step();
        Assert.True(Comfort.ReduceFlashes);
        Assert.Equal("ON", row.Find("Value")!.GetComponent<UIText>()!.text);
        var shake = home.soundshake.Find("ScreenShake")!;
        g.Click(shake);
        Assert.False(Comfort.ScreenShake);
    }

    /// <summary>
    /// The switch's isOn answers for two states, MasterSound's Muted and Tool.isSound: it is on
    /// while the sound is neither muted nor switched off. The steps below go silent and come back
    /// by each way in turn: volume up, the switch itself, and M.
    /// </summary>
    [Fact]
    public void The_speaker_switch_and_M_show_one_sound_state()
    {
        using var g = RunKit.Game();
        var home = OpenSettings(g);
        var speaker = home.sound!;
        Assert.True(speaker.isOn);

        g.Scene.Input.KeyDown(Key.M);
        g.Step(2);
        Assert.True(MasterSound.instance!.Muted);
        Assert.False(speaker.isOn);

        // Turning the volume up unmutes, and the switch shows it.
        g.Click(home.soundshake!.Find("Volume/Up")!);
        g.Step();
        Assert.False(MasterSound.instance.Muted);
        Assert.True(speaker.isOn);
        // Muted once more, so that the switch is next clicked from a muted state.
        g.Scene.Input.KeyDown(Key.M);
        g.Step(2);
        Assert.False(speaker.isOn);

        // Switching it on while muted unmutes.
        g.Click(speaker.gameObject);
        g.Step();
        Assert.False(MasterSound.instance.Muted);
        Assert.True(speaker.isOn);
        Assert.True(Tool.isSound);

        // Switched off, M brings everything back, the switch too.
        g.Click(speaker.gameObject);
        g.Step();
        // The silence now comes from Tool.isSound instead of a mute, so M has to turn that back on
        // and not just flip Muted.
        Assert.False(Tool.isSound);
        Assert.False(speaker.isOn);
        g.Scene.Input.KeyDown(Key.M);
        g.Step(2);
        Assert.True(Tool.isSound);
        Assert.False(MasterSound.instance.Muted);
        Assert.True(speaker.isOn);
    }

    [Fact]
    public void Controls_that_had_no_sound_of_their_own_click()
    {
        using var g = RunKit.Game();
        var home = OpenSettings(g);
        // The order counts: controls of the opened settings come first, then SetBtn again, and
        // Firepower is clicked before the close button inside FirePowerBG.
        foreach (var control in new[] { home.shake!.gameObject, home.soundshake!.Find("ReduceFlashes")!, home.SetBtn!, CanvasManage.instance!.homepage!.Find("Firepower")!, home.FirePowerBG!.Find("close")! })
        {
            // Taken anew for each control, so sounds already played for an earlier one cannot make
            // a silent one pass.
            var before = g.Scene.Audio.TotalPlayed;
            g.Click(control);
            Assert.True(g.Scene.Audio.TotalPlayed > before, control.Name + " made no sound");
        }
    }

    [Fact]
    public void Choosing_from_a_list_clicks_too()
    {
        using var g = RunKit.Game();
        g.Step();
        var canvas = CanvasManage.instance!.gameObject;
        // Select is shown directly in place of the home page; the step after it lets the page run
        // a frame before its list is looked for.
        canvas.Find("HomePage")!.SetActive(false);
        var select = canvas.Find("Select")!;
        select.SetActive(true);
        g.Step();
        var list = FirstDropdown(select);
        Assert.NotNull(list);
        var before = g.Scene.Audio.TotalPlayed;
        g.Click(list!.gameObject);
        Assert.True(list.IsOpen);
        // A second count with the list open, so the choice has to add a sound beyond the one made
        // by opening.
        var opened = g.Scene.Audio.TotalPlayed;
        Assert.True(opened > before, "opening the list made no sound");
        // The option is found by its rectangle on the canvas, whose centre is turned into a screen
        // point for the click. Option 1 must then become the list's value.
        g.Scene.Input.Click(g.Scene.EventSystem.CanvasToScreen(list.OptionRect(1).Center));
        g.Step();
        Assert.Equal(1, list.value);
        Assert.True(g.Scene.Audio.TotalPlayed > opened, "choosing an option made no sound");
    }

    /// <summary>
    /// Passes over dropdowns that are inactive or disabled, and gives null when no other is found.
    /// </summary>
    private static Dropdown? FirstDropdown(GameObject root)
    {
        var found = new List<Dropdown>();
        root.GetComponentsInChildren(found);
        return found.FirstOrDefault(d => d.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(-2.0f)]
    [InlineData(0f)]
    [InlineData(2.0f)]
    public void The_revive_count_stands_a_lane_beside_the_ship(float shipX)
    {
        // Turns the ship's world x into canvas units: 2.98 is the field's half-width and maps to
        // half the canvas width, so a ship at 0 has its lane at 0. The count must stand one
        // LaneStep from there, to either side, give or take a unit.
        var lane = shipX / 2.98f * Canvas.ReferenceWidth / 2f;
        var at = ReviveCount.BesideTheShip(shipX, 2.98f);
        Assert.InRange(MathF.Abs(at - lane), ReviveCount.LaneStep - 1, ReviveCount.LaneStep + 1);
        Assert.InRange(at, -Canvas.ReferenceWidth / 2 + 150, Canvas.ReferenceWidth / 2 - 150);
    }

    [Theory]
    [InlineData(-2.5f, BoostShow.FireName)]
    [InlineData(2.5f, BoostShow.SpeedName)]
    [InlineData(0f, BoostShow.FireName)]
    public void A_pick_up_label_stays_inside_the_field_at_its_widest(float shipX, string name)
    {
        var x = BoostShow.InsideTheField(shipX, name.Length, 60, 2.98f);
        // Half of the label's greatest width in world units, which grows with the number of
        // letters; added to and taken from x, it must stay within the walls at 2.98 and -2.98.
        var half = name.Length * 60 * BoostShow.GlyphEm * 0.01f * 1.2f / 2f;
        Assert.True(x - half >= -2.98f && x + half <= 2.98f, $"{name} at {x} reaches past the walls");
        // In the middle there is room on both sides, so the label must not be shifted at all.
        if (shipX == 0) Assert.Equal(0f, x);
    }

    [Theory]
    [InlineData(0.0, 29.0, true)]
    [InlineData(0.0, 31.0, false)]
    [InlineData(100.0, 100.0, true)]
    public void Two_copies_of_a_sound_never_start_within_30_ms(double first, double second, bool close)
    {
        // Converts milliseconds to Stopwatch ticks, whose length depends on the machine.
        long At(double ms) => (long)(ms / 1000.0 * System.Diagnostics.Stopwatch.Frequency);
        Assert.Equal(close, SoundPlayer.TooClose(At(first), At(second)));
        // A plain unchecked difference between a positive time and long.MinValue wraps round to a
        // negative number, which would look like less than 30 ms. The answer must still be no.
        Assert.False(SoundPlayer.TooClose(long.MinValue, At(second)));
    }

    [Fact]
    public void The_mix_never_peaks_over_minus_1_dBFS_and_fades_to_silence_at_the_end()
    {
        MixGuard.Reset();
        try
        {
            // Three breaks started together at full scale: 3.0 before the guard.
            var loud = new float[2 * 4800];
            // Samples are interleaved in pairs, one for each channel, and both get the same value.
            for (var i = 0; i < loud.Length; i += 2) loud[i] = loud[i + 1] = 3f * MathF.Sin(i * 0.05f);
            MixGuard.Run(loud);
            Assert.True(loud.Max(MathF.Abs) <= MixGuard.Ceiling + 1e-6f, $"peak {loud.Max(MathF.Abs)}");
            // The upper limit alone would also be met by silence, so the output must stay loud as
            // well.
            Assert.True(loud.Max(MathF.Abs) > 0.8f, "the guard silenced the mix");

            // A quiet sound comes out lifted, not limited.
            MixGuard.Reset();
            var quiet = new float[2 * 480];
            for (var i = 0; i < quiet.Length; i += 2) quiet[i] = quiet[i + 1] = 0.1f;
            MixGuard.Run(quiet);
            Assert.Equal(0.1f * MixGuard.Lift, quiet[^1], 3);

            // Quitting: the output glides to nothing within the fade, no step on the way.
            MixGuard.StartFade();
            // Long enough for the whole fade plus 10 sample pairs, so the last sample lies beyond
            // its end and must be exactly 0.
            var tail = new float[2 * (MixGuard.SampleRate * MixGuard.FadeMilliseconds / 1000 + 10)];
            Array.Fill(tail, 0.5f);
            MixGuard.Run(tail);
            Assert.Equal(0f, tail[^1]);
            // Two places back is the same channel one moment earlier. The input is a constant 0.5,
            // so a jump between the two could come from the guard alone.
            for (var i = 2; i < tail.Length; i += 2) Assert.True(MathF.Abs(tail[i] - tail[i - 2]) < 0.01f, $"a step at sample {i / 2}");
        }
        finally { MixGuard.Reset(); }
    }
}
