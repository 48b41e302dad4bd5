/*
 * Checks the popup that opens when a locked skin is clicked: its requirement sentence, underline,
 * progress bar, picture, and the ways to close it. ShowInfo turns the sentence into the texts and
 * the bar by comparing the player's saved counter with the threshold in it. The buttons get their
 * handlers when the popup opens and lose them when it closes, which the tests follow through
 * listener counts. Every test shows the skin page first and clicks a cell to open the popup.
 */
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Skins;

public class PopupTests
{
    private static string Text(string path) => Page.Popup!.Find(path)!.GetComponent<UIText>()!.text;
    private static float Fill => Page.Popup!.Find("BG/sliderBG/slider")!.GetComponent<UIImage>()!.fillAmount;

    /// <summary>
    /// The bar is the counter over the threshold: 30/150 gives 0.2 and 2/5 gives 0.4. The video
    /// skin has no counter, so it shows a fixed text and a full bar.
    /// </summary>
    [Theory]
    // Shipped rules: skin 3 "Destroy 150 blocks", 5 "Reach game level 5", 4 "Collect 5 items", 9 the video skin.
    [InlineData("3", "Destroy 150 blocks", "30/150", 0.2f)]
    [InlineData("5", "Reach game level 5", "2/5", 0.4f)]
    [InlineData("4", "Collect 5 items", "0/5", 0f)]
    [InlineData("9", "Video skin: watch to try it", PopUp.VideoOnlyText, 1f)]
    public void A_locked_skin_shows_its_sentence_underline_and_progress(string code, string sentence, string progress, float fill)
    {
        using var s = new SavedGame(destroy: 30, reach: 2);
        ShowSkinPage(s.Game);
        Click(s.Game, Cell(code));
        Assert.Equal(sentence, Text("BG/Requirement"));
        // The 18 characters of "Destroy 150 blocks" get 18 underscores, while the 27 of the video
        // sentence are cut to 23.
        Assert.Equal(new string('_', Math.Min(sentence.Length, 23)), Text("BG/Underline"));
        Assert.Equal(progress, Text("BG/Progress"));
        Assert.Equal(fill, Fill, 4);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("Play 7 games", 12)]
    [InlineData("Play 20 games and then twenty more for luck", 23)]
    public void The_underline_follows_the_sentence_up_to_23_characters(string sentence, int underscores)
    {
        using var s = new SavedGame();
        ShowSkinPage(s.Game);
        Click(s.Game, Cell("3"));
        // Called directly on the open popup to replace the sentence of skin 3, because the shipped
        // rules don't cover these lengths.
        PopUp.instance!.ShowInfo(sentence);
        Assert.Equal(new string('_', underscores), Text("BG/Underline"));
        // What the player sees is a drawn rule of that length, not the underscores.
        var underline = Page.Popup!.Find("BG/Underline")!;
        // The underscores are fully transparent; the visible rule is a child whose width grows
        // with their number.
        Assert.Equal(0f, underline.GetComponent<UIText>()!.color.a);
        Assert.Equal(underscores * PopUp.RulePerCharacter, underline.Find(PopUp.RuleName)!.GetComponent<RectTransform>()!.sizeDelta.X);
    }

    [Theory]
    [InlineData("3")]
    [InlineData("9")]
    [InlineData("14")]
    public void The_popup_shows_the_skin_it_is_about_and_its_close_control_closes_it(string code)
    {
        using var s = new SavedGame();
        var g = s.Game;
        ShowSkinPage(g);
        g.Click(Cell(code));
        Assert.True(Page.Popup!.ActiveSelf);
        var picture = Page.Popup.Find("BG/" + PopUp.SkinName)!.GetComponent<UIImage>()!;
        Assert.Equal("Image/SpecificSkin/" + code, picture.sprite?.Path);
        Assert.Equal(Color.white, picture.color);

        var close = Page.Popup.Find("BG/" + PopUp.CloseName)!;
        g.Click(close); // a real press on the ×
        Assert.False(Page.Popup.ActiveSelf);
        // Closing has to unhook the button, otherwise the next opening would leave it with two
        // handlers.
        Assert.Equal(0, ButtonOf(close).onClick.ListenerCount);
        Assert.Equal(1, g.Player.SkinCode);
        g.Click(Cell(code));
        Assert.True(Page.Popup.ActiveSelf);
        Assert.Equal(1, ButtonOf(close).onClick.ListenerCount);
    }

    [Fact]
    public void Progress_beyond_the_threshold_fills_the_bar()
    {
        using var s = new SavedGame(play: 7);
        ShowSkinPage(s.Game);
        Click(s.Game, Cell("6")); // "Play 10 games"
        PopUp.instance!.ShowInfo("Play 5 games");
        // The text shows the true count even beyond the threshold, but the bar stops at 1. Below
        // the threshold it is a plain fraction: 7/20 gives 0.35.
        Assert.Equal("7/5", Text("BG/Progress"));
        Assert.Equal(1f, Fill);
        PopUp.instance.ShowInfo("Play 20 games");
        Assert.Equal("7/20", Text("BG/Progress"));
        Assert.Equal(0.35f, Fill, 5);
    }

    [Fact]
    public void Opening_twice_leaves_one_handler_per_button_and_one_backdrop_click_closes_it()
    {
        using var s = new SavedGame();
        var g = s.Game;
        ShowSkinPage(g);
        Click(g, Cell("3"));
        Click(g, Page.Popup!.Find("BlackBG")!);
        // The second opening is the one that matters: handlers left over from the first would make
        // the counts below 2.
        Click(g, Cell("3"));
        var black = ButtonOf(Page.Popup.Find("BlackBG")!);
        var video = ButtonOf(Page.Popup.Find("BG/VideoUnlock")!);
        Assert.Equal(1, black.onClick.ListenerCount);
        Assert.Equal(1, video.onClick.ListenerCount);
        Assert.Equal("VideoUnlock", video.gameObject.Name);
        g.Scene.Input.Click(new System.Numerics.Vector2(40, 400)); // a real press on the backdrop, beside the panel and above the banner
        g.Step();
        // A single press must be enough to close it, and the handlers must go with it.
        Assert.False(Page.Popup.ActiveSelf);
        Assert.Equal(0, black.onClick.ListenerCount);
        Assert.Equal(0, video.onClick.ListenerCount);
    }
}
