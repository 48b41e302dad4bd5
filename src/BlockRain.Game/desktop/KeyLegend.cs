using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The settings panel's list of controls, written from the binding table: the keys, or the pad's
/// buttons while a pad is what the player uses. Rewritten whenever the bindings change or the player
/// switches between keyboard and pad.
/// </summary>
public sealed class KeyLegend : BindingsText
{
    public static readonly (GameAction? Action, string Caption)[] Rows =
    {
        (null, "steer"),
        (GameAction.Confirm, "confirm"),
        (GameAction.Back, "back"),
        (GameAction.Pause, "pause a run"),
        (GameAction.Mute, "sound on/off"),
        (GameAction.FullScreen, "full screen"),
    };

    protected override void Show(Bindings bindings, bool pad)
    {
        if (gameObject.Find("Title")?.GetComponent<UIText>() is { } title) title.text = pad ? "PAD" : "KEYS";
        for (var i = 0; i < Rows.Length; i++)
            if (gameObject.Find("Key" + (i + 1))?.GetComponent<UIText>() is { } t)
                t.text = Rows[i].Action is { } a ? Controls(bindings, a, pad) : Steer(bindings, pad);
    }

    /// <summary>The keys of an action ("Esc, P"), or its pad button.</summary>
    public static string Controls(Bindings b, GameAction a, bool pad)
    {
        if (pad) return b.Pad(a).Name;
        var keys = b.Keys(a);
        return keys.Count == 0 ? "-" : string.Join(", ", keys.Select(k => k.Name));
    }

    /// <summary>The steering keys in pairs ("Arrows, A/D"), or the pad's ("D-pad, stick").</summary>
    public static string Steer(Bindings b, bool pad)
    {
        if (pad)
        {
            var l = b.Pad(GameAction.SteerLeft);
            var r = b.Pad(GameAction.SteerRight);
            var buttons = l.Button == PadButton.DPadLeft && r.Button == PadButton.DPadRight ? "D-pad" : l.Name + "/" + r.Name;
            return buttons + ", stick";
        }
        var left = b.Keys(GameAction.SteerLeft);
        var right = b.Keys(GameAction.SteerRight);
        var pairs = new List<string>();
        for (var i = 0; i < Math.Max(left.Count, right.Count); i++)
        {
            var l = i < left.Count ? left[i] : InputControl.None;
            var r = i < right.Count ? right[i] : InputControl.None;
            pairs.Add(l.Key == Key.Left && r.Key == Key.Right ? "Arrows" : l.Name + "/" + r.Name);
        }
        return pairs.Count == 0 ? "-" : string.Join(", ", pairs);
    }
}
