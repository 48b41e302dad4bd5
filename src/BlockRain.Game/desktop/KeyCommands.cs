using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Enter, Space and Esc on a desktop. Controls are pressed through the event system, exactly as a click
/// presses them (the control becomes the selected object first, so a video button records its name,
/// and a control that is hidden or not clickable is not pressed).
/// Enter or Space presses the primary action of what is on screen: "ClicktoStart" on the home screen
/// (not while the fire-power panel, the gift offer or the test panel covers it), "Apply" on the test
/// panel, "ReliveBG" on the relive panel (the panel asks "Continue?": Enter answers yes, Esc no) and
/// "Continue" on the settlement panel. Elsewhere it does nothing: offers that spend coins or start a
/// video from the home and skin screens are left to the pointer.
/// Esc closes the topmost panel (test panel, gift offer, fire-power panel, settings panel, skin
/// requirement popup), goes back to the home screen from the skin and select screens through their
/// return controls, and gives up on the relive panel. In a fight with no panel open, Esc or P pause it
/// under the pause card, as the window going to the background does (any key or click plays on).
/// Keys a focused text field took do nothing here, and no key does anything while an ad covers the game.
/// </summary>
public sealed class KeyCommands : Component
{
    private GameObject? _home, _skin, _fight, _select;
    private Selectable? _start, _setBtn, _fireClose, _giftClose, _testClose, _testApply;
    private GameObject? _settings, _firePanel, _gift, _testPanel;
    private Selectable? _popupClose, _skinReturn, _selectReturn;
    private GameObject? _popup;
    private Selectable? _revive, _giveUp, _continue;
    private GameObject? _relive, _settle;

    public override void Start()
    {
        var m = CanvasManage.instance;
        if (m == null) return;
        _home = m.homepage;
        _skin = m.skin;
        _fight = m.fight;
        _select = m.select;

        _start = Control(_home, "ClicktoStart");
        _setBtn = Control(_home, "SetBtn");
        _settings = _home?.Find("SetBtn/sound&shake");
        _firePanel = _home?.Find("FireRetrunClick");
        _fireClose = Control(_home, "FireRetrunClick/FirePowerBG/close");
        _gift = _home?.Find("Gift");
        _giftClose = Control(_home, "Gift/PopUpBG/closeBtn");
        _testPanel = _home?.Find("TestPanel");
        _testClose = Control(_home, "TestPanel/Image/CloseBtn");
        _testApply = Control(_home, "TestPanel/Image/Btn");

        _popup = _skin?.Find("Popup");
        _popupClose = Control(_skin, "Popup/BlackBG");
        _skinReturn = Control(_skin, "returnBtn");
        _selectReturn = Control(_select, "Return");

        _relive = _fight?.Find("ReliveBlack");
        _revive = Control(_fight, "ReliveBlack/Box/" + SDKInit.ReliveKey);
        _giveUp = Control(_fight, "ReliveBlack/Box/NotBtn");
        _settle = _fight?.Find("SettleBlackBG");
        _continue = Control(_fight, "SettleBlackBG/SettlementBG/Continue");
    }

    private static Selectable? Control(GameObject? root, string path) => root?.Find(path)?.GetComponent<Selectable>();

    private static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };

    public override void Update()
    {
        var input = Scene.Input;
        if (input.PressedThisFrame.Count == 0 || input.KeyConsumed || Scene.Ads?.Overlay != null) return;
        if ((input.WasPressed(Key.Escape) || input.WasPressed(Key.P)) && PauseOverlay.instance?.PauseByKey() == true) return;
        if (input.WasPressed(Key.Escape)) Back();
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)) Primary();
    }

    /// <summary>Presses the primary action of the screen or panel on top; returns whether a control was pressed.</summary>
    public bool Primary()
    {
        if (Shown(_fight))
        {
            if (Shown(_settle)) return Press(_continue);
            return Shown(_relive) && Press(_revive);
        }
        if (!Shown(_home)) return false;
        if (Shown(_testPanel)) return Press(_testApply);
        if (Shown(_gift) || Shown(_firePanel)) return false;
        return Press(_start);
    }

    /// <summary>Closes the panel on top or goes back a screen; returns whether a control was pressed.</summary>
    public bool Back()
    {
        if (Shown(_fight)) return Shown(_relive) && !Shown(_settle) && Press(_giveUp);
        if (Shown(_home))
        {
            if (Shown(_testPanel)) return Press(_testClose);
            if (Shown(_gift)) return Press(_giftClose);
            if (Shown(_firePanel)) return Press(_fireClose);
            // The settings button opens and closes its panel.
            return Shown(_settings) && Press(_setBtn);
        }
        if (Shown(_skin)) return Press(Shown(_popup) ? _popupClose : _skinReturn);
        return Shown(_select) && Press(_selectReturn);
    }

    private bool Press(Selectable? control) => control != null && Scene.EventSystem.Click(control);
}
