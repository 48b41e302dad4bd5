namespace BlockRain.Engine;

/// <summary>
/// A UI event. Persistent listeners stand for bindings made in the scene: they are invoked first and
/// <see cref="RemoveAllListeners"/> leaves them, as code-attached listeners are the ones screens manage.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = new Action[8];
    private int _depth; // how many Invoke calls are running: a listener may invoke its own event again

    public int ListenerCount => _runtime.Count;
    public int PersistentCount => _persistent.Count;

    public void AddPersistentListener(Action a) => _persistent.Add(a);
    public void AddListener(Action a) => _runtime.Add(a);
    public void RemoveListener(Action a) => _runtime.RemoveAll(x => x.Equals(a));
    public void RemoveAllListeners() => _runtime.Clear();
    public bool Contains(Action a) => _runtime.Contains(a);

    public void Invoke()
    {
        var n = _persistent.Count + _runtime.Count;
        // The outermost call reuses one array; a nested call (a listener invoking this event again) takes
        // its own, as the outer loop is still reading the shared one.
        Action[] snapshot;
        if (_depth > 0) snapshot = new Action[n];
        else
        {
            if (_snapshot.Length < n) _snapshot = new Action[n * 2];
            snapshot = _snapshot;
        }
        _persistent.CopyTo(snapshot, 0);
        _runtime.CopyTo(snapshot, _persistent.Count);
        _depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var a = snapshot[i];
                snapshot[i] = null!;
                a();
            }
        }
        finally
        {
            _depth--;
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();

    public int ListenerCount => _runtime.Count;

    public void AddPersistentListener(Action<T> a) => _persistent.Add(a);
    public void AddListener(Action<T> a) => _runtime.Add(a);
    public void RemoveListener(Action<T> a) => _runtime.RemoveAll(x => x.Equals(a));
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        var all = new List<Action<T>>(_persistent.Count + _runtime.Count);
        all.AddRange(_persistent);
        all.AddRange(_runtime);
        foreach (var a in all) a(value);
    }
}
