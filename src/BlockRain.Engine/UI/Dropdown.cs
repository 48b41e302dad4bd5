namespace BlockRain.Engine;

/// <summary>A list of options; a click opens it, a click on an option chooses it.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> options { get; } = new();
    public UIEvent<int> onValueChanged { get; } = new();
    public bool IsOpen { get; internal set; }
    /// <summary>Height of one option row in reference pixels.</summary>
    public float itemHeight { get; set; } = 90;

    public int value
    {
        get => _value;
        set
        {
            var v = options.Count == 0 ? 0 : Math.Clamp(value, 0, options.Count - 1);
            if (v == _value) return;
            _value = v;
            RefreshCaption();
            onValueChanged.Invoke(v);
        }
    }

    public void RefreshCaption()
    {
        var label = gameObject.Find("Label")?.GetComponent<UIText>();
        if (label != null && _value < options.Count) label.text = options[_value];
    }

    public override void Start() => RefreshCaption();

    public override void OnDisable()
    {
        IsOpen = false;
        // A list hidden with its screen must not keep catching the clicks of the next one.
        if (Scene.EventSystem.OpenDropdown == this) Scene.EventSystem.OpenDropdown = null;
    }

    internal override void Click()
    {
        IsOpen = !IsOpen;
        if (IsOpen) Scene.EventSystem.OpenDropdown = this;
    }

    /// <summary>Rectangle of option <paramref name="index"/> while the list is open (below the control).</summary>
    public UIRect OptionRect(int index)
    {
        var r = gameObject.GetComponent<RectTransform>()?.Rect ?? default;
        return new UIRect(r.X, r.Y - itemHeight * (index + 1), r.Width, itemHeight);
    }
}
