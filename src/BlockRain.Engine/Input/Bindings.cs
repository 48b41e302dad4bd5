namespace BlockRain.Engine;

/// <summary>
/// The binding table: which keys and pad buttons mean which action. Each action has up to
/// <see cref="MaxKeys"/> keys and one pad button. Kept in the settings store under "Bind.ACTION.Key1",
/// "Bind.ACTION.Key2" and "Bind.ACTION.Pad" (control codes, 0 for none), written only for actions that
/// differ from the defaults, so a reset is the keys' removal.
/// </summary>
public sealed class Bindings
{
    public const int MaxKeys = 2;
    public const string Prefix = "Bind.";

    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    private readonly InputControl[][] _keys = new InputControl[All.Length][];
    private readonly InputControl[] _pad = new InputControl[All.Length];

    public Bindings() => Reset();

    /// <summary>Bumped on every change, so what shows the bindings knows when to write them again.</summary>
    public int Version { get; private set; }

    public static ActionContext ContextOf(GameAction a) => a switch
    {
        GameAction.Pause => ActionContext.Play,
        GameAction.FocusUp or GameAction.FocusDown or GameAction.FocusNext or GameAction.FocusPrevious or GameAction.Confirm or GameAction.Back => ActionContext.Menu,
        _ => ActionContext.Anywhere,
    };

    /// <summary>What a player gets before changing anything.</summary>
    public static (Key[] Keys, PadButton Pad) Default(GameAction a) => a switch
    {
        GameAction.SteerLeft => ([Key.Left, Key.A], PadButton.DPadLeft),
        GameAction.SteerRight => ([Key.Right, Key.D], PadButton.DPadRight),
        GameAction.FocusUp => ([Key.Up, Key.W], PadButton.DPadUp),
        GameAction.FocusDown => ([Key.Down, Key.S], PadButton.DPadDown),
        GameAction.FocusNext => ([Key.Tab], PadButton.RightShoulder),
        GameAction.FocusPrevious => ([Key.BackTab], PadButton.LeftShoulder),
        GameAction.Confirm => ([Key.Enter, Key.Space], PadButton.A),
        GameAction.Back => ([Key.Escape], PadButton.B),
        GameAction.Pause => ([Key.Escape, Key.P], PadButton.Start),
        GameAction.Mute => ([Key.M], PadButton.Select),
        GameAction.FullScreen => ([Key.F11], PadButton.None),
        GameAction.Screenshot => ([Key.F12], PadButton.None),
        GameAction.Report => ([Key.F9], PadButton.None),
        _ => ([], PadButton.None),
    };

    public IReadOnlyList<InputControl> Keys(GameAction a) => _keys[(int)a];
    public InputControl Pad(GameAction a) => _pad[(int)a];

    /// <summary>Whether the control means the action.</summary>
    public bool Means(InputControl c, GameAction a)
    {
        if (c.IsNone) return false;
        if (c.IsPad) return _pad[(int)a] == c;
        foreach (var k in _keys[(int)a])
            if (k == c) return true;
        return false;
    }

    /// <summary>Puts the control on the action: a key replaces the action's keys, a pad button its button.</summary>
    public void Bind(GameAction a, InputControl c)
    {
        if (c.IsNone) return;
        if (c.IsPad) _pad[(int)a] = c;
        else _keys[(int)a] = [c];
        Version++;
    }

    /// <summary>Every action back to its defaults.</summary>
    public void Reset()
    {
        foreach (var a in All) SetDefault(a);
        Version++;
    }

    private void SetDefault(GameAction a)
    {
        var (keys, pad) = Default(a);
        _keys[(int)a] = keys.Select(InputControl.Of).ToArray();
        _pad[(int)a] = pad == PadButton.None ? InputControl.None : InputControl.Of(pad);
    }

    public bool IsDefault(GameAction a)
    {
        var (keys, pad) = Default(a);
        var mine = _keys[(int)a];
        if (mine.Length != keys.Length || _pad[(int)a] != (pad == PadButton.None ? InputControl.None : InputControl.Of(pad))) return false;
        for (var i = 0; i < keys.Length; i++)
            if (mine[i] != InputControl.Of(keys[i])) return false;
        return true;
    }

    /// <summary>The other actions that the same control of <paramref name="a"/> also means where <paramref name="a"/> is heard.</summary>
    public List<(InputControl Control, GameAction Other)> Conflicts(GameAction a)
    {
        var found = new List<(InputControl, GameAction)>();
        foreach (var c in Controls(a))
            foreach (var b in All)
                if (b != a && Overlap(ContextOf(a), ContextOf(b)) && Means(c, b)) found.Add((c, b));
        return found;
    }

    private IEnumerable<InputControl> Controls(GameAction a)
    {
        foreach (var k in _keys[(int)a]) yield return k;
        if (!_pad[(int)a].IsNone) yield return _pad[(int)a];
    }

    private static bool Overlap(ActionContext x, ActionContext y) => x == y || x == ActionContext.Anywhere || y == ActionContext.Anywhere;

    private static string Slot(GameAction a, string slot) => Prefix + a + "." + slot;

    /// <summary>Reads the table from the store: an action it does not name keeps its defaults; codes that name no control are dropped.</summary>
    public void Load(SettingsStore store)
    {
        foreach (var a in All)
        {
            SetDefault(a);
            if (!store.HasKey(Slot(a, "Key1")) && !store.HasKey(Slot(a, "Pad"))) continue;
            var keys = new List<InputControl>();
            for (var i = 1; i <= MaxKeys; i++)
            {
                var c = InputControl.FromCode(store.GetInt(Slot(a, "Key" + i)));
                if (!c.IsNone && !c.IsPad && !keys.Contains(c)) keys.Add(c);
            }
            _keys[(int)a] = keys.ToArray();
            var pad = InputControl.FromCode(store.GetInt(Slot(a, "Pad")));
            _pad[(int)a] = pad.IsPad ? pad : InputControl.None;
        }
        Version++;
    }

    /// <summary>Writes the table into the store (not to its file).</summary>
    public void Save(SettingsStore store)
    {
        foreach (var a in All)
        {
            if (IsDefault(a))
            {
                store.DeleteKey(Slot(a, "Key1"));
                store.DeleteKey(Slot(a, "Key2"));
                store.DeleteKey(Slot(a, "Pad"));
                continue;
            }
            var keys = _keys[(int)a];
            for (var i = 1; i <= MaxKeys; i++) store.SetInt(Slot(a, "Key" + i), i <= keys.Length ? keys[i - 1].Code : 0);
            store.SetInt(Slot(a, "Pad"), _pad[(int)a].Code);
        }
    }
}
