namespace BlockRain.Engine;

/// <summary>
/// Components of one kind in registration order. Removal leaves a hole (so an index held during a
/// walk stays valid); holes are squeezed out between frames once they are many.
/// </summary>
internal sealed class ComponentSet
{
    private readonly int _kind;
    private readonly List<Component?> _items = new();
    // Beside each entry: whether it is live (enabled and notified), so walks skip the others without
    // touching them.
    private bool[] _live = new bool[256];
    private int _holes;

    public ComponentSet(int kind) { _kind = kind; }

    public int Kind => _kind;
    public int Count => _items.Count;
    public Component? this[int i] => _items[i];
    public List<Component?> Items => _items;

    public bool IsLive(int i) => _live[i];

    public void Add(Component c)
    {
        var i = _items.Count;
        c.KindIndex[_kind] = i;
        _items.Add(c);
        if (_live.Length <= i) Array.Resize(ref _live, _live.Length * 2);
        _live[i] = c.EnableNotified;
    }

    public void SetLive(Component c, bool live)
    {
        var i = c.KindIndex[_kind];
        if (i >= 0) _live[i] = live;
    }

    public void Remove(Component c)
    {
        var i = c.KindIndex[_kind];
        if (i < 0) return;
        _items[i] = null;
        _live[i] = false;
        c.KindIndex[_kind] = -1;
        _holes++;
    }

    public void CompactIfSparse()
    {
        if (_holes <= 64 || (_holes <= _items.Count / 2 && !Scene.NearlyFull(_items))) return;
        var w = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            c.KindIndex[_kind] = w;
            _live[w] = _live[i];
            _items[w++] = c;
        }
        Array.Clear(_live, w, _items.Count - w);
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
