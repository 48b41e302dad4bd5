using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The Controls panel, opened from the settings panel: one row per action with the keys and the pad
/// button that mean it. Pressing a row's button waits for the new control: the next key replaces the
/// action's keys, the next pad button its button (Esc gives up waiting). Rows whose control also means
/// another action heard in the same place are marked, with the clash spelled out below; a button puts
/// every action back to its defaults. Each change is written to the settings store at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string PanelName = "Controls";
    public const string Waiting = "press a key or pad button…";

    public static ControlsPanel? instance;

    private readonly UIText?[] _labels = new UIText?[Bindings.All.Length];
    private readonly UIText?[] _values = new UIText?[Bindings.All.Length];
    private UIText? _status;
    private GameAction? _waiting;
    private int _shown = -1;
    private Action<InputControl>? _onCapture;

    /// <summary>The action waiting for its new control, if any.</summary>
    public GameAction? WaitingFor => _waiting;

    public static string Label(GameAction a) => a switch
    {
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.FocusUp => "Focus up",
        GameAction.FocusDown => "Focus down",
        GameAction.FocusNext => "Next button",
        GameAction.FocusPrevious => "Previous button",
        GameAction.Confirm => "Confirm",
        GameAction.Back => "Back",
        GameAction.Pause => "Pause a run",
        GameAction.Mute => "Sound on/off",
        GameAction.FullScreen => "Full screen",
        GameAction.Screenshot => "Screenshot",
        GameAction.Report => "Bug report",
        _ => a.ToString(),
    };

    public override void Awake()
    {
        instance = this;
        _onCapture = OnCapture;
        foreach (var a in Bindings.All)
        {
            var row = gameObject.Find("Box/" + a);
            _labels[(int)a] = row?.Find("Label")?.GetComponent<UIText>();
            _values[(int)a] = row?.Find("Bind/Text")?.GetComponent<UIText>();
        }
        _status = gameObject.Find("Box/Status")?.GetComponent<UIText>();
    }

    public override void OnEnable() => Refresh();

    public override void OnDisable() => StopWaiting();

    public override void Update()
    {
        var v = Scene.Input.Bindings.Version;
        if (v != _shown) Refresh();
    }

    /// <summary>Opens the panel (the settings panel folds up under it).</summary>
    public static void Open(GameObject panel)
    {
        HomePageScript.instance?.soundshake?.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>Closes the panel and opens the settings again, where the player came from.</summary>
    public void Close()
    {
        StopWaiting();
        gameObject.SetActive(false);
        HomePageScript.instance?.soundshake?.SetActive(true);
    }

    /// <summary>Waits for the new control of an action.</summary>
    public void Rebind(GameAction a)
    {
        _waiting = a;
        Scene.Input.Capture = _onCapture;
        Refresh();
    }

    public void ResetAll()
    {
        StopWaiting();
        Scene.Input.Bindings.Reset();
        Keep();
    }

    private void StopWaiting()
    {
        if (_waiting == null) return;
        _waiting = null;
        if (Scene.Input.Capture == _onCapture) Scene.Input.Capture = null;
        Refresh();
    }

    private void OnCapture(InputControl c)
    {
        if (_waiting is not { } a) return;
        _waiting = null;
        // Esc gives up; any other key or button is the new control.
        if (c.Key is not (Key.Escape or Key.Other)) Scene.Input.Bindings.Bind(a, c);
        Keep();
        Refresh();
    }

    private void Keep()
    {
        var store = Services.Current?.Settings;
        if (store == null) return;
        Scene.Input.Bindings.Save(store);
        if (!store.Save()) GameLog.Warning("BlockRain: could not write the settings store; will retry at the next pause.");
    }

    /// <summary>How a row shows an action's controls: its keys, then its pad button.</summary>
    public static string Describe(Bindings b, GameAction a)
    {
        var keys = b.Keys(a);
        var k = keys.Count == 0 ? "-" : string.Join(", ", keys.Select(c => c.Name));
        var p = b.Pad(a);
        return p.IsNone ? k : k + "   " + p.Name;
    }

    private void Refresh()
    {
        var b = Scene.Input.Bindings;
        _shown = b.Version;
        string? clash = null;
        foreach (var a in Bindings.All)
        {
            var conflicts = b.Conflicts(a);
            if (_labels[(int)a] is { } label) label.color = conflicts.Count > 0 ? Palette.Danger : Palette.TextLight;
            if (_values[(int)a] is { } value) value.text = _waiting == a ? Waiting : Describe(b, a);
            if (clash == null && conflicts.Count > 0)
                clash = $"{conflicts[0].Control.Name} means both {Label(a)} and {Label(conflicts[0].Other)}";
        }
        if (_status != null)
        {
            _status.text = clash ?? (_waiting != null ? "Esc gives up" : "Choose an action, then press its new key or button");
            _status.color = clash != null ? Palette.Danger : Palette.TextMuted;
        }
    }
}
