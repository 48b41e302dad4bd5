using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Freezes a fight while the app is away (the desktop window minimised or unfocused): the scene holds
/// still under the "Paused" card until the app is back and the player clicks or presses a key or pad button. The
/// hold is the scene's own (<see cref="Scene.Held"/>), so the time scale is never written and is
/// afterwards what it was: 0 while the ship lies dead, 1 in play.
/// Outside a fight only the pause notification runs (the record is saved), and so it does while an ad
/// covers the game: the ad is a screen of its own, which simply stands still while the app is away.
/// Nor does the card come while the game asks "Continue?": the dead ship's fight stands still already,
/// and the card would only hide Revive. The pause action in play puts the card up as well (<see cref="PauseByKey"/>).
/// </summary>
public sealed class PauseOverlay : Component
{
    public const string CardName = "Paused";

    public static PauseOverlay? instance;

    /// <summary>The card: a full-screen dim that takes the click, with its caption.</summary>
    public GameObject? card;

    private bool _away;
    private Action? _onClick;
    private Action<InputControl>? _onKey;

    /// <summary>The card is up and the scene is held.</summary>
    public bool Shown { get; private set; }

    /// <summary>The app is in the background (between the pause notification and its end).</summary>
    public bool Away => _away;

    public override void Awake()
    {
        instance = this;
        card = gameObject.Find(CardName);
        _onClick = TryContinue;
        _onKey = OnKey;
        card?.GetComponent<Button>()?.onClick.AddListener(_onClick);
    }

    public override void OnApplicationPause(bool paused)
    {
        _away = paused;
        if (paused && !Shown && InFight()) Show();
    }

    private bool InFight() =>
        CanvasManage.instance?.fight is { ActiveInHierarchy: true } && Scene.Ads?.Overlay == null &&
        (FightScript.instance?.Relive ?? CanvasManage.instance?.fight?.Find("ReliveBlack")) is not { ActiveSelf: true };

    /// <summary>The player asks for a pause (the pause action): in a fight with no panel open, the card comes up.</summary>
    public bool PauseByKey()
    {
        if (Shown || !InFight() || FightScript.instance?.Settle is { ActiveSelf: true }) return false;
        Show();
        return true;
    }

    public void Show()
    {
        if (Shown) return;
        Shown = true;
        Scene.Held = true;
        card?.SetActive(true);
        Scene.Input.OnControlDown += _onKey;
    }

    /// <summary>A click on the card or a key: the fight goes on, once the app is back.</summary>
    public void TryContinue()
    {
        if (_away || !Shown) return;
        Shown = false;
        Scene.Input.OnControlDown -= _onKey;
        card?.SetActive(false);
        Scene.Held = false;
    }

    // Switching to full screen, a picture or a report are about the window, and muting about the sound:
    // none answers the card. Any other key or pad button does.
    private void OnKey(InputControl c)
    {
        var b = Scene.Input.Bindings;
        if (b.Means(c, GameAction.FullScreen) || b.Means(c, GameAction.Mute) || b.Means(c, GameAction.Screenshot) || b.Means(c, GameAction.Report)) return;
        TryContinue();
    }
}
