/*
 * Checks the skin page and its cells through the life of a skin: locked, waiting to be opened,
 * available, selected, or lent by video. SavedGame starts a game with given counters and skin,
 * ShowSkinPage and ShowHome move between the screens, and Click acts on a cell as the player
 * would. A cell's state is held in canshow and unLock and shown by its plate, picture and tags.
 * The locked list, the player's SkinCode and the static VideoUnlockSkin must agree with it, so
 * most checks read both the state and the look.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;
using BlockRain.Tests.Home;
using static BlockRain.Tests.Home.Screens;

namespace BlockRain.Tests.Skins;

public class SkinPageTests
{
    /// <summary>
    /// The tag objects are found even while hidden, which the checks for an inactive tag rely on.
    /// </summary>
    private static GameObject Tag(string code, string name) => Cell(code).Find(name)!;

    private static SpriteRenderer BackGround(TestGame g) => g.Scene.FindWithTag("BackGround")!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void The_catalogue_is_fourteen_cells_in_two_groups_and_the_page_starts_hidden()
    {
        using var s = new SavedGame();
        Assert.False(Page.gameObject.ActiveSelf);
        // The order matters as well as the names, because requirements are matched to skins by
        // position.
        Assert.Equal(Enumerable.Range(1, 14).Select(i => i.ToString()), Page.skinBtn.Select(c => c.Name));
        Assert.All(Page.skinBtn, c => Assert.Equal("SkinBtn", c.Tag));
        Assert.All(Page.skinBtn.Take(7), c => Assert.Equal("GroupA", c.Parent!.Name));
        Assert.All(Page.skinBtn.Skip(7), c => Assert.Equal("GroupB", c.Parent!.Name));
        // One fewer than the cells, since skin 1 is free: the first sentence belongs to skin 2.
        Assert.Equal(13, Page.requirementStringList.Count);
        Assert.Equal(Enumerable.Range(2, 13).Select(i => i.ToString()), Page.LockSkinCell.Select(c => c.Name));
    }

    [Fact]
    public void Saved_counters_at_or_above_a_threshold_make_skins_available_at_once()
    {
        // Shipped rules: skin 2 "Play 3 games", 3 "Destroy 150 blocks", 6 "Play 10 games", 7 "Destroy 800 blocks".
        using var s = new SavedGame(play: 4, destroy: 150);
        // Play 4 is above the threshold of 3 and destroy 150 is exactly on its own, and both count
        // as reached. Skins 6 and 7 stay locked, because 4 is below 10 and 150 below 800.
        Assert.True(CellOf("2").canshow);
        Assert.True(CellOf("3").canshow);
        Assert.False(CellOf("6").canshow);
        Assert.False(CellOf("7").canshow);
        Assert.DoesNotContain("2", Page.LockSkinCell.Select(c => c.Name));
        Assert.DoesNotContain("3", Page.LockSkinCell.Select(c => c.Name));
        // Skins that were earned before loading are not news, so the badge stays off.
        Assert.False(HomePage.SkinTip!.ActiveSelf);

        ShowSkinPage(s.Game);
        // An available skin has its own plate and picture, a locked one its group's plate and a
        // lock icon, and the selected one the highlight plate.
        Assert.Equal(SkinCell.UnlockBG, Background("2"));
        Assert.Equal("Image/SpecificSkin/2", Front("2").GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal("Image/SkinBG/BG/GroupA", Background("6"));
        Assert.Equal(SkinCell.LockIcon, Front("6").GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal("Image/SkinBG/BG/GroupB", Background("8"));
        Assert.Equal(SkinCell.SelectBG, Background("1"));
    }

    [Fact]
    public void Showing_the_page_darkens_the_background_and_hiding_it_restores_the_tint()
    {
        using var s = new SavedGame();
        ShowSkinPage(s.Game);
        Assert.Equal(Color.black, BackGround(s.Game).color);
        // The page lays the field's own picture over the darkened field, like the other screens show it.
        var page = Page.gameObject.Find(SkinPageScript.PageBackgroundName)!;
        // The picture must be the first child, so that it comes before the cells and not over
        // them.
        Assert.Same(Page.gameObject.Children[0], page);
        Assert.Equal(new RectTransform().Stretch().sizeDelta, page.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Same(BackGround(s.Game).sprite, page.GetComponent<UIImage>()!.sprite);
        ShowHome(s.Game);
        // The field's picture changes while the page is hidden, so the page has to read it again
        // at each showing instead of keeping the first one.
        BackGround(s.Game).sprite = s.Game.Scene.Resources.LoadSprite("Image/BlackGround/BG4");
        ShowSkinPage(s.Game);
        Assert.Equal("Image/BlackGround/BG4", page.GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal("Image/Skin/Return", Page.returnBtn!.GetComponent<UIImage>()!.sprite?.Path);
        ShowHome(s.Game);
        Assert.Equal(Color.white, BackGround(s.Game).color);
    }

    [Fact]
    public void The_return_button_has_one_listener_after_many_showings()
    {
        using var s = new SavedGame();
        var back = ButtonOf(Page.returnBtn!);
        // The listener is added on showing and removed on hiding. A missed removal would add one
        // more in each round, and the button would then act several times per click.
        for (var i = 0; i < 6; i++)
        {
            ShowSkinPage(s.Game);
            Assert.Equal(1, back.onClick.ListenerCount);
            ShowHome(s.Game);
            Assert.Equal(0, back.onClick.ListenerCount);
        }
        ShowSkinPage(s.Game);
        // The cells' own handlers are of the persistent kind and stay at one each, however often
        // the page is shown.
        Assert.All(Page.skinBtn, c => Assert.Equal(1, ButtonOf(c).onClick.PersistentCount));
    }

    [Fact]
    public void Choosing_an_available_skin_dresses_the_ship_and_moves_the_highlight()
    {
        using var s = new SavedGame(play: 3);
        var g = s.Game;
        ShowSkinPage(g);
        Click(g, Cell("2"));
        Assert.Equal(2, g.Player.SkinCode);
        // The choice is also written as text to the player's info dictionary, which has to agree
        // with SkinCode.
        Assert.Equal("2", g.Player.PlayerInfoDictionary["Skin"]);
        Assert.Equal(SkinCell.SelectBG, Background("2"));
        Assert.Equal(SkinCell.UnlockBG, Background("1"));
        Assert.Same(Cell("2"), Page.selectSkin);

        ShowHome(g);
        var ship = g.Player.gameObject;
        Assert.Equal("Image/Skin/2", ship.GetComponent<SpriteRenderer>()!.sprite?.Path);
        var collider = ship.GetComponent<PolygonCollider2D>()!;
        // The collider takes the outline of the new sprite, so that hits match the shape the
        // player sees.
        Assert.Equal(g.Scene.Resources.LoadSprite("Image/Skin/2")!.Outline, collider.points);
        // The existing collider must be reshaped or replaced; a second one would keep the old
        // skin's outline in play.
        Assert.Single(ship.Components.OfType<PolygonCollider2D>());
    }

    [Fact]
    public void A_skin_reached_in_play_waits_to_be_opened_then_a_second_click_selects_it()
    {
        using var s = new SavedGame(play: 2);
        var g = s.Game;
        g.Player.PlayGameCount = 3; // lands on "Play 3 games" while the page was never shown
        Assert.True(HomePage.SkinTip!.ActiveSelf);
        Assert.True(CellOf("2").unLock);

        // Shown several times, the cell keeps a single opening action.
        for (var i = 0; i < 3; i++) { ShowSkinPage(g); ShowHome(g); }
        Assert.False(HomePage.SkinTip.ActiveSelf); // leaving home hides it
        ShowSkinPage(g);
        // Waiting: the skin's picture on its group's plate, under a "NEW" tag.
        Assert.True(Front("2").ActiveSelf);
        Assert.Equal("Image/SpecificSkin/2", Front("2").GetComponent<UIImage>()!.sprite?.Path);
        Assert.True(Tag("2", SkinCell.NewTagName).ActiveSelf);
        Assert.Equal("NEW", Tag("2", SkinCell.NewTagName).Find("Text")!.GetComponent<UIText>()!.text);
        Assert.Equal("Image/SkinBG/BG/GroupA", Background("2"));
        // This one listener is the opening action, separate from the persistent click handler.
        // Three earlier showings must not have added more of them.
        Assert.Equal(1, ButtonOf(Cell("2")).onClick.ListenerCount);
        Assert.All(Page.skinBtn.Where(c => c.Name != "2"), c => Assert.False(c.Find(SkinCell.NewTagName)!.ActiveSelf));

        Click(g, Cell("2"));
        Assert.Equal(1, g.Player.SkinCode); // opening is not choosing
        Assert.True(CellOf("2").canshow);
        // The two flags change together: unLock means waiting for a click, canshow means free to
        // choose.
        Assert.False(CellOf("2").unLock);
        Assert.True(Front("2").ActiveSelf);
        Assert.Equal("Image/SpecificSkin/2", Front("2").GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal(SkinCell.UnlockBG, Background("2"));
        // The opening action is gone after its use, so the next click goes to choosing the skin.
        Assert.Equal(0, ButtonOf(Cell("2")).onClick.ListenerCount);
        // The opening click must not also count as a click on a locked skin, which would bring up
        // the requirement.
        Assert.False(Page.Popup!.ActiveSelf);
        Assert.False(Tag("2", SkinCell.NewTagName).ActiveSelf);

        // The opening click reveals the skin: the picture springs out and settles, a light fades.
        Assert.True(CellOf("2").Revealing);
        Assert.True(Tag("2", SkinCell.FlashName).ActiveSelf);
        var sizes = new List<float>();
        // The limit of 60 ends the loop if the reveal never finishes, and the count check below
        // then fails.
        while (CellOf("2").Revealing && sizes.Count < 60)
        {
            // Read before the step, so the first entry is the size right after the click.
            sizes.Add(Front("2").LocalScale.X);
            g.Step();
        }
        Assert.InRange(sizes.Count, 20, 35); // about 0.45 s
        Assert.True(sizes[0] < 0.6f);
        // The picture has to grow past its full size before it settles; a plain growth to 1 would
        // fail here.
        Assert.True(sizes.Max() > 1.1f);
        // Compared exactly, because a small leftover scale would stay on the cell for good.
        Assert.Equal(Vector3.One, Front("2").LocalScale);
        Assert.Equal(Vector3.One, Cell("2").LocalScale);
        Assert.False(Tag("2", SkinCell.FlashName).ActiveSelf);

        Click(g, Cell("2"));
        Assert.Equal(2, g.Player.SkinCode);
        Assert.Equal(SkinCell.SelectBG, Background("2"));
    }

    [Fact]
    public void A_skin_lent_by_video_lasts_until_the_next_fight_is_over()
    {
        using var s = new SavedGame(play: 3); // skin 2 is available
        var g = s.Game;
        ShowSkinPage(g);
        Click(g, Cell("3"));
        Assert.True(Page.Popup!.ActiveSelf);
        Assert.Equal("Destroy 150 blocks", Page.requirementString);

        // Called directly in place of a watched video. It lends the skin whose cell opened the
        // popup.
        PopUp.instance!.VideoUnlockSkin();
        Assert.Equal(1, Services.Current!.Analytics.Count("af_skin_unlock"));
        Assert.False(Page.Popup.ActiveSelf);
        Assert.Same(Cell("3"), SkinPageScript.VideoUnlockSkin);
        Assert.True(CellOf("3").canshow);
        // A lent skin may be worn but still counts as locked, so it can be taken back and may
        // still be offered as a gift.
        Assert.Contains(Cell("3"), Page.LockSkinCell);
        // The video puts the skin on at once, marked as a trial.
        Assert.Equal(3, g.Player.SkinCode);
        Assert.Equal(SkinCell.SelectBG, Background("3"));
        Assert.Equal(SkinCell.UnlockBG, Background("1"));
        Assert.True(Tag("3", SkinCell.TrialTagName).ActiveSelf);
        Assert.Equal("Image/SpecificSkin/3", Front("3").GetComponent<UIImage>()!.sprite?.Path);

        // While it lasts, another locked skin cannot be lent.
        Click(g, Cell("4"));
        // Only one loan can run at a time, so the popup opens but its video button is dead.
        Assert.False(ButtonOf(Page.Popup.Find("BG/VideoUnlock")!).interactable);
        Click(g, Page.Popup.Find("BlackBG")!);
        Assert.False(Page.Popup.ActiveSelf);

        Click(g, Cell("3"));
        Assert.Equal(3, g.Player.SkinCode);
        // The hint follows the worn skin: the trial text while the lent one is on, the usual text
        // once skin 2 is chosen below.
        Assert.Equal(SkinPageScript.TrialHint, Page.gameObject.Find("Hint")!.GetComponent<UIText>()!.text);
        Click(g, Cell("2"));
        // Taken off, the lent skin gets a plate of its own rather than that of an available skin,
        // since it is not owned.
        Assert.Equal(SkinCell.VideoUnLockBG, Background("3"));
        Assert.Equal(SkinPageScript.Hint, Page.gameObject.Find("Hint")!.GetComponent<UIText>()!.text);

        ShowHome(g);
        ShowSkinPage(g);
        // After the page is shown again, the lent skin is back on its group's plate but keeps its
        // picture in place of the lock.
        Assert.Equal("Image/SkinBG/BG/GroupA", Background("3"));
        Assert.Equal("Image/SpecificSkin/3", Front("3").GetComponent<UIImage>()!.sprite?.Path);
        Assert.Equal(SkinCell.SelectBG, Background("2"));
        ShowHome(g);

        // Back from the fight the trial is over; skin 2, picked after the video, is the player's own choice.
        PlayRun(g);
        // The finished fight ends the loan. Skin 2 stays on because it was chosen after the video,
        // so taking back skin 3 must not touch it.
        Assert.Null(SkinPageScript.VideoUnlockSkin);
        Assert.Equal(2, g.Player.SkinCode);
        Assert.False(CellOf("3").canshow);
        Assert.True(CellOf("2").canshow);
        ShowSkinPage(g);
        Assert.Equal("Image/SkinBG/BG/GroupA", Background("3"));
        // Plate, icon and tag all return to the locked look, so nothing of the trial remains on
        // the page.
        Assert.Equal(SkinCell.LockIcon, Front("3").GetComponent<UIImage>()!.sprite?.Path);
        Assert.False(Tag("3", SkinCell.TrialTagName).ActiveSelf);
        Assert.Equal(SkinCell.SelectBG, Background("2"));
        Click(g, Cell("3"));
        Assert.True(Page.Popup.ActiveSelf); // locked again: its requirement shows
        // With the loan over, the video button works again and the skin can be lent anew.
        Assert.True(ButtonOf(Page.Popup.Find("BG/VideoUnlock")!).interactable);
    }

    [Fact]
    public void A_saved_code_naming_a_locked_skin_is_still_highlighted_and_loses_it_to_the_lock_picture()
    {
        using var s = new SavedGame(skin: 5);
        var g = s.Game;
        ShowSkinPage(g);
        // No counter is saved, so skin 5 is locked, yet the highlight follows the saved code
        // without asking whether the skin is available.
        Assert.Equal(SkinCell.SelectBG, Background("5"));
        Click(g, Cell("1"));
        // A locked cell that loses the highlight gets the plate from the Lock folder, not the BG
        // one that locked cells have when the page is shown.
        Assert.Equal("Image/SkinBG/Lock/GroupA", Background("5"));
        Assert.Equal(1, g.Player.SkinCode);
    }
}
