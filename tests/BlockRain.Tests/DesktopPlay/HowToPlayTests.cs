/*
 * Checks when the home page's HowToPlay hint shows and what takes it away: a click, a run started
 * by key, or a save folder that has been started on before. Each test steps a fresh game once and
 * then reads the hint's active state.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.DesktopPlay;

public class HowToPlayTests
{
    /// <summary>
    /// Looked up at each use, so it follows the current CanvasManage instance; a game must exist
    /// first.
    /// </summary>
    private static GameObject Hint => CanvasManage.instance!.homepage!.Find("HowToPlay")!;

    [Fact]
    public void The_hint_shows_on_a_first_start_and_one_click_anywhere_dismisses_it_while_still_doing_its_work()
    {
        using var g = new TestGame();
        g.Step();
        Assert.True(g.App.FirstStart);
        Assert.True(Hint.ActiveInHierarchy);
        Assert.Equal(HowToPlay.HintFor(g.Scene.Input.Bindings, pad: false), Hint.GetComponent<UIText>()!.text);

        var settings = HomePageScript.instance!.soundshake!;
        g.Click(HomePageScript.instance.SetBtn!);
        Assert.False(Hint.ActiveSelf);
        Assert.True(settings.ActiveSelf);

        // It stays away for the rest of the app's run.
        CanvasManage.instance!.HomepageToSkin();
        // Leaving for the skin screen and coming back enters the home page again, which must not
        // switch the hint back on.
        g.Step();
        CanvasManage.instance.SkinToHomepage();
        g.Step();
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void A_click_on_empty_space_dismisses_it_too()
    {
        using var g = new TestGame();
        g.Step();
        // The home page still being active afterwards shows that this point did not start a run.
        g.Scene.Input.Click(new System.Numerics.Vector2(360, 900));
        g.Step();
        Assert.False(Hint.ActiveSelf);
        Assert.True(CanvasManage.instance!.homepage!.ActiveSelf);
    }

    [Fact]
    public void A_later_start_on_the_same_save_shows_no_hint()
    {
        using var dir = new TempFolder("hint");
        // The first game is shut down and disposed before the second opens the same folder; the
        // folder outlives both.
        using (var first = new TestGame(dataDir: dir))
        {
            first.Step();
            first.App.Shutdown();
        }
        using var again = new TestGame(dataDir: dir);
        again.Step();
        Assert.False(again.App.FirstStart);
        Assert.False(Hint.ActiveInHierarchy);
    }

    [Fact]
    public void A_first_run_started_from_the_keyboard_leaves_no_hint_behind()
    {
        using var g = RunKit.Game();
        g.Step();
        g.Scene.Input.KeyDown(Key.Enter);
        g.Step();
        Assert.True(CanvasManage.instance!.fight!.ActiveSelf);
        // Coming home after the run is the moment when a hint that was merely covered would show
        // again.
        CanvasManage.instance.FightToHomepage();
        g.Step();
        Assert.False(Hint.ActiveInHierarchy);
    }
}
