using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The player's comfort settings, kept in the settings file as soon as they change: "ReduceFlashes"
/// (1: hits tint a block softly instead of whitening it, the death lights no full screen) and "Shake"
/// (0: the world stands still when the ship dies). Both only change what is drawn, never the fight.
/// The vibration switch of the home page is another thing: it asks the device to vibrate, as before.
/// </summary>
public static class Comfort
{
    public const string ReduceFlashesKey = "ReduceFlashes";
    public const string ShakeKey = "Shake";

    private static SettingsStore? _store;
    private static bool _reduce;
    private static bool _shake = true;

    /// <summary>Whether hits and the death flash softly (off by default).</summary>
    public static bool ReduceFlashes
    {
        get { Load(); return _reduce; }
    }

    /// <summary>Whether the drawn world shakes at the ship's death (on by default).</summary>
    public static bool ScreenShake
    {
        get { Load(); return _shake; }
    }

    public static void SetReduceFlashes(bool on)
    {
        Load();
        if (_reduce == on) return;
        _reduce = on;
        Keep();
    }

    public static void SetScreenShake(bool on)
    {
        Load();
        if (_shake == on) return;
        _shake = on;
        Keep();
    }

    /// <summary>Back to the defaults, read again from the next session's store.</summary>
    public static void Reset()
    {
        _store = null;
        _reduce = false;
        _shake = true;
    }

    // Read again whenever the session's store changes (a new session, a test's fresh game).
    private static void Load()
    {
        var store = Services.Current?.Settings;
        if (ReferenceEquals(store, _store)) return;
        _store = store;
        _reduce = store?.GetInt(ReduceFlashesKey) == 1;
        _shake = store == null || store.GetInt(ShakeKey, 1) != 0;
    }

    private static void Keep()
    {
        var store = _store;
        if (store == null) return;
        store.SetInt(ReduceFlashesKey, _reduce ? 1 : 0);
        store.SetInt(ShakeKey, _shake ? 1 : 0);
        if (!store.Save()) GameLog.Warning("BlockRain: could not write the settings store; will retry at the next pause.");
    }
}
