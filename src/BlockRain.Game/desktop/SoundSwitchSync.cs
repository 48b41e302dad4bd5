using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One sound state on screen: the home page's speaker switch shows whether anything is heard, so it
/// goes off when M mutes and on when M unmutes, and switching it on while muted unmutes. Switching it
/// off is the game's own sound switch, as before (it comes back on at the next start; M's mute stays).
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
        // Through the switch's own handlers, so its picture and the game's switch follow too.
        if (_switch.isOn != heard) _switch.isOn = heard;
    }

    private void OnChange(bool isOn)
    {
        if (isOn) MasterSound.instance?.SetMuted(false);
    }
}
