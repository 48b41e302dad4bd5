using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The "ON"/"OFF" of a settings row, following the setting it shows.</summary>
public sealed class SwitchText : Component
{
    public Func<bool>? read;
    public UIText? text;

    public override void OnEnable() => Refresh();
    public override void Update() => Refresh();

    private void Refresh()
    {
        if (read == null || text == null) return;
        var shown = read() ? "ON" : "OFF";
        if (!ReferenceEquals(text.text, shown)) text.text = shown;
    }
}
