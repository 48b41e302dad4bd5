namespace BlockRain.Engine;

/// <summary>
/// Makes a panel modal: while it is shown, pointer presses and clicks from code reach only the controls
/// inside it and inside the objects listed in <see cref="alsoTakes"/> (a control that toggles the panel,
/// say). A press anywhere else presses nothing; when its release also falls outside, the panel hears it
/// as <see cref="onOutsideClick"/> (a drop-down panel closes itself on it). Of several shown panels the
/// one drawn on top rules. A panel that does not cover its screen itself may have a <see cref="backdrop"/>,
/// shown exactly while the panel is. The panel also knows its keyboard and pad answers: the control
/// that confirm presses (<see cref="confirm"/>, its main button) and the one that back presses
/// (<see cref="back"/>, its close or "no" button); either may be none.
/// </summary>
public sealed class ModalPanel : Component
{
    public List<GameObject> alsoTakes { get; } = new();
    public UIEvent onOutsideClick { get; } = new();
    public GameObject? backdrop { get; set; }
    public Selectable? confirm { get; set; }
    public Selectable? back { get; set; }

    /// <summary>Presses the panel's confirm control, as a click would; false when it has none or it cannot be pressed.</summary>
    public bool Confirm() => confirm != null && Scene.EventSystem.Click(confirm);

    /// <summary>Presses the panel's back control, as a click would; false when it has none or it cannot be pressed.</summary>
    public bool Back() => back != null && Scene.EventSystem.Click(back);

    public override void OnEnable()
    {
        Scene.EventSystem.AddModal(this);
        backdrop?.SetActive(true);
    }

    public override void OnDisable()
    {
        Scene.EventSystem.RemoveModal(this);
        backdrop?.SetActive(false);
    }

    /// <summary>Whether a press on <paramref name="target"/> belongs to this panel.</summary>
    public bool Takes(GameObject target)
    {
        if (IsWithin(target, gameObject)) return true;
        foreach (var o in alsoTakes)
            if (IsWithin(target, o)) return true;
        return false;
    }

    private static bool IsWithin(GameObject target, GameObject root)
    {
        for (var o = target; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }
}
