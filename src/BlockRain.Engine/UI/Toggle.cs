/*
 * Holds an on/off state that clicks and code both change through Set, which also switches off the
 * other toggles in the group's shared list.
 */
namespace BlockRain.Engine;

/// <summary>Toggles of one group switch each other: the one turned on turns the others off first.</summary>
public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> Toggles = new();
    public bool allowSwitchOff { get; set; }
}

public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UIEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Toggles.Remove(this);
            _group = value;
            value?.Toggles.Add(this);
        }
    }

    /// <summary>Setting a new value fires <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        // Loops over a copy, since a listener run by the nested Set may regroup a toggle and so
        // change the list.
        if (value && _group != null)
            foreach (var t in _group.Toggles.ToArray())
                if (t != this && t.isOn) t.Set(false, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void Click()
    {
        // Only clicks are held to this: setting isOn to false from code can still leave the group
        // with none on.
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}
