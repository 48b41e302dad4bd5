/*
 * Checks how raylib key presses are translated before the game sees them, and how a test-only
 * command line option is read. KeyMap.Route takes a key and the modifier state and returns a pair:
 * the engine key, and whether full screen was asked for. The tests call static methods only, so no
 * window is needed.
 */
using BlockRain.Desktop;
using BlockRain.Engine;
using Raylib_cs;

namespace BlockRain.Tests.DesktopPlay;

public class DesktopKeysTests
{
    /// <summary>
    /// Alt matters for the two Enter keys alone among these cases: there the engine key becomes
    /// None, so switching to full screen does not also confirm something in the game. Tab and Space
    /// come through with Alt held.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Enter, false, Key.Enter, false)]
    [InlineData(KeyboardKey.KpEnter, false, Key.Enter, false)]
    [InlineData(KeyboardKey.Enter, true, Key.None, true)]     // Alt+Enter: full screen, and no Enter for the game
    [InlineData(KeyboardKey.KpEnter, true, Key.None, true)]
    [InlineData(KeyboardKey.F11, false, Key.F11, false)]    // full screen is the binding table's
    [InlineData(KeyboardKey.Tab, false, Key.Tab, false)]
    [InlineData(KeyboardKey.Tab, true, Key.Tab, false)]
    [InlineData(KeyboardKey.Space, true, Key.Space, false)]
    [InlineData(KeyboardKey.Escape, false, Key.Escape, false)]
    [InlineData(KeyboardKey.A, false, Key.A, false)]
    [InlineData(KeyboardKey.P, false, Key.P, false)]
    [InlineData(KeyboardKey.M, false, Key.M, false)]
    [InlineData(KeyboardKey.Q, false, Key.Q, false)]          // every named key can be bound
    [InlineData(KeyboardKey.F5, false, Key.F5, false)]
    [InlineData(KeyboardKey.Kp5, false, Key.Other, false)]    // any other key still counts as a key
    [InlineData(KeyboardKey.LeftAlt, false, Key.None, false)] // modifiers answer nothing (Alt+Tab back to the window)
    [InlineData(KeyboardKey.RightSuper, false, Key.None, false)]
    [InlineData(KeyboardKey.F12, false, Key.F12, false)]      // the picture and the report are bindings too
    [InlineData(KeyboardKey.F9, false, Key.F9, false)]
    public void Key_presses_reach_the_game_as_their_engine_keys(KeyboardKey key, bool alt, Key engine, bool fullscreen)
    {
        Assert.Equal((engine, fullscreen), KeyMap.Route(key, alt));
    }

    [Fact]
    public void Shift_tab_is_the_back_tab_key()
    {
        Assert.Equal((Key.BackTab, false), KeyMap.Route(KeyboardKey.Tab, false, shiftDown: true));
        // Shift changes Tab only; Space with Shift is still Space.
        Assert.Equal((Key.Space, false), KeyMap.Route(KeyboardKey.Space, false, shiftDown: true));
    }

    [Theory]
    [InlineData("--test-pause-at 300", 300)]
    [InlineData("--test-pause-at=0", 0)]
    public void The_hidden_pause_option_is_read_but_not_advertised(string line, int frame)
    {
        // Splitting at the space gives two arguments for the first form and one for the form with
        // an equals sign, so both spellings are covered.
        var r = CommandLine.Parse(line.Split(' '));
        Assert.Null(r.Error);
        // Frame 0 is a valid value and must not be taken for a missing option.
        Assert.Equal(frame, r.Options!.TestPauseAt);
        Assert.DoesNotContain("--test-pause-at", CommandLine.Usage, StringComparison.Ordinal);
        Assert.Contains("frame number", CommandLine.Parse(new[] { "--test-pause-at", "soon" }).Error, StringComparison.Ordinal);
    }
}
