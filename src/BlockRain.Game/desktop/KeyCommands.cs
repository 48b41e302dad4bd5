using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The keyboard's and the pad's actions on a desktop (what keys and buttons mean is the binding table's).
/// Controls are pressed through the event system, exactly as a click presses them (the control becomes
/// the selected object first, so a video button records its name, and a control that is hidden or not
/// clickable is not pressed).
/// On a screen or a panel the steer actions and focus up/down (and the pad's stick, pushed past half
/// way) move the focus between the controls a
/// click could reach, focus next/previous go through them in reading order; the first such press only
/// shows the focus. Confirm presses the shown focus; with none shown it presses the main control of the
/// panel on top (<see cref="ModalPanel.confirm"/>) or of the screen ("ClicktoStart" on the home screen),
/// and where there is none it shows the focus. Back presses the panel's back control
/// (<see cref="ModalPanel.back"/>) or the screen's return control; over an ad back or confirm press the ad's
/// close button (a video's only once it has paid out). In a fight with no panel open the steer
/// actions steer (<see cref="KeySteering"/>) and pause puts up the pause card.
/// Keys a focused text field took do nothing here.
/// </summary>
public sealed class KeyCommands : Component
{
    private GameObject? _home, _skin, _fight, _select;
    private Selectable? _start, _skinReturn, _selectReturn;

    /// <summary>The player's bindings come from the settings store (the defaults where it names none).</summary>
    public override void Awake()
    {
        if (Services.Current?.Settings is { } store) Scene.Input.Bindings.Load(store);
    }

    public override void Start()
    {
        var m = CanvasManage.instance;
        if (m == null) return;
        _home = m.homepage;
        _skin = m.skin;
        _fight = m.fight;
        _select = m.select;
        _start = Control(_home, "ClicktoStart");
        _skinReturn = Control(_skin, "returnBtn");
        _selectReturn = Control(_select, "Return");
    }

    private static Selectable? Control(GameObject? root, string path) => root?.Find(path)?.GetComponent<Selectable>();

    private static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };

    public override void Update()
    {
        var input = Scene.Input;
        if (input.KeyConsumed) return;
        if (Scene.Ads?.Overlay is { } ad)
        {
            // A video is closed from the keys only once it has paid out; an interstitial any time.
            var closable = ad.Kind != AdOverlayKind.Rewarded || ad.RewardGiven;
            if (closable && (input.WasPressed(GameAction.Back) || input.WasPressed(GameAction.Confirm))) Scene.Ads.CloseByPlayer();
            return;
        }
        if (input.WasPressed(GameAction.Pause) && PauseOverlay.instance?.PauseByKey() == true) return;
        if (PauseOverlay.instance is { Shown: true }) return;
        if (InPlay())
        {
            Scene.EventSystem.HideFocus();
            _stickWas = input.Stick;
            return;
        }
        if (input.WasPressed(GameAction.Back)) Back();
        else if (input.WasPressed(GameAction.Confirm)) Confirm();
        else if (input.WasPressed(GameAction.FocusNext)) Scene.EventSystem.StepFocus(1, MainControl());
        else if (input.WasPressed(GameAction.FocusPrevious)) Scene.EventSystem.StepFocus(-1, MainControl());
        else if (input.WasPressed(GameAction.SteerLeft)) Move(-Vector2.UnitX);
        else if (input.WasPressed(GameAction.SteerRight)) Move(Vector2.UnitX);
        else if (input.WasPressed(GameAction.FocusUp)) Move(Vector2.UnitY);
        else if (input.WasPressed(GameAction.FocusDown)) Move(-Vector2.UnitY);
        else if (StickFlick(input.Stick) is { } flick) Move(flick);
        _stickWas = input.Stick;
    }

    private Vector2 _stickWas;

    /// <summary>The stick pushed past half way (from nearer the middle) moves the focus as the d-pad does; the stick's y is down.</summary>
    private Vector2? StickFlick(Vector2 stick)
    {
        const float past = 0.5f;
        if (stick.X > past && _stickWas.X <= past) return Vector2.UnitX;
        if (stick.X < -past && _stickWas.X >= -past) return -Vector2.UnitX;
        if (stick.Y > past && _stickWas.Y <= past) return -Vector2.UnitY;
        if (stick.Y < -past && _stickWas.Y >= -past) return Vector2.UnitY;
        return null;
    }

    /// <summary>A run with no panel open: the steer actions steer, nothing has the focus.</summary>
    private bool InPlay() => Shown(_fight) && Scene.EventSystem.TopModal == null;

    private void Move(Vector2 direction) => Scene.EventSystem.MoveFocus(direction, MainControl());

    /// <summary>What confirm presses with no focus shown: the main control of the panel on top, or of the screen.</summary>
    private Selectable? MainControl()
    {
        if (Scene.EventSystem.TopModal is { } panel) return panel.confirm;
        return Shown(_home) ? _start : null;
    }

    /// <summary>Presses the shown focus, else the main control of what is on top; else shows the focus. Returns whether something happened.</summary>
    public bool Confirm()
    {
        var es = Scene.EventSystem;
        if (es.FocusTarget != null) return es.PressFocused();
        if (MainControl() is { } main && Press(main)) return true;
        return es.StepFocus(1);
    }

    /// <summary>Closes the panel on top or goes back a screen; returns whether a control was pressed.</summary>
    public bool Back()
    {
        if (Scene.EventSystem.TopModal is { } panel) return panel.Back();
        if (Shown(_skin)) return Press(_skinReturn);
        return Shown(_select) && Press(_selectReturn);
    }

    private bool Press(Selectable? control) => control != null && Scene.EventSystem.Click(control);
}
