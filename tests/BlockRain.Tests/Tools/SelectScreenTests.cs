/*
 * Drives the select screen of a headless game, where the player picks a block family, a picture
 * set and a background. Each test calls Open, which stubs the pictures, swaps the home screen for
 * the select screen and returns a Screen to reach its parts. Choices then go through the dropdowns
 * and toggle boxes, and the results are read from the preview images, the labels and
 * Tool.LoadPath. That path is static and is shared by the screen and the tests.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Tools;

public class SelectScreenTests
{
    /// <summary>
    /// Its members look things up at each access instead of keeping them, so a read after a click
    /// or a choice sees the screen as it is then.
    /// </summary>
    private sealed class Screen
    {
        public required TestGame Game;
        public required GameObject Select;
        public required CanvasOfSelect Script;
        public Dropdown Jelly => Script.JellyDrop!;
        public Dropdown Cookie => Script.CookieDrop!;
        public Dropdown Bg => Script.bg!;
        public GameObject Box(string family) => Select.Find("GameObject/" + family + "/Box")!;
        /// <summary>
        /// Gives the sprite paths in child order, which is the order of pictures 1 to 4; a cell
        /// without a sprite gives null.
        /// </summary>
        public string?[] Preview() => Select.Find("Image")!.Children.Select(c => c.GetComponent<UIImage>()!.sprite?.Path).ToArray();
    }

    /// <summary>The select screen shown in place of the home screen, past its first frame.</summary>
    private static Screen Open(TestGame g)
    {
        ToolsScene.StubBackgrounds(g.Scene.Resources);
        // Two families of six sets with four pictures each make 48 stubs, so any set a test
        // chooses has pictures to load. They are square, 250 by 250.
        foreach (var family in new[] { "Jelly", "Cookie" })
            for (var set = 1; set <= 6; set++)
                for (var k = 1; k <= 4; k++) ToolsScene.Stub(g.Scene.Resources, $"Image/Block/{family}/{set}/{k}@2x", 250, 250);
        // This frame runs with the home screen still showing; the one after the swap takes the
        // select screen past its own first frame.
        g.Step();
        var canvas = ToolsScene.Canvas(g);
        var select = canvas.Find("Select")!;
        canvas.Find("HomePage")!.SetActive(false);
        select.SetActive(true);
        g.Step();
        return new Screen { Game = g, Select = select, Script = select.GetComponent<CanvasOfSelect>()! };
    }

    /// <summary>
    /// Options count from 0 and folders from 1, so option n loads set n + 1: option 2 gives
    /// Cookie/3 and background option 4 gives BG5. Option 0 is a real choice and must load number
    /// 1, not be taken for "nothing chosen".
    /// </summary>
    [Fact]
    public void Option_0_chooses_set_folder_1_and_background_1_and_leaves_the_number_in_use()
    {
        using var g = new TestGame();
        var s = Open(g);
        // Kept for the last check: choosing a background here swaps the picture in the scene but
        // must not alter the number in Tool.
        var inUse = Tool.currentBGNumber;

        // Moving to another option first makes the return to 0 a visible change; otherwise set 1
        // could be showing without the choice having done anything.
        ToolsScene.Choose(g, s.Cookie, 2);
        Assert.Equal("Image/Block/Cookie/3/", Tool.LoadPath);
        Assert.Equal("Cookie 3", s.Cookie.gameObject.Find("Label")!.GetComponent<UIText>()!.text);
        ToolsScene.Choose(g, s.Cookie, 0);
        Assert.Equal("Image/Block/Cookie/1/", Tool.LoadPath);
        Assert.Equal(new[] { "1", "2", "3", "4" }.Select(k => "Image/Block/Cookie/1/" + k + "@2x"), s.Preview());
        Assert.Equal("Cookie 1", s.Cookie.gameObject.Find("Label")!.GetComponent<UIText>()!.text);

        ToolsScene.Choose(g, s.Bg, 4);
        Assert.Equal("Image/BlackGround/BG5", ToolsScene.BackgroundPath(g.Scene));
        ToolsScene.Choose(g, s.Bg, 0);
        Assert.Equal("Image/BlackGround/BG1", ToolsScene.BackgroundPath(g.Scene));
        Assert.Equal("Background 1", s.Bg.gameObject.Find("Label")!.GetComponent<UIText>()!.text);
        Assert.Equal(inUse, Tool.currentBGNumber);
    }

    [Fact]
    public void The_preview_takes_each_pictures_native_size()
    {
        using var g = new TestGame();
        var s = Open(g);
        // Replaces the square stubs of this set with widths 201 to 204, so a cell that kept its
        // old size, or took its neighbour's, fails the check.
        for (var k = 1; k <= 4; k++) ToolsScene.Stub(g.Scene.Resources, "Image/Block/Jelly/5/" + k + "@2x", 200 + k, 180);

        s.Script.ShowImage("Image/Block/Jelly/5/");

        var cells = s.Select.Find("Image")!.Children;
        for (var k = 1; k <= 4; k++)
            Assert.Equal(new Vector2(200 + k, 180), cells[k - 1].GetComponent<RectTransform>()!.sizeDelta);
        // ShowImage also records the folder it was given, so a direct call has the same effect on
        // Tool.LoadPath as a choice in a dropdown.
        Assert.Equal("Image/Block/Jelly/5/", Tool.LoadPath);
    }

    /// <summary>
    /// Exactly one family is on after each click, and FirstString, the family part of the path,
    /// follows the toggle that was turned on. If the one going off had the last word, FirstString
    /// would name the family just left.
    /// </summary>
    [Fact]
    public void Switching_family_turns_the_other_toggle_off_first_so_the_one_turned_on_decides()
    {
        using var g = new TestGame();
        var s = Open(g);
        Assert.Equal("Cookie/", s.Script.FirstString);
        Assert.True(s.Cookie.gameObject.ActiveSelf);
        Assert.False(s.Jelly.gameObject.ActiveSelf);

        g.Click(s.Box("Jelly"));
        Assert.True(s.Script.JellyToggle!.isOn);
        Assert.False(s.Script.CookieToggle!.isOn);
        Assert.Equal("Jelly/", s.Script.FirstString);
        Assert.True(s.Jelly.gameObject.ActiveSelf);
        Assert.False(s.Cookie.gameObject.ActiveSelf);
        ToolsScene.Choose(g, s.Jelly, 3);
        Assert.Equal("Image/Block/Jelly/4/", Tool.LoadPath);

        // A click on the family already on must not turn it off, or no family would be chosen.
        g.Click(s.Box("Jelly"));
        Assert.True(s.Script.JellyToggle.isOn);

        g.Click(s.Box("Cookie"));
        Assert.Equal("Cookie/", s.Script.FirstString);
        Assert.False(s.Jelly.gameObject.ActiveSelf);
        Assert.True(s.Cookie.gameObject.ActiveSelf);
        ToolsScene.Choose(g, s.Cookie, 1);
        Assert.Equal("Image/Block/Cookie/2/", Tool.LoadPath);
    }

    [Fact]
    public void Coming_back_shows_the_set_last_used_and_a_fresh_screen_keeps_its_own_pictures()
    {
        using var g = new TestGame();
        // Taken before Open, because showing the screen is the step that might replace the
        // pictures. With LoadPath still null they must stay the same sprites.
        var scenePictures = ToolsScene.Canvas(g).Find("Select/Image")!.Children.Select(c => c.GetComponent<UIImage>()!.sprite).ToArray();
        var s = Open(g);
        Assert.Null(Tool.LoadPath);
        Assert.Equal(scenePictures, s.Select.Find("Image")!.Children.Select(c => c.GetComponent<UIImage>()!.sprite));

        // The preview is refreshed by the activation itself: the path is set while the screen is
        // hidden, and no frame runs between showing it and reading the preview.
        s.Select.SetActive(false);
        Tool.LoadPath = "Image/Block/Jelly/3/";
        s.Select.SetActive(true);

        Assert.Equal(new[] { "1", "2", "3", "4" }.Select(k => "Image/Block/Jelly/3/" + k + "@2x"), s.Preview());
    }

    [Fact]
    public void The_select_screen_lets_the_field_background_show_through()
    {
        using var g = new TestGame();
        var s = Open(g);
        var images = new List<UIImage>();
        s.Select.GetComponentsInChildren(images);
        // An image counts as covering if it can be seen (it has a sprite or some alpha) and is at
        // least 1000 wide and 1800 high in canvas units. Fully clear images without a sprite are
        // let through.
        var covering = images.Where(i => i.sprite != null || i.color.a > 0)
            .Where(i => i.rectTransform!.Rect.Width >= 1000 && i.rectTransform.Rect.Height >= 1800);
        Assert.Empty(covering);
        Assert.InRange(s.Select.Find("GameObject")!.GetComponent<UIImage>()!.color.a, 0.3f, 0.9f);
    }

    [Fact]
    public void The_preview_card_hides_the_ship_and_the_screen_says_it_only_previews()
    {
        using var g = new TestGame();
        var s = Open(g);
        var card = s.Select.Find("PreviewBG")!;
        // An alpha of exactly 1 is needed, since anything less would let the ship shine through
        // the card.
        Assert.Equal(1f, card.GetComponent<UIImage>()!.color.a);
        // The ship stays parked at home behind this screen: the card covers it.
        var ship = g.Scene.MainCamera!.WorldToScreenPoint(g.Player.gameObject.Position);
        // The ship lives in world space and the card in canvas space, so its position goes from
        // world to screen to canvas before the two can be compared.
        Assert.True(card.GetComponent<RectTransform>()!.Rect.Contains(g.Scene.EventSystem.ScreenToCanvas(new Vector2(ship.X, ship.Y))));
        var texts = new List<UIText>();
        s.Select.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.text.Contains("Preview only") && t.text.Contains("each level picks its own set"));
    }

    /// <summary>
    /// Drawing order decides what is on top, so the test reads the render queue: each option's text
    /// must come straight after an opaque rectangle, which hides whatever was drawn earlier.
    /// </summary>
    [Fact]
    public void An_open_list_covers_what_lies_under_it()
    {
        using var g = new TestGame();
        var s = Open(g);
        g.Click(s.Cookie.gameObject);
        Assert.True(s.Cookie.IsOpen);
        var q = new RenderQueue();
        new SceneRenderer().Collect(g.Scene, q);
        var items = q.Items.ToArray();
        foreach (var option in s.Cookie.options)
        {
            // The last match is taken because the same text may also be drawn earlier, as in the
            // dropdown's label. A missing text gives -1, and requiring more than 0 also keeps the
            // index at - 1 valid.
            var at = Array.FindLastIndex(items, c => c.Kind == DrawKind.Text && c.Text == option);
            Assert.True(at > 0, option + " is not drawn");
            Assert.Equal(DrawKind.Rect, items[at - 1].Kind);
            Assert.Equal(1f, items[at - 1].Color.a);
        }
    }

    /// <summary>
    /// Each family remembers its own choice. Cookie is set to option 2 (set 3), Jelly starts at set
    /// 1 and is moved to option 4 (set 5), and going back and forth brings up 3 and 5 again with no
    /// new choice.
    /// </summary>
    [Fact]
    public void Switching_family_shows_that_familys_chosen_set_at_once()
    {
        using var g = new TestGame();
        var s = Open(g);
        ToolsScene.Choose(g, s.Cookie, 2);
        Assert.Equal("Image/Block/Cookie/3/1@2x", s.Preview()[0]);

        g.Click(s.Box("Jelly"));
        Assert.Equal(new[] { "1", "2", "3", "4" }.Select(k => "Image/Block/Jelly/1/" + k + "@2x"), s.Preview());
        Assert.Equal("Image/Block/Jelly/1/", Tool.LoadPath);
        ToolsScene.Choose(g, s.Jelly, 4);

        g.Click(s.Box("Cookie"));
        Assert.Equal(new[] { "1", "2", "3", "4" }.Select(k => "Image/Block/Cookie/3/" + k + "@2x"), s.Preview());
        g.Click(s.Box("Jelly"));
        Assert.Equal("Image/Block/Jelly/5/1@2x", s.Preview()[0]);
    }
}
