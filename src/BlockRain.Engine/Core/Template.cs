namespace BlockRain.Engine;

/// <summary>
/// An object template ("prefab"). Cloning builds a fresh, detached copy of the hierarchy with fresh
/// components; <see cref="Scene.Instantiate"/> then places it under a parent. Clones that remove
/// themselves come back to the template's pool when all their components are <see cref="IRecyclable"/>
/// and are handed out again, reset, before anything new is built: effects that burst and vanish then
/// cost nothing once the pool holds as many as are ever alive at once.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;
    private readonly Stack<GameObject> _free = new();
    private bool? _recyclable;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Clones waiting in the pool.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Clones built so far (the pool's size once they have all come back).</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Whether this template's clones are recycled (known after the first clone).</summary>
    public bool Recycles => _recyclable == true;

    internal GameObject Build()
    {
        if (_free.TryPop(out var again))
        {
            Reset(again);
            return again;
        }
        var o = _build();
        o.Name = Name;
        BuiltCount++;
        _recyclable ??= AllRecyclable(o);
        if (_recyclable == true)
        {
            Keep(o);
            o.Source = this;
        }
        return o;
    }

    /// <summary>A removed clone comes back; one whose shape changed in its life (objects or components added, removed or swapped) is let go.</summary>
    internal void Return(GameObject o)
    {
        if (o.Source != this || !SameShape(o)) return;
        _free.Push(o);
    }

    private static bool AllRecyclable(GameObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is not IRecyclable) return false;
        foreach (var ch in o.ChildList)
            if (!AllRecyclable(ch)) return false;
        return true;
    }

    private static void Keep(GameObject o)
    {
        var comps = o.ComponentList;
        var enabled = new bool[comps.Count];
        for (var i = 0; i < comps.Count; i++)
        {
            enabled[i] = comps[i].Enabled;
            ((IRecyclable)comps[i]).KeepTemplateState();
        }
        o.Kept = new CloneState
        {
            Name = o.Name, Tag = o.Tag, ActiveSelf = o.ActiveSelf, IsStatic = o.IsStatic,
            LocalPosition = o.LocalPosition, LocalScale = o.LocalScale, EulerAngles = o.EulerAngles,
            ComponentCount = comps.Count, ChildCount = o.ChildList.Count, Enabled = enabled,
        };
        foreach (var ch in o.ChildList) Keep(ch);
    }

    private static bool SameShape(GameObject o)
    {
        // Counting would miss a component swapped for another: any change of the components lets it go.
        if (o.Kept is not { } k || o.ComponentsChanged || k.ComponentCount != o.ComponentList.Count || k.ChildCount != o.ChildList.Count) return false;
        foreach (var ch in o.ChildList)
            if (!SameShape(ch)) return false;
        return true;
    }

    private static void Reset(GameObject o)
    {
        var k = o.Kept!;
        o.Destroyed = false;
        o.Name = k.Name;
        o.Tag = k.Tag;
        o.SetActiveDetached(k.ActiveSelf);
        o.IsStatic = k.IsStatic;
        o.LocalPosition = k.LocalPosition;
        o.LocalScale = k.LocalScale;
        o.EulerAngles = k.EulerAngles;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.ResetLifecycle(k.Enabled[i]);
            ((IRecyclable)c).RestoreTemplateState();
        }
        foreach (var ch in o.ChildList) Reset(ch);
    }
}
