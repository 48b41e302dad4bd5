namespace BlockRain.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters go into it; Enter, or a click elsewhere,
/// ends the edit and fires <see cref="onEndEdit"/>. Setting <see cref="text"/> from code is not an edit.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";

    public UIEvent<string> onEndEdit { get; } = new();
    public int characterLimit { get; set; } = 16;
    public bool IsFocused => Scene.EventSystem.FocusedInput == this;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            var t = gameObject.GetComponent<UIText>();
            if (t != null) t.text = _text;
        }
    }

    internal override void Click() => Scene.EventSystem.Focus(this);

    internal void Type(char c)
    {
        if (char.IsControl(c) || _text.Length >= characterLimit) return;
        text = _text + c;
    }

    internal void Backspace()
    {
        if (_text.Length > 0) text = _text[..^1];
    }

    internal void EndEdit() => onEndEdit.Invoke(_text);

    public override void OnDisable()
    {
        if (Scene.EventSystem.FocusedInput == this) Scene.EventSystem.Focus(null);
    }
}
