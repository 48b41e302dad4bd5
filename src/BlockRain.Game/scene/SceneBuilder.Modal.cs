using BlockRain.Engine;

namespace BlockRain.Game;

// Every panel is modal: while one is open nothing outside it reacts, neither to the pointer nor to the
// keys (they press controls the way a click does). Panels also draw above every button of their screen,
// dimmed behind them; the settings, which drop down from their button, bring a dim of their own.
public static partial class SceneBuilder
{
    /// <summary>Panels of the screens, by their path under the canvas.</summary>
    public static readonly string[] ModalPanels =
    {
        "HomePage/FireRetrunClick",
        "HomePage/Gift",
        "HomePage/SetBtn/sound&shake",
        "HomePage/TestPanel",
        "SkinPage/Popup",
        "Fight/ReliveBlack",
        "Fight/SettleBlackBG",
    };

    /// <summary>What confirm and back press on each panel (paths under the panel; null: nothing).</summary>
    private static (string? Confirm, string? Back) PanelAnswers(string path) => path switch
    {
        "HomePage/FireRetrunClick" => (null, "FirePowerBG/close"),
        "HomePage/Gift" => (null, "PopUpBG/closeBtn"),
        "HomePage/TestPanel" => ("Image/Btn", "Image/CloseBtn"),
        "SkinPage/Popup" => (null, "BlackBG"),
        "Fight/ReliveBlack" => ("Box/" + SDKInit.ReliveKey, "Box/NotBtn"),
        "Fight/SettleBlackBG" => ("SettlementBG/Continue", null),
        _ => (null, null),
    };

    private static void MakePanelsModal(Scene scene, GameObject canvas)
    {
        foreach (var path in ModalPanels)
        {
            var panel = canvas.Find(path);
            if (panel == null) continue;
            var modal = panel.AddComponent(new ModalPanel());
            var (confirm, back) = PanelAnswers(path);
            if (confirm != null) modal.confirm = panel.Find(confirm)?.GetComponent<Selectable>();
            if (back != null) modal.back = panel.Find(back)?.GetComponent<Selectable>();
            if (path.EndsWith("sound&shake", StringComparison.Ordinal) && panel.Parent is { } setBtn)
            {
                // The settings drop down from their button, which folds them up again; a click anywhere
                // else folds them up and presses nothing.
                modal.alsoTakes.Add(setBtn);
                modal.back = setBtn.GetComponent<Selectable>();
                modal.onOutsideClick.AddPersistentListener(() => panel.SetActive(false));
            }
        }

        var home = canvas.Find("HomePage");
        if (home == null) return;
        // The settings button with its panel goes above the other buttons, a dim between them.
        if (home.Find("SetBtn") is { } set && set.Find("sound&shake")?.GetComponent<ModalPanel>() is { } settings)
        {
            var dim = Ui.Full(null, "SettingsDim", active: false);
            Ui.Image(dim, scene, null, Palette.Dim);
            settings.backdrop = dim;
            set.SetParent(null, false);
            home.AddChild(dim);
            home.AddChild(set);
        }
        // And the panels above them all (the tool column was added after them).
        foreach (var name in new[] { "FireRetrunClick", "Gift", "TestPanel" })
        {
            var panel = home.Find(name);
            if (panel == null) continue;
            panel.SetParent(null, false);
            home.AddChild(panel);
        }
    }
}
