/*
 * Presses Enter, Space and Esc on the screens and panels of a running game and checks which one
 * answers. Open brings up a named screen and hands back a check to run after Esc, so one theory
 * covers them all. The other tests follow the order in which keys are claimed: a focused text
 * field first, then the panel on top, then the screen beneath. State is read from the CanvasManage
 * and HomePageScript singletons and from static fields of Tool.
 */
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>Enter/Space and Esc on every screen and panel that answers them.</summary>
public class KeyCommandTests
{
    private static CanvasManage Manage => CanvasManage.instance!;
    private static HomePageScript Home => HomePageScript.instance!;
    private static GameObject TestPanel => Manage.homepage!.Find("TestPanel")!;

    /// <summary>
    /// The key is still down while the frame runs, and its release is left for the next step to
    /// handle.
    /// </summary>
    private static void Press(TestGame g, Key key)
    {
        g.Scene.Input.KeyDown(key);
        g.Step();
        g.Scene.Input.KeyUp(key);
    }

    /// <summary>Opens a screen or panel; returns what must be true once Esc has been pressed.</summary>
    private static Func<bool> Open(TestGame g, string what)
    {
        // Each case with a panel asserts that it opened, so a later "closed" cannot pass on
        // something that never showed. The returned check is a closure: it reads the state when
        // called, not when made.
        switch (what)
        {
            case "fire power":
                g.Click(Manage.homepage!.Find("Firepower")!);
                Assert.True(Home.FireRetrunClick!.ActiveSelf);
                // Closing has to bring the start control back as well, or the home screen could no
                // longer start a run.
                return () => !Home.FireRetrunClick.ActiveSelf && Home.clickToStart!.ActiveSelf;
            case "settings":
                g.Click(Home.SetBtn!);
                Assert.True(Home.soundshake!.ActiveSelf);
                return () => !Home.soundshake.ActiveSelf && Manage.homepage!.ActiveSelf;
            case "test panel":
                // This button is there in a developer's game, so callers that open the test panel
                // set Dev.
                g.Click(Manage.homepage!.Find("TestBtn")!);
                Assert.True(TestPanel.ActiveSelf);
                return () => !TestPanel.ActiveSelf && Manage.homepage!.ActiveSelf;
            case "gift":
                // The gift shows on entering home with a play count of 5, so the count is set
                // before home is entered again. Closing it must also put the count back to 0.
                Tool.playCount = 5;
                Screens.ReenterHome(g);
                Assert.True(Home.Gift!.ActiveSelf);
                return () => !Home.Gift.ActiveSelf && Tool.playCount == 0;
            case "skin popup":
                Manage.HomepageToSkin();
                g.Step();
                // The popup belongs to a cell of the skin page, so the page is opened and stepped
                // before the cell is clicked.
                g.Click(Screens.Cell("3"));
                Assert.True(Screens.Page.Popup!.ActiveSelf);
                return () => !Screens.Page.Popup.ActiveSelf && Manage.skin!.ActiveSelf;
            case "skin screen":
                Manage.HomepageToSkin();
                g.Step();
                // The ship has to be active again too, not just the home page.
                return () => Manage.homepage!.ActiveSelf && !Manage.skin!.ActiveSelf && RunKit.Ship.ActiveSelf;
            case "select screen":
                Manage.HomepageToSelect();
                g.Step();
                return () => Manage.homepage!.ActiveSelf && !Manage.select!.ActiveSelf;
            case "relive panel":
                RunKit.EnterFight(g);
                // Esc here means giving up the revival, so the run must move on to the settlement
                // panel and not back into the fight.
                g.Player.PlayerDied();
                Assert.True(RunKit.RelivePanel.ActiveSelf);
                return () => !RunKit.RelivePanel.ActiveSelf && RunKit.SettlePanel.ActiveSelf;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Each name must match a case in Open; an unknown one throws there.
    /// </summary>
    public static TheoryData<string> Closable => new()
    {
        "fire power", "settings", "test panel", "gift", "skin popup", "skin screen", "select screen", "relive panel",
    };

    [Theory]
    [MemberData(nameof(Closable))]
    public void Esc_closes_the_panel_on_top_or_goes_back_home(string what)
    {
        using var g = RunKit.Game(configure: o => o.Dev = true);
        g.Step();
        var closed = Open(g, what);
        Press(g, Key.Escape);
        // Called after the key press, so it judges the state that Esc left behind.
        Assert.True(closed(), what + " is still open");
    }

    [Fact]
    public void Esc_closes_one_panel_at_a_time_from_the_top()
    {
        using var g = RunKit.Game();
        g.Step();
        Open(g, "skin popup");
        Press(g, Key.Escape);
        // The first Esc takes the popup alone; the skin screen under it must survive until the
        // second.
        Assert.False(Screens.Page.Popup!.ActiveSelf);
        Assert.True(Manage.skin!.ActiveSelf);
        Press(g, Key.Escape);
        Assert.True(Manage.homepage!.ActiveSelf);
        // Nothing left to close: Esc on the bare home screen does nothing.
        Press(g, Key.Escape);
        Assert.True(Manage.homepage.ActiveSelf);
        Assert.False(Manage.skin.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_home_screen_starts_a_run(Key key)
    {
        using var g = RunKit.Game(configure: o => o.Dev = true);
        g.Step();
        // Taken before the key, because the play count is static and the test checks a rise of
        // one, not a fixed number.
        var plays = Tool.playCount;
        Press(g, key);
        Assert.True(Manage.fight!.ActiveSelf);
        Assert.False(Manage.homepage!.ActiveSelf);
        Assert.Equal(plays + 1, Tool.playCount);
        // The key leaves the start control selected in the event system, so code that asks what
        // was pressed gets an answer.
        Assert.Same(Home.clickToStart, g.Scene.EventSystem.currentSelectedGameObject);
    }

    [Theory]
    [InlineData("fire power")]
    [InlineData("gift")]
    public void Enter_does_not_start_through_a_panel_that_covers_the_start_control(string what)
    {
        using var g = RunKit.Game(configure: o => o.Dev = true);
        g.Step();
        Open(g, what);
        Press(g, Key.Enter);
        // The home page staying up and the fight staying off together show that Enter did not
        // reach the start control.
        Assert.True(Manage.homepage!.ActiveSelf);
        Assert.False(Manage.fight!.ActiveSelf);
    }

    [Fact]
    public void Enter_presses_continue_on_the_settlement_panel()
    {
        using var g = RunKit.Game(configure: o => o.Dev = true);
        RunKit.EnterFight(g);
        g.Player.PlayerDied();
        // Esc gives up on the relive panel, which is the way to the settlement panel that Enter
        // then confirms.
        Press(g, Key.Escape);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        Press(g, Key.Enter);
        Assert.True(Manage.homepage!.ActiveSelf);
        Assert.False(Manage.fight!.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_relive_panel_asks_for_the_relive_video_and_keys_wait_while_it_plays()
    {
        using var g = RunKit.Game(configure: o => o.Dev = true);
        RunKit.DieWithVideoReady(g);
        Press(g, Key.Enter);
        // The relive key has to be recorded, and the overlay up, before the video can be watched
        // to its end.
        Assert.Equal(SDKInit.ReliveKey, Tool.ClickBtnString);
        Assert.NotNull(g.App.Ads.Overlay);
        Assert.True(Tool.isToAd);

        // Giving up is ignored while the video is on screen, as the button is.
        Press(g, Key.Escape);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);

        // Watching to the end brings the ship back, which shows that the ignored Esc did not spoil
        // the revival.
        RunKit.WatchVideo(g);
        Assert.True(RunKit.Ship.ActiveSelf);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
    }

    [Fact]
    public void Keys_belong_to_a_focused_text_field()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        Open(g, "test panel");
        var field = TestPanel.Find("Image/fire")!;
        g.Click(field);
        Assert.True(field.GetComponent<InputField>()!.IsFocused);

        // Enter ends the edit only; Esc too; the next Esc closes the panel.
        Press(g, Key.Enter);
        Assert.True(TestPanel.ActiveSelf);
        // Enter took the focus away, so the field is clicked again to give Esc an edit to end.
        g.Click(field);
        Press(g, Key.Escape);
        Assert.False(field.GetComponent<InputField>()!.IsFocused);
        Assert.True(TestPanel.ActiveSelf);
        // With no field focused, the same key now reaches the panel.
        Press(g, Key.Escape);
        Assert.False(TestPanel.ActiveSelf);
    }

    [Fact]
    public void Enter_on_the_test_panel_applies_it()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        Open(g, "test panel");
        var field = TestPanel.Find("Image/level")!;
        g.Click(field);
        // Only the digit 7 is typed, yet the level checked after applying is 17, so the expected
        // number is not the typed text itself.
        g.Scene.Input.TypeChar('7');
        Press(g, Key.Enter); // ends the edit
        Assert.True(TestPanel.ActiveSelf);
        Press(g, Key.Enter); // applies
        Assert.False(TestPanel.ActiveSelf);
        Assert.Equal(17, g.Player.Level);
        // Enter on the bare home screen starts a run; the press that applies the panel must not do
        // that as well.
        Assert.False(Manage.fight!.ActiveSelf);
    }

    [Fact]
    public void Esc_on_the_select_screen_with_a_list_open_leaves_no_list_catching_clicks()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        g.Step();
        Open(g, "select screen");
        var bg = Manage.select!.Find("GameObject/BG")!;
        g.Click(bg);
        Assert.True(bg.GetComponent<Dropdown>()!.IsOpen);
        Press(g, Key.Escape);
        Assert.True(Manage.homepage!.ActiveSelf);
        // The list has to be gone from the event system as well as from view, or it would catch
        // the click on the settings button below.
        Assert.Null(g.Scene.EventSystem.OpenDropdown);
        g.Click(Home.SetBtn!);
        Assert.True(Home.soundshake!.ActiveSelf);
    }
}
