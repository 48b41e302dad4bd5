/*
 * Checks the settlement panel: the doubling of the run's coins with its count-up, the look of the
 * double button, the win and loss outcomes, and what Continue does. SettledGame takes a game
 * through the steps that the panel depends on, namely optional preparation, entering the fight,
 * setting coins and outcome, then ShowSettle. The tests then act through Settle.instance and read
 * the displayed amount through Shown. Money is followed in two places: OneCoin holds the coins of
 * the run, and Coin receives them once the fight is left.
 */
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class SettleTests
{
    /// <summary>
    /// At 0.02 s a step, the 70 steps of the doubling test cover 1.4 s.
    /// </summary>
    private const float StepDt = 0.02f;

    /// <summary>
    /// The order matters: the preparation runs before the fight so that resources are in place when
    /// the panel opens, and the win flag is set after entering, because starting a run clears it. A
    /// loss goes through PlayerDied instead of a flag. The caller owns the returned game and must
    /// dispose it.
    /// </summary>
    private static TestGame SettledGame(bool win, int coins, Action<TestGame>? before = null)
    {
        var g = RunKit.Game();
        before?.Invoke(g);
        RunKit.EnterFight(g);
        g.Player.OneCoin = coins;
        if (win) Tool.isPlayerWin = true;
        else g.Player.PlayerDied();
        FightScript.instance!.ShowSettle();
        return g;
    }

    private static string Shown => Settle.instance!.OneCoinText!.text;

    /// <summary>
    /// Gives the distinct numbers that the text shows after the click. For 0 nothing changes, so
    /// the list is empty. For 37 it goes up by ones, 38 to 74. For 123 it goes up by twos through
    /// 49 values, 125 to 221, and then jumps to exactly 246.
    /// </summary>
    public static TheoryData<int, int[]> CountUps()
    {
        var d = new TheoryData<int, int[]>
        {
            { 0, Array.Empty<int>() },
            { 37, Enumerable.Range(38, 37).ToArray() },
        };
        d.Add(123, Enumerable.Range(1, 49).Select(i => 123 + 2 * i).Append(246).ToArray());
        return d;
    }

    [Theory]
    [MemberData(nameof(CountUps))]
    public void Doubling_pays_at_once_and_counts_up_to_exactly_twice_the_coins(int coins, int[] steps)
    {
        using var g = SettledGame(false, coins);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);
        var seen = new List<int>();
        Settle.instance!.DoubleBtnClick();
        // The coins are doubled at the click itself; the count-up that follows only changes the
        // text.
        Assert.Equal(2 * coins, g.Player.OneCoin);
        Assert.False(Settle.instance.DoubleBtn!.interactable);
        Assert.Equal(1, g.App.Analytics.Count("af_bonus"));
        // The first number appears with the click, before any step: with 37 coins the text must
        // already read 38.
        if (steps.Length > 0) seen.Add(int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < 70; i++)
        {
            g.Step(1, StepDt);
            var v = int.Parse(Shown, System.Globalization.CultureInfo.InvariantCulture);
            // Records a number only when it differs from the last one seen, or from the starting
            // coins while nothing has been recorded. With 0 coins the list therefore stays empty.
            if (seen.Count == 0 ? v != coins : v != seen[^1]) seen.Add(v);
        }
        Assert.Equal(steps, seen);
        Assert.Equal((2 * coins).ToString(System.Globalization.CultureInfo.InvariantCulture), Shown);
    }

    [Fact]
    public void The_double_button_looks_spent_after_its_use_and_fresh_at_the_next_settlement()
    {
        using var g = SettledGame(false, 40);
        var button = Settle.instance!.DoubleBtn!;
        var image = button.GetComponent<UIImage>()!;
        var caption = button.gameObject.Find("Text")!.GetComponent<UIText>()!;
        Assert.Equal(Color.white, image.color);
        Assert.Equal(Settle.DoubleCaption, caption.text);

        Settle.instance.DoubleBtnClick();
        Assert.Equal(Settle.SpentTint, image.color);
        Assert.Equal(Settle.DoubledCaption, caption.text);
        Assert.False(button.interactable);

        // Hiding and showing the panel is enough to bring on the fresh look, with no new run
        // needed.
        RunKit.SettlePanel.SetActive(false);
        RunKit.SettlePanel.SetActive(true);
        Assert.True(button.interactable);
        Assert.Equal(Color.white, image.color);
        Assert.Equal(Settle.DoubleCaption, caption.text);
    }

    [Fact]
    public void Continue_during_the_count_up_takes_the_doubled_coins_home()
    {
        using var g = SettledGame(true, 123);
        var coins = g.Player.Coin;
        Settle.instance!.DoubleBtnClick();
        // Five steps after the click the text has reached at most the sixth value, 135. The 246
        // coins expected below show that the payment doesn't depend on the number displayed.
        g.Step(5, StepDt);
        g.Click(RunKit.SettlePanel.Find("SettlementBG/Continue")!);
        Assert.Equal(coins + 246, g.Player.Coin);
        Assert.False(CanvasManage.instance!.fight!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, Settle.WinSound, "Image/UI/win")]
    [InlineData(false, Settle.LoseSound, "Image/UI/lose")]
    public void Opening_unfreezes_freezes_the_field_stops_the_ship_and_plays_the_outcome(bool win, string sound, string ribbon)
    {
        // Registered before the run starts, so that the settlement can find the sound and the
        // ribbon under these paths when it opens.
        using var g = SettledGame(win, 12, t =>
        {
            t.Scene.Resources.RegisterSound(sound);
            t.Scene.Resources.RegisterSprite(new Sprite(ribbon, null, 720, 210));
        });
        Assert.Equal(1f, g.Scene.Time.timeScale);
        Assert.Equal("12", Shown);
        Assert.False(RunKit.Gun.ActiveSelf);
        Assert.False(RunKit.Ship.GetComponent<FigerMove>()!.Enabled);
        Assert.Equal(sound, Settle.instance!.soundPlayer!.clip!.Path);
        Assert.Equal(1, Settle.instance.soundPlayer.PlayCount);
        Assert.Equal(win, g.Player.moveUp);
        // The ship stays visible only after a win, where it still has to fly off upward.
        Assert.Equal(win, RunKit.Ship.ActiveSelf);
        var img = RunKit.SettlePanel.Find("SettlementBG/Ribbon")!.GetComponent<UIImage>()!;
        Assert.Equal(ribbon, img.sprite!.Path);
        Assert.Equal(win ? "LEVEL CLEAR" : "GAME OVER", RunKit.SettlePanel.Find("SettlementBG/Ribbon/Text")!.GetComponent<UIText>()!.text);

        // After a win the ship rises toward a point 5 above the top edge and slows on the way.
        var y0 = RunKit.Ship.Position.Y;
        g.Run(1f);
        if (win) Assert.InRange(RunKit.Ship.Position.Y, y0 + 1, Tool.cameraY + 5);
        else Assert.Equal(y0, RunKit.Ship.Position.Y);
    }

    [Fact]
    public void With_the_sound_off_the_outcome_is_silent()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g);
        // Switched off before ShowSettle, since the outcome sound is started by the opening of the
        // panel.
        Tool.isSound = false;
        FightScript.instance!.ShowSettle();
        Assert.Equal(0, Settle.instance!.soundPlayer!.PlayCount);
    }

    [Theory]
    // The first draw of each seed's source decides: below 0.25 shows the interstitial.
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_shows_an_interstitial_on_a_quarter_of_the_draws(bool expectAd)
    {
        // Searches for a seed whose first draw falls on the wanted side of 0.25; the comparison
        // with 0.25 is evaluated before the one with expectAd. This holds only as long as Continue
        // makes the first draw after the reseeding below.
        var seed = Enumerable.Range(1, 200).First(s => new Random(s).NextDouble() < 0.25 == expectAd);
        using var g = SettledGame(false, 3);
        // The interstitial has to be loaded first, otherwise a favourable draw would have nothing
        // to show.
        Assert.True(g.RunUntil(() => SDKInit.instance!.interstitial?.IsLoaded() == true, 5));
        g.Scene.Random.Reseed(seed);
        var shown = g.App.Ads.InterstitialsShown;
        Settle.instance!.ContinueClick();
        // It comes over the home screen, once that is up.
        g.Step();
        Assert.Equal(shown + (expectAd ? 1 : 0), g.App.Ads.InterstitialsShown);
        Assert.True(CanvasManage.instance!.homepage!.ActiveSelf);
    }

    [Fact]
    public void Each_click_of_continue_leaves_the_fight_exactly_once()
    {
        using var g = SettledGame(false, 9);
        var coins = g.Player.Coin;
        var button = Settle.instance!.ContinueBtn!;
        // Goes through the event system rather than calling ContinueClick, so the number of
        // attached handlers counts: a doubled handler would leave the fight twice.
        g.Scene.EventSystem.Click(button);
        Assert.Equal(coins + 9, g.Player.Coin);
        // A second click on the now hidden panel does nothing more.
        Assert.False(g.Scene.EventSystem.Click(button));
        Assert.Equal(coins + 9, g.Player.Coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_after_a_win_changes_the_background_and_after_a_loss_keeps_it(bool win)
    {
        using var g = SettledGame(win, 4);
        var bg = Tool.currentBGNumber;
        Assert.InRange(bg, 1, 6);
        Settle.instance!.ContinueClick();
        // After a win the new number must differ from the current one, so a draw that could repeat
        // it would make this fail now and then.
        if (win) Assert.NotEqual(bg, Tool.currentBGNumber);
        else Assert.Equal(bg, Tool.currentBGNumber);
    }
}
