using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// A scene object: name, tag, parent and children, a transform and an own active flag.
/// "Active in hierarchy" is derived by walking the ancestors, never cached.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private Vector3 _localPosition;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject") { Name = name; }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Scene? Scene { get; internal set; }
    /// <summary>Static objects (walls) stop rigid bodies moved by a physics move.</summary>
    public bool IsStatic { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Euler angles in degrees. Only kept and drawn for z; x and y are informational.</summary>
    public Vector3 EulerAngles { get; set; }
    internal bool Destroyed;
    /// <summary>The template whose pool takes this clone back when it removes itself (recycled clones' roots only).</summary>
    internal Template? Source;
    /// <summary>How this object looked when its clone was first built (objects of recycled clones only).</summary>
    internal CloneState? Kept;
    /// <summary>A component was added or removed after <see cref="Kept"/> was taken: the pool lets the clone go.</summary>
    internal bool ComponentsChanged;
    internal int CreationOrder;
    /// <summary>Rigid bodies among the components, so contacts can tell a body's colliders without scanning.</summary>
    internal int BodyCount;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (Scene == null || Destroyed) return false;
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>World position. Parents only translate and scale (no rotation).</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            var ps = Parent.LossyScale;
            return Parent.Position + new Vector3(_localPosition.X * ps.X, _localPosition.Y * ps.Y, _localPosition.Z * ps.Z);
        }
        set
        {
            if (Parent == null) { _localPosition = value; return; }
            var ps = Parent.LossyScale;
            var d = value - Parent.Position;
            _localPosition = new Vector3(Div(d.X, ps.X), Div(d.Y, ps.Y), Div(d.Z, ps.Z));
        }
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p.LocalScale;
            return s;
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        _components.Add(component);
        if (Kept != null) ComponentsChanged = true;
        if (component is Rigidbody2D) BodyCount++;
        if (Scene != null)
        {
            Scene.Register(component);
            if (ActiveInHierarchy) Scene.ActivateComponent(component);
        }
        return component;
    }

    /// <summary>Removes a component at once (used to refit a collider).</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        if (Kept != null) ComponentsChanged = true;
        if (component is Rigidbody2D) BodyCount--;
        if (Scene != null)
        {
            if (component.EnableNotified) { component.EnableNotified = false; component.OnDisable(); }
            Scene.Unregister(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Collects components of this object and its descendants in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(into);
        foreach (var ch in _children) ch.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by a slash separated path of names ("BG/Slider").</summary>
    public GameObject? Find(string path)
    {
        var cur = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            GameObject? next = null;
            foreach (var ch in cur._children)
                if (part.SequenceEqual(ch.Name)) { next = ch; break; }
            if (next == null) return null;
            cur = next;
            start = end + 1;
            if (end == path.Length) break;
        }
        return cur;
    }

    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this, false);
        return child;
    }

    /// <summary>Re-parents the object; with <paramref name="worldPositionStays"/> its world position is kept.</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        var world = Position;
        var wasActive = ActiveInHierarchy;
        var scene = Scene;
        if (Parent != null) Parent._children.Remove(this);
        else scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else scene?.AddRoot(this);
        if (worldPositionStays) Position = world;
        // Without a parent the object stays a root of its scene.
        var newScene = parent == null ? scene : parent.Scene;
        if (newScene != Scene)
        {
            if (Scene != null) Scene.DetachTree(this);
            if (newScene != null) newScene.AttachTree(this);
        }
        else if (Scene != null)
        {
            var nowActive = ActiveInHierarchy;
            if (wasActive && !nowActive) Scene.DeactivateTree(this);
            else if (!wasActive && nowActive) Scene.ActivateTree(this);
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (value)
        {
            _activeSelf = true;
            if (ActiveInHierarchy) Scene!.ActivateTree(this);
        }
        else
        {
            var was = ActiveInHierarchy;
            _activeSelf = false;
            if (was) Scene!.DeactivateTree(this);
        }
    }

    /// <summary>Sets the own active flag of an object outside any scene, where nothing is notified.</summary>
    internal void SetActiveDetached(bool value)
    {
        if (Scene == null) _activeSelf = value;
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (Scene == null || !ActiveInHierarchy) return;
        if (c.Enabled) Scene.ActivateComponent(c);
        else if (c.EnableNotified) { c.EnableNotified = false; c.OnDisable(); }
    }

    internal List<Component> ComponentList => _components;
    internal List<GameObject> ChildList => _children;

    public override string ToString() => Name;
}

public static class GameObjectExtensions
{
    public static T? GetComponentInParentExcludingSelf<T>(this GameObject o) where T : class => o.Parent?.GetComponentInParent<T>();
}
