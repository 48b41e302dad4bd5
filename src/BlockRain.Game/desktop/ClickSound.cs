using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Every pressed control clicks: a click by pointer or key that reached a button, switch, cell or list
/// plays the button sound in the frame it landed. Controls that play it themselves are not heard twice,
/// since one sound asked for twice in a frame plays once.
/// </summary>
public sealed class ClickSound : Component
{
    private AudioSource? _click;
    private int _seen;

    public override void Awake()
    {
        _click = GetComponent<AudioSource>();
        _seen = Scene.EventSystem.ClickCount;
    }

    public override void Update()
    {
        var count = Scene.EventSystem.ClickCount;
        if (count == _seen) return;
        _seen = count;
        Tool.PlaySound(_click);
    }
}
