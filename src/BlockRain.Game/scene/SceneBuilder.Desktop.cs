using System.Numerics;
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
        card.AddComponent(new ModalPanel());
        var box = Ui.ImageNode(card, scene, "Box", "Image/UI/panelDark", 0, 40, 800, 470);
        var boxImage = box.GetComponent<UIImage>()!;
        if (boxImage.sprite == null) boxImage.color = Palette.PanelDark;
        boxImage.raycastTarget = false;
        var play = Ui.ImageNode(box, scene, "Play", "Image/UI/play", 0, 120, 130, 130, Palette.Accent);
        play.GetComponent<UIImage>()!.raycastTarget = false;
        Ui.TextNode(box, "Title", "Paused", 0, -10, 700, 120, 96, Palette.TextLight, outline: true);
        Ui.TextNode(box, "Hint", "Click or press a key to continue", 0, -125, 740, 70, 44, Palette.TextMuted);

        root.AddComponent(new MasterSound());
        root.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/click") });
        root.AddComponent(new ClickSound());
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

    /// <summary>
    /// The desktop's part of the settings panel: the panel grows downward from where it drops down, its
    /// switches stay at its top right, the keys stand in two columns left of them and the master volume
    /// runs along the bottom.
    /// </summary>
    private static void BuildKeyLegend(GameObject panel, float x)
    {
        const float w = SettingsPanelWidth, h = SettingsPanelHeight;
        var rt = panel.GetComponent<RectTransform>()!;
        // Its top right corner stays where it was, under the button; it widens to the left, over the title.
        var dx = (w - rt.sizeDelta.X) / 2;
        var top = rt.anchoredPosition.Y + rt.sizeDelta.Y / 2;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X - dx, top - h / 2);
        rt.sizeDelta = new Vector2(w, h);
        Place(panel.Find("sound"), dx, h / 2 - 87);
        Place(panel.Find("shake"), dx, h / 2 - 223);

        var legend = Ui.Node(panel, "Keys", x - dx + 10, h / 2 - 200, 440, 380);
        Ui.TextNode(legend, "Title", "KEYS", 0, 165, 420, 44, 34, KeyLegendMuted);
        var rows = new (string Key, string Action)[]
        {
            ("Arrows, A/D", "steer"),
            ("Enter", "start"),
            ("Esc", "back"),
            ("Esc, P", "pause a run"),
            ("M", "sound on/off"),
            ("F11", "full screen"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 112 - i * 52;
            Ui.TextNode(legend, "Key" + (i + 1), rows[i].Key, -100, y, 220, 50, 36, Palette.TextDark, TextAnchor.MiddleLeft);
            Ui.TextNode(legend, "Action" + (i + 1), rows[i].Action, 115, y, 220, 50, 36, KeyLegendMuted, TextAnchor.MiddleLeft);
        }

        // Text buttons: every picture on the home screen is one of the theme's.
        ComfortRow(panel, "ReduceFlashes", "REDUCE FLASHES", -h / 2 + 270, () => Comfort.ReduceFlashes, Comfort.SetReduceFlashes);
        ComfortRow(panel, "ScreenShake", "SCREEN SHAKE", -h / 2 + 185, () => Comfort.ScreenShake, Comfort.SetScreenShake);

        var volume = Ui.Node(panel, "Volume", 0, -h / 2 + 100, w - 60, 100);
        Ui.TextNode(volume, "Label", "VOLUME", -180, 0, 220, 60, 36, KeyLegendMuted, TextAnchor.MiddleLeft);
        VolumeButton(volume, "Down", "-", 60, -1);
        Ui.TextNode(volume, "Value", "100%", 190, 0, 200, 70, 40, Palette.TextDark);
        VolumeButton(volume, "Up", "+", 320, 1);
        volume.AddComponent(new VolumeControl());
        panel.AddComponent(new SoundSwitchSync());
    }

    public const float SettingsPanelWidth = 760;
    public const float SettingsPanelHeight = 720;

    private static void Place(GameObject? o, float dx, float y)
    {
        var rt = o?.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X + dx, y);
    }

    /// <summary>A switch of the player's comfort settings: its name, then its state; a click on either flips it.</summary>
    private static void ComfortRow(GameObject panel, string name, string caption, float y, Func<bool> get, Action<bool> set)
    {
        var row = Ui.Node(panel, name, 0, y, SettingsPanelWidth - 60, 80);
        var label = Ui.TextNode(row, "Label", caption, -120, 0, 440, 60, 36, KeyLegendMuted, TextAnchor.MiddleLeft);
        var value = Ui.TextNode(row, "Value", "", 250, 0, 160, 70, 40, Palette.TextDark);
        // The texts are the row's button: their boxes take the click (every picture on the home screen
        // is one of the theme's).
        label.GetComponent<UIText>()!.raycastTarget = true;
        value.GetComponent<UIText>()!.raycastTarget = true;
        row.AddComponent(new Button()).onClick.AddPersistentListener(() => set(!get()));
        row.AddComponent(new SwitchText { read = get, text = value.GetComponent<UIText>() });
    }

    private static void VolumeButton(GameObject row, string name, string caption, float x, int steps)
    {
        var b = Ui.TextNode(row, name, caption, x, 0, 90, 90, 72, Palette.AccentOnLight, outline: false);
        // The caption is the button: its box takes the click.
        b.GetComponent<UIText>()!.raycastTarget = true;
        b.AddComponent(new Button()).onClick.AddPersistentListener(() => MasterSound.instance?.StepVolume(steps));
    }

    // Darker than the muted text of the dark screens: the settings panel is light.
    private static readonly Color KeyLegendMuted = Palette.TextMutedOnLight;
}
