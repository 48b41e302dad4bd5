/*
 * Checks that an open panel keeps clicks and keys from the screen beneath it, and that it is drawn
 * above that screen. The home tests start a game with the Dev option, open a panel through Open
 * and then send real clicks or keys, watching listeners, active screens and Tool.playCount. The
 * drawing test collects the scene into a RenderQueue and compares positions in it, where a later
 * item lies on top. The last two tests cover the pause overlay, which stays away over the revive
 * question but appears over the settlement.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;

namespace BlockRain.Tests.Panels;

/// <summary>Open panels are modal: nothing under them reacts to a real pointer click or to a key.</summary>
public class ModalPanelTests
{
    private static CanvasManage Manage => CanvasManage.instance!;
    private static HomePageScript Home => HomePageScript.instance!;
    private static GameObject HomeScreen => Manage.homepage!;
    private static GameObject TestPanel => HomeScreen.Find("TestPanel")!;

    private static TestGame DevGame()
    {
        var g = RunKit.Game(configure: o => o.Dev = true);
        g.Step();
        return g;
    }

    /// <summary>Opens a home panel the way a player does; returns the panel.</summary>
    private static GameObject Open(TestGame g, string panel)
    {
        // Safe to call repeatedly: a panel that is already open is left alone. This matters for
        // the settings, whose button also folds them, so a second click would close what the
        // caller wants open.
        switch (panel)
        {
            case "fire power":
                if (!Home.FireRetrunClick!.ActiveSelf) g.Click(HomeScreen.Find("Firepower")!);
                return Home.FireRetrunClick;
            case "settings":
                if (!Home.soundshake!.ActiveSelf) g.Click(Home.SetBtn!);
                return Home.soundshake;
            case "test panel":
                if (!TestPanel.ActiveSelf) g.Click(HomeScreen.Find("TestBtn")!);
                return TestPanel;
            case "gift":
                if (!Home.Gift!.ActiveSelf)
                {
                    // The gift has no button here; it appears when the home screen is switched on
                    // again with a play count of 5.
                    Tool.playCount = 5;
                    Screens.ReenterHome(g);
                }
                return Home.Gift;
            default:
                throw new ArgumentException(panel);
        }
    }

    private static bool Within(GameObject o, GameObject root)
    {
        // Climbs the parent chain starting at the object itself, so the root counts as within
        // itself.
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Theory]
    [InlineData("fire power")]
    [InlineData("settings")]
    [InlineData("test panel")]
    [InlineData("gift")]
    public void No_home_button_under_an_open_panel_reacts_to_a_click(string which)
    {
        using var g = DevGame();
        var buttons = new List<Button>();
        // Inactive buttons are collected too, because some become active only once a panel opens;
        // the loop below decides at that moment which can be reached.
        HomeScreen.GetComponentsInChildren(buttons, includeInactive: true);
        var presses = new Dictionary<Button, int>();
        foreach (var b in buttons)
        {
            presses[b] = 0;
            // The foreach variable is new in each pass, so the listener counts for its own button.
            b.onClick.AddListener(() => presses[b]++);
        }

        var tried = new List<string>();
        foreach (var b in buttons)
        {
            // Opened anew for each button, since the previous click may have closed the panel.
            var panel = Open(g, which);
            Assert.True(panel.ActiveSelf, which + " did not open");
            // Only what lies outside the panel, and what a player can see and reach there.
            if (!b.IsActiveAndEnabled || Within(b.gameObject, panel)) continue;
            if (which == "settings" && b.gameObject == Home.SetBtn) continue; // its own button folds it
            tried.Add(b.gameObject.Name);
            // Compared with the count just before the click, not with zero: opening the panel may
            // itself have pressed this button, as with Firepower.
            var before = presses[b];
            g.Click(b.gameObject);
            Assert.True(presses[b] == before, b.gameObject.Name + " reacted under the " + which + " panel");
            Assert.True(HomeScreen.ActiveSelf);
            Assert.False(Manage.skin!.ActiveSelf || Manage.select!.ActiveSelf || Manage.fight!.ActiveSelf, b.gameObject.Name + " left the home screen");
            if (which != "test panel") Assert.False(TestPanel.ActiveSelf, b.gameObject.Name + " opened the test panel");
            if (which != "gift") Assert.False(Home.Gift!.ActiveSelf);
        }
        // Every button of the home screen outside the panel was tried, the tool column included.
        Assert.Contains("SelectBtn", tried);
        // Guards against a loop that skipped everything and so passed without trying a button.
        // TestBtn is left out for the test panel, which it opens.
        if (which != "test panel") Assert.Contains("TestBtn", tried);
        Assert.Contains("SkinBtn", tried);
    }

    [Fact]
    public void A_click_beside_the_settings_folds_them_up_and_presses_nothing_while_their_switches_still_work()
    {
        using var g = DevGame();
        // A run started by the click beside the panel would raise this count, so it is compared
        // again after the fold.
        var started = Tool.playCount;
        Open(g, "settings");
        g.Click(Home.sound!.gameObject);
        Assert.False(Tool.isSound);
        Assert.True(Home.soundshake!.ActiveSelf);

        g.Click(Home.clickToStart!);
        Assert.False(Home.soundshake.ActiveSelf);
        Assert.Equal(started, Tool.playCount);
        Assert.True(HomeScreen.ActiveSelf);

        // Folded up, the home screen is the player's again.
        g.Click(Home.clickToStart!);
        Assert.True(Manage.fight!.ActiveSelf);
    }

    [Fact]
    public void Keys_press_nothing_under_an_open_panel()
    {
        using var g = DevGame();
        Open(g, "settings");
        // Enter must not start a run while the settings are open, so the fight screen has to stay
        // inactive.
        g.Scene.Input.KeyDown(Key.Enter);
        g.Step();
        Assert.True(HomeScreen.ActiveSelf);
        Assert.False(Manage.fight!.ActiveSelf);
        // Esc folds them through their own button, which the panel lets through.
        g.Scene.Input.KeyDown(Key.Escape);
        g.Step();
        Assert.False(Home.soundshake!.ActiveSelf);
    }

    [Fact]
    public void Panels_draw_above_every_button_of_their_screen()
    {
        using var g = DevGame();
        Open(g, "fire power");
        var q = new RenderQueue();
        new SceneRenderer().Collect(g.Scene, q);
        var items = q.Items.ToArray();
        // Gives the position of the first queue item using the object's sprite; the queue is in
        // drawing order, so a smaller index means further back.
        int IndexOf(GameObject o)
        {
            var sprite = o.GetComponent<UIImage>()!.sprite;
            Assert.NotNull(sprite);
            return Array.FindIndex(items, c => c.Sprite == sprite);
        }
        var backdrop = IndexOf(Home.FireRetrunClick!);
        foreach (var name in new[] { "SelectBtn", "TestBtn", "SkinBtn", "SetBtn" })
            Assert.True(IndexOf(HomeScreen.Find(name)!) < backdrop, name + " is drawn over the fire-power panel");

        // The settings dim every other button of the screen, and themselves stand above the dim.
        g.Click(Home.FirePowerBG!.Find("close")!);
        Open(g, "settings");
        new SceneRenderer().Collect(g.Scene, q);
        // IndexOf reads this variable, not a copy, so after the reassignment it searches the new
        // drawing.
        items = q.Items.ToArray();
        // The dim is recognised by its kind, its colour and a width of at least the whole screen.
        var dim = Array.FindIndex(items, c => c.Kind == DrawKind.Rect && c.Color == Palette.Dim && c.W >= g.Scene.ScreenWidth);
        Assert.True(dim >= 0, "no dim behind the settings");
        foreach (var name in new[] { "SelectBtn", "TestBtn", "SkinBtn", "ClicktoStart", "Firepower" })
            Assert.True(IndexOf(HomeScreen.Find(name)!) < dim, name + " is drawn over the settings' dim");
        Assert.True(IndexOf(Home.soundshake!) > dim);
        Assert.True(IndexOf(Home.SetBtn!) > dim);
        // Folded up, the dim goes with them.
        g.Click(Home.SetBtn!);
        Assert.False(HomeScreen.Find("SettingsDim")!.ActiveSelf);
    }

    [Fact]
    public void Going_away_while_the_game_asks_continue_leaves_revive_uncovered()
    {
        using var g = RunKit.Game();
        RunKit.DieWithVideoReady(g);
        Assert.True(RunKit.RelivePanel.ActiveSelf);
        g.App.Pause();
        g.App.Resume();
        g.Step();
        // The revive question already waits for an answer, so returning adds no pause card that
        // would swallow the first click.
        Assert.False(PauseOverlay.instance!.Shown);
        Assert.False(PauseOverlay.instance.card!.ActiveSelf);

        // The first click back is Revive itself.
        g.Click(RunKit.RelivePanel.Find("Box/ReliveBG")!);
        Assert.Equal(SDKInit.ReliveKey, Tool.ClickBtnString);
        Assert.NotNull(g.App.Ads.Overlay);
    }

    [Fact]
    public void The_pause_card_over_the_settlement_takes_the_answering_click()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        g.Player.PlayerDied();
        // Declining the revive leads to the settlement, where pausing and resuming does bring up
        // the card.
        g.Click(RunKit.RelivePanel.Find("Box/NotBtn")!);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
        g.App.Pause();
        g.App.Resume();
        Assert.True(PauseOverlay.instance!.Shown);
        // A click anywhere answers the card; the settlement must still be open afterwards, which
        // shows the click went no further.
        g.Scene.Input.Click(new Vector2(100, 100));
        g.Step();
        Assert.False(PauseOverlay.instance.Shown);
        Assert.True(RunKit.SettlePanel.ActiveSelf);
    }
}
