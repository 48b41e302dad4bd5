/*
 * Checks how ChangeUIScript picks the field background and reskins the home screen's images. It
 * gathers those images when it enters the scene and applies the background and the pictures on the
 * first frame, so the tests look both before and after a step. Some tests run a whole game, with a
 * settings file for the stored number; others build a small scene by hand. The number in use is
 * the static Tool.currentBGNumber, so the hand-built tests end with Tool.Reset.
 */
using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Tools;

public class ThemeTests
{
    /// <summary>
    /// Backgrounds run from 1 to 6. A missing file, 0 and 9 all fall back to 1, while 4 and 6 are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    public void Start_up_restores_the_stored_background(int? stored, int expected)
    {
        using var dir = new TempFolder("test");
        // TempFolder only makes up a path, so the folder must be created before the file is
        // written, and the file must be there before the game starts.
        Directory.CreateDirectory(dir);
        if (stored != null) File.WriteAllText(Path.Combine(dir, GameApp.SettingsFileName), "BG=" + stored + "\n");
        using var g = new TestGame(dataDir: dir);
        ToolsScene.StubBackgrounds(g.Scene.Resources);
        // Read before the first frame: the new picture must not change the renderer's size.
        var bgSize = ToolsScene.Background(g.Scene).GetComponent<SpriteRenderer>()!.size;
        Assert.Equal("", ChangeUIScript.instance!.colorString);

        g.Step();

        Assert.Equal(expected, Tool.currentBGNumber);
        Assert.Equal("Image/BlackGround/BG" + expected, ToolsScene.BackgroundPath(g.Scene));
        Assert.Equal(bgSize, ToolsScene.Background(g.Scene).GetComponent<SpriteRenderer>()!.size);
        Assert.Equal("BlackUI/", ChangeUIScript.instance.colorString);
    }

    [Fact]
    public void A_new_background_never_repeats_the_current_one_and_reaches_every_other()
    {
        // Counts the moves from one number to another. The numbers index it directly, so row and
        // column 0 stay empty.
        var seen = new int[7, 7];
        for (var seed = 1; seed <= 40; seed++)
        {
            var scene = new Scene(new GameRandom(seed), new ResourceManager(null));
            ToolsScene.StubBackgrounds(scene.Resources);
            var bg = new GameObject("BackGround") { Tag = "BackGround" };
            bg.AddComponent(new SpriteRenderer());
            scene.Add(bg);
            var theme = new GameObject("Theme").AddComponent(new ChangeUIScript());
            scene.Add(theme.gameObject);

            // Spreads the starting number over 1 to 6: seed 1 starts at 2, seed 5 at 6 and seed 6
            // at 1.
            Tool.currentBGNumber = seed % 6 + 1;
            // 40 seeds of 300 draws make 12,000 moves over 30 possible pairs, about 400 each if
            // evenly spread, so a pair never seen points to a rule that shuts it out and not to
            // bad luck.
            for (var i = 0; i < 300; i++)
            {
                var before = Tool.currentBGNumber;
                theme.ChangeBGNumber();
                var now = Tool.currentBGNumber;
                Assert.InRange(now, 1, 6);
                Assert.NotEqual(before, now);
                Assert.Equal("Image/BlackGround/BG" + now, bg.GetComponent<SpriteRenderer>()!.sprite?.Path);
                seen[before, now]++;
            }
        }
        for (var from = 1; from <= 6; from++)
            for (var to = 1; to <= 6; to++)
                if (to != from) Assert.True(seen[from, to] > 0, $"{from} -> {to} never drawn");
        Tool.Reset();
    }

    [Fact]
    public void The_background_chosen_after_a_win_survives_a_restart()
    {
        using var dir = new TempFolder("test");
        int chosen;
        using (var first = new TestGame(seed: 3, dataDir: dir))
        {
            first.Step(2);
            Assert.Equal(1, Tool.currentBGNumber);
            ChangeUIScript.instance!.ChangeBGNumber();
            chosen = Tool.currentBGNumber;
            // Dispose does not touch the app, and it leaves a folder it was handed, so the chosen
            // number must be on disk once Pause returns.
            first.App.Pause();
        }
        // 1 is also the fallback, so a chosen 1 would let the test pass with nothing stored.
        Assert.NotEqual(1, chosen);

        using var second = new TestGame(seed: 4, dataDir: dir);
        // Building the second game has cleared the static, which proves that the number seen after
        // the frames comes from the folder and was not left over in memory.
        Assert.Equal(0, Tool.currentBGNumber);
        ToolsScene.StubBackgrounds(second.Scene.Resources);
        second.Step(2);
        Assert.Equal(chosen, Tool.currentBGNumber);
        Assert.Equal("Image/BlackGround/BG" + chosen, ToolsScene.BackgroundPath(second.Scene));
    }

    /// <summary>
    /// A hand-made canvas like the game's: the theme on the root, a home screen with a themed image, an
    /// image the theme has no picture for, a hidden panel, and another screen with a themed name.
    /// </summary>
    [Fact]
    public void The_theme_reskins_only_the_home_images_shown_at_start_that_it_has_pictures_for()
    {
        // Drops the services of an app from an earlier test, since this scene is built without an
        // app.
        Services.Current = null;
        var res = new ResourceManager(null);
        // The themed "close" exists on purpose: the two close images have a matching picture and
        // are left out only because one is hidden and the other is outside the home screen. "Deco"
        // has no themed picture at all.
        foreach (var p in new[] { "Image/HomePage/SetBtn", "Image/HomePage/BlackUI/SetBtn", "Image/HomePage/BlackUI/close", "Image/UI/panel", "Image/UI/close" })
            ToolsScene.Stub(res, p, 64, 64);
        var scene = new Scene(new GameRandom(1), res);
        var canvas = Ui.Full(null, "Canvas");
        canvas.AddComponent(new Canvas());
        var home = Ui.Full(canvas, "HomePage");
        var setBtn = Ui.ImageNode(home, scene, "SetBtn", "Image/HomePage/SetBtn", 0, 0, 150, 120).GetComponent<UIImage>()!;
        var deco = Ui.ImageNode(home, scene, "Deco", "Image/UI/panel", 0, 0, 300, 300).GetComponent<UIImage>()!;
        var hidden = Ui.Node(home, "FireRetrunClick", active: false);
        var hiddenClose = Ui.ImageNode(hidden, scene, "close", "Image/UI/close", 0, 0, 80, 80).GetComponent<UIImage>()!;
        var skin = Ui.Full(canvas, "SkinPage");
        var skinClose = Ui.ImageNode(skin, scene, "close", "Image/UI/close", 0, 0, 80, 80).GetComponent<UIImage>()!;
        var theme = canvas.AddComponent(new ChangeUIScript { UIRoot = home });
        scene.Add(canvas);

        Assert.Same(theme, ChangeUIScript.instance);
        Assert.Equal(new[] { setBtn }, theme.UIArrays);

        scene.Step(1 / 60f);

        Assert.Equal("Image/HomePage/BlackUI/SetBtn", setBtn.sprite?.Path);
        // The stub is 64 by 64, so 150 by 120 shows that the reskin keeps the laid-out size.
        Assert.Equal(new Vector2(150, 120), setBtn.rectTransform!.sizeDelta);
        Assert.Equal("Image/UI/panel", deco.sprite?.Path);
        Assert.Equal("Image/UI/close", hiddenClose.sprite?.Path);
        Assert.Equal("Image/UI/close", skinClose.sprite?.Path);
        Assert.Equal(1, Tool.currentBGNumber);
        Tool.Reset();
    }

    [Fact]
    public void In_the_game_the_theme_exists_before_the_home_screen_and_leaves_no_collected_image_blank()
    {
        using var g = new TestGame(configure: o => o.Dev = true);
        var theme = ChangeUIScript.instance!;
        var home = ToolsScene.Canvas(g).Find("HomePage")!;
        // Taken before the step, while the images still have their first pictures, to be compared
        // by index afterwards.
        var sizes = theme.UIArrays.Select(i => i.rectTransform!.sizeDelta).ToList();
        foreach (var img in theme.UIArrays)
        {
            Assert.True(IsUnder(img.gameObject, home), img.gameObject.Name + " is not on the home screen");
            Assert.NotEqual("TestPanel", img.gameObject.Parent?.Name);
        }

        // Once the theme's pictures are generated, the select and test buttons are among the themed images.
        foreach (var name in new[] { "SelectBtn", "TestBtn" })
            if (g.Scene.Resources.LoadSprite("Image/HomePage/BlackUI/" + name) != null)
                Assert.Contains(theme.UIArrays, i => i.gameObject == home.Find(name));

        g.Step();

        for (var i = 0; i < theme.UIArrays.Count; i++)
        {
            var img = theme.UIArrays[i];
            // The themed picture is found by the object's own name, so renaming a home screen
            // object also changes which picture it needs.
            Assert.Equal("Image/HomePage/BlackUI/" + img.gameObject.Name, img.sprite?.Path);
            Assert.Equal(sizes[i], img.rectTransform!.sizeDelta);
        }
    }

    /// <summary>
    /// Walks up the parents until it meets the root or runs out; the root counts as under itself.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
