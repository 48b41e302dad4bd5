namespace BlockRain.Engine;

/// <summary>
/// Components of one kind in registration order. Removal leaves a hole (so an index held during a
/// walk stays valid); holes are squeezed out between frames once they are many.
/// </summary>
internal sealed class ComponentSet
{
    private readonly int _kind;
    private readonly List<Component?> _items = new();
    private int _holes;

    public ComponentSet(int kind) { _kind = kind; }

    public int Kind => _kind;
    public int Count => _items.Count;
    public Component? this[int i] => _items[i];
    public List<Component?> Items => _items;

    public void Add(Component c)
    {
        c.KindIndex[_kind] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var i = c.KindIndex[_kind];
        if (i < 0) return;
        _items[i] = null;
        c.KindIndex[_kind] = -1;
        _holes++;
    }

    public void CompactIfSparse()
    {
        if (_holes <= 64 || _holes <= _items.Count / 2) return;
        var w = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            c.KindIndex[_kind] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
