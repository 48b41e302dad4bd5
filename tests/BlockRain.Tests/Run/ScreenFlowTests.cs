/*
 * Checks how CanvasManage switches between the home, fight, skin and select screens, and what each
 * switch does to the ship, the gun, the panels, the coins and the settlement buttons. The tests
 * share state through static instances and the static Tool fields, so each one begins by building
 * a game with RunKit.Game() and disposes it at its end. Manage and the other instances may be read
 * only after that call. A small Probe component samples the state halfway through a switch, where
 * a check made afterwards would come too late.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class ScreenFlowTests
{
    private static CanvasManage Manage => CanvasManage.instance!;

    [Fact]
    public void Starting_a_run_starts_the_ship_counts_it_reports_it_and_swaps_home_for_the_fight()
    {
        using var g = RunKit.Game();
        g.Step();
        // Set beforehand so that the later check proves the flag is cleared by starting a run, not
        // that it was false all along.
        Tool.isPlayerWin = true;
        var count = Tool.playCount;
        Manage.HomepageToFight();
        Assert.Equal(count + 1, Tool.playCount);
        Assert.False(Tool.isPlayerWin);
        Assert.Equal(1, g.App.Analytics.Count("af_play_start"));
        Assert.False(Manage.homepage!.ActiveSelf);
        Assert.True(Manage.fight!.ActiveSelf);
        Assert.True(RunKit.Gun.ActiveSelf);
        Assert.True(RunKit.Ship.GetComponent<FigerMove>()!.Enabled);
        Assert.True(RunKit.MoveDown.Enabled);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);
    }

    [Fact]
    public void Returning_home_pays_in_the_run_hides_both_panels_unhooks_the_settlement_and_then_stops_the_field()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        // The field is switched on by hand, so that finding it inactive at the end is a real
        // change.
        WholeBlock.instance?.gameObject.SetActive(true);
        g.Player.OneCoin = 40;
        var coins = g.Player.Coin;
        FightScript.instance!.ShowRelive();
        // Opening the settlement hooks up its two buttons. Both panels are now showing, which
        // gives the later checks for hidden panels something to prove.
        FightScript.instance.ShowSettle();
        var settle = Settle.instance!;
        Assert.Equal(1, settle.DoubleBtn!.onClick.ListenerCount);
        Assert.Equal(1, settle.ContinueBtn!.onClick.ListenerCount);
        // Puts the button in its used state, to show that leaving the fight makes it clickable
        // again.
        settle.DoubleBtn.interactable = false;

        var fieldWhenHomeOpened = true;
        // The probe runs when the home screen becomes active, inside FightToHomepage. After the
        // call the field is already off, so only a sample taken here can show that home opened
        // first.
        Manage.homepage!.AddComponent(new Probe(() => fieldWhenHomeOpened = WholeBlock.instance?.gameObject.ActiveSelf ?? true));
        Manage.FightToHomepage();
        Assert.Equal(coins + 40, g.Player.Coin);
        Assert.Equal(0, g.Player.OneCoin);
        Assert.False(Manage.fight!.ActiveSelf);
        Assert.True(Manage.homepage.ActiveSelf);
        Assert.False(RunKit.RelivePanel.ActiveSelf);
        Assert.False(RunKit.SettlePanel.ActiveSelf);
        Assert.Equal(0, settle.DoubleBtn.onClick.ListenerCount);
        Assert.Equal(0, settle.ContinueBtn.onClick.ListenerCount);
        Assert.True(settle.DoubleBtn.interactable);
        if (WholeBlock.instance != null)
        {
            Assert.True(fieldWhenHomeOpened);
            Assert.False(WholeBlock.instance.gameObject.ActiveSelf);
        }
        Assert.Equal(Player.HomePosition, RunKit.Ship.Position);
        Assert.False(RunKit.Gun.ActiveSelf);

        // The next run opens with neither panel, and the settlement hooks up exactly once again.
        Manage.HomepageToFight();
        FightScript.instance.ShowSettle();
        // One listener, not two: had the earlier one stayed, a single click would act twice.
        Assert.Equal(1, settle.ContinueBtn.onClick.ListenerCount);
    }

    [Fact]
    public void The_skin_screen_hides_the_ship_and_the_select_screen_leaves_it()
    {
        using var g = RunKit.Game();
        g.Step();
        Manage.HomepageToSkin();
        Assert.False(Manage.homepage!.ActiveSelf);
        Assert.True(Manage.skin!.ActiveSelf);
        Assert.False(RunKit.Ship.ActiveSelf);
        Manage.SkinToHomepage();
        Assert.True(Manage.homepage.ActiveSelf);
        Assert.False(Manage.skin.ActiveSelf);
        Assert.True(RunKit.Ship.ActiveSelf);
        Manage.HomepageToSelect();
        Assert.False(Manage.homepage.ActiveSelf);
        Assert.True(Manage.select!.ActiveSelf);
        // The ship was active again before this switch, so this shows that the select screen
        // leaves it alone.
        Assert.True(RunKit.Ship.ActiveSelf);
        Manage.SelectToHomepage();
        Assert.True(Manage.homepage.ActiveSelf);
        Assert.False(Manage.select.ActiveSelf);
    }

    [Fact]
    public void The_panels_are_the_fight_screen_children_named_in_the_scene_and_keep_clear_of_the_banner()
    {
        using var g = RunKit.Game();
        Manage.HomepageToFight();
        g.Step();
        var fight = FightScript.instance!;
        Assert.Same(Manage.fight!.Find("ReliveBlack"), fight.Relive);
        Assert.Same(Manage.fight.Find("SettleBlackBG"), fight.Settle);
        fight.ShowRelive();
        Assert.NotNull(Relive.instance);
        Assert.Same(fight.Relive, Relive.instance!.gameObject.Parent);
        fight.ShowSettle();
        var buttons = new List<Button>();
        Manage.fight.GetComponentsInChildren(buttons);
        // Ensures that the list is filled and includes the relive button, because the check on all
        // buttons would pass on an empty list.
        Assert.Contains(buttons, b => b.name == "ReliveBG");
        Assert.All(buttons, b => Assert.True(b.GetComponent<RectTransform>()!.Rect.Y >= AdNetwork.BannerRect.YMax, b.name));
        Assert.NotNull(Settle.instance!.OneCoinText);
    }

    private sealed class Probe : Component
    {
        private readonly Action _onEnable;
        public Probe(Action onEnable) { _onEnable = onEnable; }
        public override void OnEnable() => _onEnable();
    }
}
