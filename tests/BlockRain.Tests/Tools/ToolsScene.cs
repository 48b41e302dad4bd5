using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests.Tools;

/// <summary>Shared steps of the theme, select screen and test panel tests.</summary>
internal static class ToolsScene
{
    public static GameObject Canvas(TestGame g)
    {
        foreach (var r in g.Scene.Roots) if (r.Name == "Canvas") return r;
        throw new InvalidOperationException("no canvas");
    }

    public static GameObject Background(Scene scene) => scene.FindWithTag("BackGround")!;

    public static string? BackgroundPath(Scene scene) => Background(scene).GetComponent<SpriteRenderer>()!.sprite?.Path;

    /// <summary>Pictures made in code, so the tests do not hang on which generated assets exist yet.</summary>
    public static void Stub(ResourceManager res, string path, int w = 100, int h = 100) => res.RegisterSprite(new Sprite(path, null, w, h));

    public static void StubBackgrounds(ResourceManager res)
    {
        for (var n = 1; n <= 6; n++) Stub(res, "Image/BlackGround/BG" + n, 1080, 1920);
    }

    /// <summary>Focuses an input field by a click, replaces its text by typing and ends the edit with Enter.</summary>
    public static void Edit(TestGame g, GameObject field, string text)
    {
        g.Click(field);
        var input = field.GetComponent<InputField>()!;
        for (var i = input.text.Length; i > 0; i--) g.Scene.Input.KeyDown(Key.Backspace);
        foreach (var c in text) g.Scene.Input.TypeChar(c);
        g.Scene.Input.KeyDown(Key.Enter);
        g.Step();
        g.Scene.Input.KeyUp(Key.Backspace);
        g.Scene.Input.KeyUp(Key.Enter);
    }

    /// <summary>Opens a dropdown with a click and clicks one of its options.</summary>
    public static void Choose(TestGame g, Dropdown dd, int option)
    {
        g.Click(dd.gameObject);
        Assert.True(dd.IsOpen);
        g.Scene.Input.Click(g.Scene.EventSystem.CanvasToScreen(dd.OptionRect(option).Center));
        g.Step();
    }
}
