/*
 * Polls the master sound every frame and on enabling, and rewrites the label when its mute or
 * volume differs from what was last shown, using texts built once.
 */
using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The settings panel's master volume row: its label follows <see cref="MasterSound"/>.</summary>
public sealed class VolumeControl : Component
{
    public const string MutedText = "Muted (M)";
    private static readonly string[] Percents = BuildPercents();

    private UIText? _value;
    private int _shown = -1;

    public override void Awake() => _value = gameObject.Find("Value")?.GetComponent<UIText>();

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        var m = MasterSound.instance;
        if (m == null || _value == null) return;
        // Mute and volume in one number: 70 stays 70 when heard and becomes -71 when muted; the
        // extra -1 keeps muted 0 apart from heard 0.
        var key = m.Muted ? -1 - m.Volume : m.Volume;
        if (key == _shown) return;
        _shown = key;
        _value.text = m.Muted ? MutedText : Percents[m.Volume / MasterSound.VolumeStep];
    }

    private static string[] BuildPercents()
    {
        // One more than 100 / 10, so both ends fit: 11 texts, "0%" to "100%".
        var a = new string[MasterSound.MaxVolume / MasterSound.VolumeStep + 1];
        for (var i = 0; i < a.Length; i++) a[i] = (i * MasterSound.VolumeStep).ToString(CultureInfo.InvariantCulture) + "%";
        return a;
    }
}
