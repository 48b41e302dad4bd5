using BlockRain.Engine;

namespace BlockRain.Game;

// What a desktop player gets around the game: the pause card over a fight with the keyboard commands
// (a root of its own, last, above every screen), the first start's hint on the home screen and the key
// legend in the settings panel.
public static partial class SceneBuilder
{
    public const int DesktopCanvasOrder = 50;

    private static void BuildDesktop(Scene scene)
    {
        var root = new GameObject("DesktopPlay");
        root.AddComponent(new RectTransform()).Stretch();
        root.AddComponent(new Canvas { sortingOrder = DesktopCanvasOrder });

        // Shown by the pause only; the dim takes every click, so a click on it is the answer.
        var card = Ui.Full(root, PauseOverlay.CardName, active: false);
        Ui.Image(card, scene, null, Palette.Dim);
        card.AddComponent(new Button());
        var box = Ui.ImageNode(card, scene, "Box", "Image/UI/panelDark", 0, 40, 800, 470);
        var boxImage = box.GetComponent<UIImage>()!;
        if (boxImage.sprite == null) boxImage.color = Palette.PanelDark;
        boxImage.raycastTarget = false;
        var play = Ui.ImageNode(box, scene, "Play", "Image/UI/play", 0, 120, 130, 130, Palette.Accent);
        play.GetComponent<UIImage>()!.raycastTarget = false;
        Ui.TextNode(box, "Title", "Paused", 0, -10, 700, 120, 96, Palette.TextLight, outline: true);
        Ui.TextNode(box, "Hint", "Click or press a key to continue", 0, -125, 740, 70, 44, Palette.TextMuted);

        root.AddComponent(new PauseOverlay());
        root.AddComponent(new KeyCommands());
        scene.Add(root);
    }

    /// <summary>
    /// The first start's hint, between the title and the ship. A text only: every picture on the home
    /// screen is one of the theme's, and the hint takes no clicks.
    /// </summary>
    private static void BuildHowToPlay(GameObject home)
    {
        var o = Ui.TextNode(home, "HowToPlay", HowToPlay.Hint, 0, 190, 900, 220, 50, Palette.Gold, outline: true);
        o.AddComponent(new HowToPlay());
    }

    /// <summary>The keys, in two columns on the settings panel, left of its switches.</summary>
    private static void BuildKeyLegend(GameObject panel, float x)
    {
        var legend = Ui.Node(panel, "Keys", x, 0, 440, 280);
        Ui.TextNode(legend, "Title", "KEYS", 0, 115, 420, 44, 32, KeyLegendMuted);
        var rows = new (string Key, string Action)[]
        {
            ("Arrows, A/D", "steer"),
            ("Enter", "start"),
            ("Esc", "back"),
            ("F11", "full screen"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 62 - i * 52;
            Ui.TextNode(legend, "Key" + (i + 1), rows[i].Key, -100, y, 220, 50, 36, Palette.TextDark, TextAnchor.MiddleLeft);
            Ui.TextNode(legend, "Action" + (i + 1), rows[i].Action, 115, y, 200, 50, 36, KeyLegendMuted, TextAnchor.MiddleLeft);
        }
    }

    // Darker than the muted text of the dark screens: the settings panel is light.
    private static readonly Color KeyLegendMuted = Color.FromBytes(92, 96, 124);
}
