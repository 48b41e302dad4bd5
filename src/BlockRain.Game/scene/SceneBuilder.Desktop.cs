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
        var root = new GameObject(DesktopRootName);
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

        BuildControlsPanel(root, scene);
        // The focus ring last: above the card and every panel.
        FocusRing.Build(root, scene);

        root.AddComponent(new MasterSound());
        root.AddComponent(new AudioSource { clip = scene.Resources.LoadSound("Sound/click") });
        root.AddComponent(new ClickSound());
        root.AddComponent(new PauseOverlay());
        root.AddComponent(new KeyCommands());
        root.AddComponent(new FocusRing());
        scene.Add(root);
    }

    public const string DesktopRootName = "DesktopPlay";

    /// <summary>
    /// The Controls panel: a dim over everything, a dark box with a row per action (its name, and a
    /// button showing its keys and pad button that waits for the new one), the clash line, and the
    /// reset and done buttons. Above every screen; opened from the settings panel.
    /// </summary>
    private static void BuildControlsPanel(GameObject root, Scene scene)
    {
        var panel = Ui.Full(root, ControlsPanel.PanelName, active: false);
        Ui.Image(panel, scene, null, Palette.Dim);
        var box = Ui.ImageNode(panel, scene, "Box", "Image/UI/panelDark", 0, 90, 1000, 1580);
        var boxImage = box.GetComponent<UIImage>()!;
        if (boxImage.sprite == null) boxImage.color = Palette.PanelDark;
        Ui.TextNode(box, "Title", "CONTROLS", 0, 705, 800, 100, 80, Palette.TextLight, outline: true);
        for (var i = 0; i < Bindings.All.Length; i++)
        {
            var a = Bindings.All[i];
            var y = 590 - i * 86;
            var row = Ui.Node(box, a.ToString(), 0, y, 920, 80);
            Ui.TextNode(row, "Label", ControlsPanel.Label(a), -300, 0, 320, 76, 40, Palette.TextLight, TextAnchor.MiddleLeft);
            var bind = Ui.ImageNode(row, scene, "Bind", null, 150, 0, 580, 72, ControlsButton);
            Ui.Text(Ui.Full(bind, "Text"), ControlsPanel.Describe(scene.Input.Bindings, a), 36, Palette.TextLight);
            bind.AddComponent(new Button()).onClick.AddPersistentListener(() => ControlsPanel.instance?.Rebind(a));
        }
        var status = Ui.TextNode(box, "Status", "", 0, -555, 920, 70, 36, Palette.TextMuted);
        status.GetComponent<UIText>()!.wrap = true;
        ControlsPanelButton(box, scene, "Reset", "RESET ALL", -230, () => ControlsPanel.instance?.ResetAll());
        var done = ControlsPanelButton(box, scene, "Done", "DONE", 230, () => ControlsPanel.instance?.Close());
        var modal = panel.AddComponent(new ModalPanel());
        modal.back = done;
        panel.AddComponent(new ControlsPanel());
    }

    private static Button ControlsPanelButton(GameObject box, Scene scene, string name, string caption, float x, Action onClick)
    {
        var o = Ui.ImageNode(box, scene, name, null, x, -675, 400, 100, Palette.Accent);
        Ui.Text(Ui.Full(o, "Text"), caption, 44, Palette.TextDark);
        var b = o.AddComponent(new Button());
        b.onClick.AddPersistentListener(onClick);
        return b;
    }

    private static readonly Color ControlsButton = Color.FromBytes(58, 63, 96);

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
        Ui.TextNode(legend, "Title", "KEYS", -100, 165, 220, 44, 34, KeyLegendMuted, TextAnchor.MiddleLeft);
        // The Controls panel, to change them: a text button, as the volume's.
        var controls = Ui.TextNode(legend, "ControlsBtn", "CONTROLS", 130, 165, 240, 56, 34, Palette.AccentTextOnLight);
        controls.GetComponent<UIText>()!.raycastTarget = true;
        controls.AddComponent(new Button()).onClick.AddPersistentListener(() =>
        {
            foreach (var r in panel.Scene?.Roots ?? [])
                if (r.Name == DesktopRootName && r.Find(ControlsPanel.PanelName) is { } p) ControlsPanel.Open(p);
        });
        var rows = KeyLegend.Rows;
        var defaults = new Bindings();
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 112 - i * 52;
            // The defaults until the panel first shows the player's own.
            var keys = rows[i].Action is { } a ? KeyLegend.Controls(defaults, a, false) : KeyLegend.Steer(defaults, false);
            Ui.TextNode(legend, "Key" + (i + 1), keys, -100, y, 220, 50, 36, Palette.TextDark, TextAnchor.MiddleLeft);
            Ui.TextNode(legend, "Action" + (i + 1), rows[i].Caption, 135, y, 220, 50, 36, KeyLegendMuted, TextAnchor.MiddleLeft);
        }
        legend.AddComponent(new KeyLegend());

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
