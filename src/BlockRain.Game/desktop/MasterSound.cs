using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The desktop's master switch and volume of all sound, kept in the settings file ("Mute", "Volume" in
/// percent) so they outlast the app. They sit above the game's own sound switch, which the game turns
/// back on at every start: the mute action (M, the pad's Back) mutes and unmutes everything at once, the settings panel sets the volume.
/// It also works over the pause card (it is about the sound, not an answer to the card) and over an ad,
/// but not while a text field has the keys. The window plays its sounds at <see cref="Gain"/>.
/// </summary>
public sealed class MasterSound : Component
{
    public const string MuteKey = "Mute";
    public const string VolumeKey = "Volume";
    public const int MaxVolume = 100;
    public const int VolumeStep = 10;

    public static MasterSound? instance;

    private Action<InputControl>? _onKey;

    public bool Muted { get; private set; }
    /// <summary>Percent, 0 to 100 in steps of <see cref="VolumeStep"/>.</summary>
    public int Volume { get; private set; } = MaxVolume;
    /// <summary>What every sound is played at: 0 while muted.</summary>
    public float Gain => Muted ? 0f : Volume / (float)MaxVolume;

    public override void Awake()
    {
        instance = this;
        _onKey = OnKey;
        var store = Services.Current?.Settings;
        if (store == null) return;
        Muted = store.GetInt(MuteKey) == 1;
        Volume = Snap(store.GetInt(VolumeKey, MaxVolume));
    }

    public override void OnEnable() => Scene.Input.OnControlDown += _onKey;
    public override void OnDisable() => Scene.Input.OnControlDown -= _onKey;

    private void OnKey(InputControl c)
    {
        if (Scene.Input.Bindings.Means(c, GameAction.Mute)) ToggleHeard();
    }

    /// <summary>
    /// M: silence everything when something is heard; otherwise make it heard again, the game's own
    /// sound switch included, so the one switch on the home page and M always agree.
    /// </summary>
    public void ToggleHeard()
    {
        if (Tool.isSound && !Muted)
        {
            SetMuted(true);
            return;
        }
        Tool.isSound = true;
        SetMuted(false);
    }

    public void SetMuted(bool muted)
    {
        if (Muted == muted) return;
        Muted = muted;
        Keep();
    }

    /// <summary>Raises or lowers the volume by one step; a player who turns it up wants to hear it.</summary>
    public void StepVolume(int steps)
    {
        var v = Snap(Volume + steps * VolumeStep);
        var unmute = steps > 0 && Muted;
        if (v == Volume && !unmute) return;
        Volume = v;
        if (unmute) Muted = false;
        Keep();
    }

    private static int Snap(int v) => Math.Clamp((v + VolumeStep / 2) / VolumeStep * VolumeStep, 0, MaxVolume);

    // Written at once: a switch the player just flipped must survive a crash as well as a restart.
    private static void Keep()
    {
        var store = Services.Current?.Settings;
        if (store == null || instance == null) return;
        store.SetInt(MuteKey, instance.Muted ? 1 : 0);
        store.SetInt(VolumeKey, instance.Volume);
        if (!store.Save()) GameLog.Warning("BlockRain: could not write the settings store; will retry at the next pause.");
    }
}
