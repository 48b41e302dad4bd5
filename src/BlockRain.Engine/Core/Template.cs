namespace BlockRain.Engine;

/// <summary>
/// An object template ("prefab"). Cloning builds a fresh, detached copy of the hierarchy with fresh
/// components; <see cref="Scene.Instantiate"/> then places it under a parent.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build()
    {
        var o = _build();
        o.Name = Name;
        return o;
    }
}
