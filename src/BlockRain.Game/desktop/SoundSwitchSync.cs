using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One sound state on screen: the home page's speaker switch shows whether anything is heard, so it
/// shows off while M's mute silences the game and on when M unmutes,
/// and switching it on while muted unmutes. Switching it off is the game's own sound switch, as
/// before (it comes back on at the next start; M's mute stays), and M turns it back on.
/// </summary>
public sealed class SoundSwitchSync : Component
{
    private Toggle? _switch;
    private Action<bool>? _onChange;

    public override void Awake()
    {
        _switch = gameObject.Find("sound")?.GetComponent<Toggle>();
        _onChange = OnChange;
    }

    public override void OnEnable()
    {
        _switch?.onValueChanged.AddListener(_onChange!);
        Follow();
    }

    public override void OnDisable() => _switch?.onValueChanged.RemoveListener(_onChange!);

    public override void Update() => Follow();

    private void Follow()
    {
        var master = MasterSound.instance;
        if (_switch == null || master == null) return;
        var heard = Tool.isSound && !master.Muted;
        if (_switch.isOn == heard) return;
        // Only what it shows: the game's own switch keeps its value, so unmuting brings the sound back.
        _switch.SetIsOnWithoutNotify(heard);
        var img = _switch.GetComponent<UIImage>();
        if (img == null) return;
        img.sprite = Scene.Resources.LoadSprite(HomePageScript.SpritePrefix + (heard ? "sound" : "soundOff"));
        img.SetNativeSize();
    }

    // Switched on while it showed the mute: the player wants to hear it.
    private void OnChange(bool isOn)
    {
        if (isOn) MasterSound.instance?.SetMuted(false);
    }
}
