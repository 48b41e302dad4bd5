using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

// The select screen, the UI theme and the test panel.
public static partial class SceneBuilder
{
    public const int PreviewSetCount = 6;
    public const string PreviewNote = "Preview only: each level picks its own set";

    private static readonly Color DropdownFallback = Color.FromBytes(58, 63, 96);

    /// <summary>
    /// The select screen. Its panels are see-through in part: the field background, a world sprite drawn
    /// under the UI, is what the background dropdown changes.
    /// </summary>
    private static void BuildSelectScreen(Scene scene, GameObject select)
    {
        Ui.TextNode(select, "Title", "Block Preview", 0, -130, 700, 110, 76, Palette.TextLight).Anchor(0.5f, 1);
        Ui.TextNode(select, "Subtitle", "A preview of block sets and backgrounds", 0, -220, 900, 60, 40, Palette.TextMuted).Anchor(0.5f, 1);
        ToolButton(scene, select, "Return", "Image/Skin/Return", 100, -130, 120, 120, Palette.PanelDark,
            () => CanvasManage.instance?.SelectToHomepage()).gameObject.Anchor(0, 1);

        var controls = Translucent(scene, select, "GameObject", 0, 430, 960, 520, 0.78f);
        var group = controls.AddComponent(new ToggleGroup());
        FamilyRow(scene, controls, group, "Jelly", 170, isOn: false);
        FamilyRow(scene, controls, group, "Cookie", 20, isOn: true);
        Ui.TextNode(controls, "BGText", "Background", -250, -150, 360, 100, 52, Palette.TextLight, TextAnchor.MiddleLeft);
        DropdownNode(scene, controls, "BG", 200, -150, "Background ");

        // The preview stands on an opaque card: the ship parked behind the screen must not show through.
        Translucent(scene, select, "PreviewBG", 0, -290, 700, 700, 1f);
        var preview = Ui.Node(select, "Image", 0, -290, 600, 600);
        // The scene's own pictures match the initial choice (Cookie, set 1); the first choice replaces them.
        for (var k = 1; k <= 4; k++)
        {
            var x = k % 2 == 1 ? -140 : 140;
            var y = k <= 2 ? 140 : -140;
            var n = k.ToString(CultureInfo.InvariantCulture);
            var cell = Ui.ImageNode(preview, scene, n, "Image/Block/Cookie/1/" + n + "@2x", x, y, 250, 250);
            cell.GetComponent<UIImage>()!.raycastTarget = false;
        }
        // Said on the screen: a player who picks a set here expects to fly it, but every level picks its own.
        Ui.TextNode(select, "Hint", PreviewNote, 0, -710, 960, 60, 40, Palette.Gold);

        var screen = select.AddComponent(new CanvasOfSelect());
        screen.BGSprite = scene.FindWithTag("BackGround")?.GetComponent<SpriteRenderer>();
    }

    /// <summary>A family row: the toggle (on the row), its box and caption, and the family's set dropdown.</summary>
    private static void FamilyRow(Scene scene, GameObject parent, ToggleGroup group, string family, float y, bool isOn)
    {
        var row = Ui.Node(parent, family, 0, y, 900, 120);
        // Invisible but hit: the whole row switches the family.
        Ui.Image(row, scene, null, Color.clear);
        var toggle = row.AddComponent(new Toggle());
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.group = group;

        var on = scene.Resources.LoadSprite("Image/UI/toggleOn");
        var off = scene.Resources.LoadSprite("Image/UI/toggleOff");
        var box = Ui.ImageNode(row, scene, "Box", null, -400, 0, 84, 84);
        var boxImage = box.GetComponent<UIImage>()!;
        boxImage.raycastTarget = false;
        void Show(bool v)
        {
            boxImage.sprite = v ? on : off;
            boxImage.color = boxImage.sprite != null ? Color.white : v ? Palette.Accent : Palette.TextMuted;
        }
        Show(isOn);
        toggle.onValueChanged.AddPersistentListener(Show);
        Ui.TextNode(row, "Text", family, -220, 0, 260, 100, 52, Palette.TextLight, TextAnchor.MiddleLeft);

        var drop = DropdownNode(scene, row, "Dropdown", 200, 0, family + " ");
        if (!isOn) drop.SetActive(false);
    }

    /// <summary>A dropdown of the six numbered choices, its caption in the child "Label".</summary>
    private static GameObject DropdownNode(Scene scene, GameObject parent, string name, float x, float y, string optionPrefix)
    {
        var o = Ui.ImageNode(parent, scene, name, "Image/UI/dropdown", x, y, 420, 100);
        var img = o.GetComponent<UIImage>()!;
        if (img.sprite == null) img.color = DropdownFallback;
        var dd = o.AddComponent(new Dropdown());
        for (var n = 1; n <= PreviewSetCount; n++) dd.options.Add(optionPrefix + n.ToString(CultureInfo.InvariantCulture));
        Ui.TextNode(o, "Label", dd.options[0], -20, 0, 340, 90, 46, img.sprite != null ? Palette.TextDark : Palette.TextLight);
        return o;
    }

    /// <summary>Settings-file key that, set to 1, shows the test panel's button as <see cref="GameOptions.Dev"/> does.</summary>
    public const string DevKey = "Dev";

    /// <summary>
    /// The UI theme on the canvas root (created before every screen's components, so the home page finds it
    /// on its first activation; it themes the home screen's images), the home screen's select button, the
    /// test panel and, in a developer's game only, the button that opens it: a player never meets it.
    /// </summary>
    private static void BuildTheme(Scene scene, GameObject canvas, bool dev)
    {
        var home = canvas.Find("HomePage");
        var theme = canvas.AddComponent(new ChangeUIScript());
        theme.UIRoot = home;
        if (home == null) return;

        var panel = BuildTestPanel(scene);
        ToolButton(scene, home, "SelectBtn", "Image/HomePage/SelectBtn", -95, -330, 120, 120, Palette.Accent,
            () => CanvasManage.instance?.HomepageToSelect()).gameObject.Anchor(1, 1);
        if (dev)
            ToolButton(scene, home, "TestBtn", "Image/HomePage/TestBtn", -95, -470, 120, 120, Palette.Video,
                () => panel.SetActive(true)).gameObject.Anchor(1, 1);
        // Last child of the home screen, so it draws and takes clicks above everything on it.
        home.AddChild(panel);
    }

    /// <summary>The test panel, built detached: the caller adds it to the home screen last.</summary>
    private static GameObject BuildTestPanel(Scene scene)
    {
        var panel = Ui.Full(null, "TestPanel", active: false);
        Ui.Image(panel, scene, null, Palette.Dim);
        var test = panel.AddComponent(new Test());

        var body = Ui.ImageNode(panel, scene, "Image", "Image/UI/panel", 0, 80, 860, 820, Palette.Panel);
        Ui.TextNode(body, "Title", "Test tools", 0, 320, 600, 90, 64, Palette.TextDark);
        ToolButton(scene, body, "CloseBtn", "Image/UI/close", 370, 350, 90, 90, Palette.Danger, () => panel.SetActive(false));
        InputRow(scene, body, "FireLabel", "Fire power", "fire", 170);
        InputRow(scene, body, "LevelLabel", "Level", "level", 20);
        ToolButton(scene, body, "Btn", "Image/UI/buttonPrimary", 0, -150, 440, 130, Palette.Accent, test.BtnClick, "Apply", 56);
        ToolButton(scene, body, "Theme", "Image/UI/buttonSecondary", 0, -300, 440, 110, Palette.PanelDark,
            () => ChangeUIScript.instance?.Totest(), "Re-apply theme", 42);
        return panel;
    }

    /// <summary>A caption and an entry whose typed text shows in the UI text on its own object.</summary>
    private static void InputRow(Scene scene, GameObject body, string labelName, string caption, string fieldName, float y)
    {
        Ui.TextNode(body, labelName, caption, -200, y, 340, 100, 50, Palette.TextDark, TextAnchor.MiddleLeft);
        var field = Ui.ImageNode(body, scene, fieldName, "Image/UI/input", 180, y, 360, 110);
        Ui.Text(field, "", 54, Palette.TextDark);
        field.AddComponent(new InputField());
    }

    /// <summary>A dark panel that lets the field background show through.</summary>
    private static GameObject Translucent(Scene scene, GameObject parent, string name, float x, float y, float w, float h, float alpha)
    {
        var o = Ui.ImageNode(parent, scene, name, "Image/UI/panelDark", x, y, w, h);
        var img = o.GetComponent<UIImage>()!;
        img.color = (img.sprite != null ? Color.white : Palette.PanelDark).WithAlpha(alpha);
        return o;
    }

    /// <summary>A button bound in the scene, in a plain colour while its picture is missing.</summary>
    private static Button ToolButton(Scene scene, GameObject parent, string name, string path, float x, float y, float w, float h,
        Color fallback, Action binding, string? caption = null, float captionSize = 52)
    {
        // Light secondary buttons carry dark captions; the accent ones keep white.
        var captionColor = path.EndsWith("buttonSecondary", StringComparison.Ordinal) ? Palette.TextDark : Palette.TextLight;
        var b = Ui.Button(parent, scene, name, path, x, y, w, h, caption, captionSize, captionColor, binding);
        var img = b.gameObject.GetComponent<UIImage>()!;
        if (img.sprite == null) img.color = fallback;
        return b;
    }
}
