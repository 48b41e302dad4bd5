using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// The one scene: owns objects and components, the clock, routines, physics, input, audio requests and
/// the platform services. <see cref="Step"/> runs one frame in this order:
/// 1. clock advance (real frame time clamped, times the time scale);
/// 2. ads overlay tick (real time);
/// 3. hand-over of the events the ads SDK queued (and of any posted from worker threads), in the order they were reported;
/// 4. input: ads overlay clicks, UI pointer events, keyboard, then finger-down and finger-held events;
/// 5. Start of components not yet started, then Update of every active, enabled component, in
///    registration order (components added during the phase get their first call next frame);
/// 6. timed routines resumed (game-time waits with game time, real-time waits with real time);
/// 7. physics: rigid bodies moved to their targets, contacts found and dispatched;
/// 8. objects destroyed during the frame are removed.
/// Activation, deactivation and cloning take effect at once, inside the call that makes them.
/// A held scene (<see cref="Held"/>) runs only step 4, for the UI, and step 8.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _registry = new();
    private readonly ComponentSet[] _kinds = { new(ComponentKinds.Updaters), new(ComponentKinds.Drawables), new(ComponentKinds.Bodies) };
    private readonly List<GameObject> _toDestroy = new();
    private readonly List<Component> _destroying = new();
    private int _creationCounter;
    private int _holes;

    public Scene(GameRandom? random = null, ResourceManager? resources = null)
    {
        Random = random ?? new GameRandom();
        Resources = resources ?? new ResourceManager(null);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2D(this);
        Input = new InputState(this);
        EventSystem = new EventSystem(this);
    }

    public Time Time { get; } = new();
    public GameRandom Random { get; }
    public ResourceManager Resources { get; }
    public RoutineScheduler Routines { get; }
    public Physics2D Physics { get; }
    public InputState Input { get; }
    public EventSystem EventSystem { get; }
    public AudioQueue Audio { get; } = new();
    public Device Device { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public AdNetwork? Ads { get; set; }
    public Camera? MainCamera { get; set; }

    /// <summary>Size of the portrait play area in pixels ("the screen" for the game).</summary>
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>
    /// While true the scene holds still whatever the time scale (a pause card over the game): no game or
    /// real time passes, so there are no frame calls, routines, physics, ads ticks or hand-over of worker
    /// reports (they wait, in order, for the hold to end). Input still reaches the UI (clicks, keys and
    /// <see cref="InputState.OnKeyDown"/>), but no finger events are raised and the ads overlay and banner
    /// take no input. The time scale itself is never touched.
    /// </summary>
    public bool Held { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;
    internal List<Component> Registry => _registry;
    /// <summary>Components with their own Start or Update, in registration order (holes are null).</summary>
    internal List<Component?> Updaters => _kinds[ComponentKinds.Updaters].Items;
    /// <summary>Sprite displays, particle effects, rings and canvases, in registration order (holes are null).</summary>
    internal List<Component?> Drawables => _kinds[ComponentKinds.Drawables].Items;
    /// <summary>Rigid bodies, in registration order (holes are null).</summary>
    internal List<Component?> Bodies => _kinds[ComponentKinds.Bodies].Items;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Adds a root object (and its subtree) to the scene.</summary>
    public GameObject Add(GameObject root)
    {
        _roots.Add(root);
        AttachTree(root);
        return root;
    }

    internal void AddRoot(GameObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    /// <summary>Clones a template as a child of <paramref name="parent"/> (or as a root).</summary>
    public GameObject Instantiate(Template template, GameObject? parent, Vector3? worldPosition = null)
    {
        var o = template.Build();
        if (worldPosition.HasValue && parent == null) o.LocalPosition = worldPosition.Value;
        if (parent == null) { Add(o); }
        else
        {
            // Place first (detached), so activation hooks see the final position.
            if (worldPosition.HasValue)
            {
                var ps = parent.LossyScale;
                var d = worldPosition.Value - parent.Position;
                o.LocalPosition = new Vector3(ps.X == 0 ? 0 : d.X / ps.X, ps.Y == 0 ? 0 : d.Y / ps.Y, 0);
            }
            o.SetParent(parent, false);
        }
        return o;
    }

    /// <summary>
    /// Removes an object at the end of the frame (effects that remove themselves). A clone of a template
    /// whose components are all <see cref="IRecyclable"/> then goes back to the template's pool.
    /// </summary>
    public void Destroy(GameObject o)
    {
        if (o.Destroyed) return;
        o.SetActive(false);
        o.Destroyed = true;
        _toDestroy.Add(o);
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (!r.ActiveInHierarchy) continue;
            var f = FindTag(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    // Walks only switched-on objects below an active one: nothing under a switched-off object is active.
    private static GameObject? FindTag(GameObject o, string tag)
    {
        if (o.Tag == tag) return o;
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf) continue;
            var f = FindTag(c, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All active objects with the tag, in hierarchy order.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.ActiveInHierarchy) CollectTag(r, tag, into);
        }
    }

    private static void CollectTag(GameObject o, string tag, List<GameObject> into)
    {
        if (o.Tag == tag) into.Add(o);
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf) CollectTag(c, tag, into);
        }
    }

    internal void Register(Component c)
    {
        c.RegistryIndex = _registry.Count;
        _registry.Add(c);
        foreach (var set in _kinds)
            if (ComponentKinds.In(c, set.Kind)) set.Add(c);
    }

    internal void LiveChanged(Component c, bool live)
    {
        if (c.RegistryIndex < 0) return;
        foreach (var set in _kinds) set.SetLive(c, live);
    }

    internal void Unregister(Component c)
    {
        if (c.RegistryIndex < 0) return;
        Routines.StopAll(c);
        _registry[c.RegistryIndex] = null!;
        c.RegistryIndex = -1;
        _holes++;
        foreach (var set in _kinds) set.Remove(c);
    }

    internal void AttachTree(GameObject o)
    {
        o.Scene = this;
        o.CreationOrder = _creationCounter++;
        foreach (var c in o.ComponentList) Register(c);
        foreach (var ch in o.ChildList) AttachTreeNoActivate(ch);
        if (o.ActiveInHierarchy) ActivateTree(o);
    }

    private void AttachTreeNoActivate(GameObject o)
    {
        o.Scene = this;
        o.CreationOrder = _creationCounter++;
        foreach (var c in o.ComponentList) Register(c);
        foreach (var ch in o.ChildList) AttachTreeNoActivate(ch);
    }

    internal void DetachTree(GameObject o)
    {
        if (o.ActiveInHierarchy) DeactivateTree(o);
        DetachNoNotify(o);
    }

    private void DetachNoNotify(GameObject o)
    {
        foreach (var c in o.ComponentList) Unregister(c);
        foreach (var ch in o.ChildList) DetachNoNotify(ch);
        o.Scene = null;
    }

    /// <summary>Awake/OnEnable for an object that just became active in the hierarchy, parents first.</summary>
    internal void ActivateTree(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            ActivateComponent(comps[i]);
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            var ch = children[i];
            if (ch.ActiveSelf) ActivateTree(ch);
        }
    }

    internal void ActivateComponent(Component c)
    {
        var o = c.gameObject;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        if (c.Enabled && !c.EnableNotified && o.ActiveInHierarchy && c.RegistryIndex >= 0)
        {
            c.EnableNotified = true;
            c.OnEnable();
        }
    }

    /// <summary>OnDisable for an object that stopped being active in the hierarchy, parents first.</summary>
    internal void DeactivateTree(GameObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Routines.StopAll(c);
            if (c.EnableNotified)
            {
                c.EnableNotified = false;
                c.OnDisable();
            }
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            // A child switched off by one of the OnDisable calls above still owes its own OnDisable.
            if (ch.ActiveSelf || OwesDisable(ch)) DeactivateTree(ch);
        }
    }

    private static bool OwesDisable(GameObject o)
    {
        foreach (var c in o.ComponentList) if (c.EnableNotified) return true;
        foreach (var ch in o.ChildList) if (OwesDisable(ch)) return true;
        return false;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        Stepping = true;
        try { StepInner(realDeltaSeconds); }
        finally { Stepping = false; }
    }

    /// <summary>True while <see cref="Step"/> runs: input queued now comes from the game itself.</summary>
    public bool Stepping { get; private set; }

    private void StepInner(float realDeltaSeconds)
    {
        if (Held)
        {
            StepHeld();
            return;
        }
        var unscaled = Math.Clamp(realDeltaSeconds, 0f, Time.maximumDeltaTime);
        Time.unscaledDeltaTime = unscaled;
        Time.deltaTime = unscaled * Time.timeScale;
        Time.time += Time.deltaTime;
        Time.realtimeSinceStartup += unscaled;
        Time.frameCount++;

        // The network reports what its clock made happen this frame, and those reports reach the game in
        // the same frame: a video that closes never leaves a frame frozen behind it.
        Ads?.Tick(unscaled);
        MainThread.Drain();
        Input.Dispatch();
        RunUpdates();
        Routines.Resume();
        Physics.Step();
        FlushDestroyed();
        Input.EndFrame();
        if (_holes > 64 && (_holes > _registry.Count / 2 || NearlyFull(_registry))) Compact();
        foreach (var set in _kinds) set.CompactIfSparse();
    }

    private void StepHeld()
    {
        Time.unscaledDeltaTime = 0;
        Time.deltaTime = 0;
        Input.Dispatch();
        FlushDestroyed();
        Input.EndFrame();
    }

    // Only components with their own Start or Update take part: for the others both calls do nothing.
    // Components added during the phase (beyond n) get their first call next frame; the live flags are
    // read at the moment of each call, so one switched off by an earlier call is skipped.
    private void RunUpdates()
    {
        var set = _kinds[ComponentKinds.Updaters];
        var updaters = set.Items;
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            if (!set.IsLive(i)) continue;
            var c = updaters[i];
            if (c == null || c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        for (var i = 0; i < n; i++)
        {
            if (!set.IsLive(i)) continue;
            var c = updaters[i];
            if (c == null || !c.Started || c.RegistryIndex < 0) continue;
            c.Update();
        }
    }

    private void FlushDestroyed()
    {
        if (_toDestroy.Count == 0) return;
        foreach (var o in _toDestroy)
        {
            _destroying.Clear();
            o.GetComponentsInChildren(_destroying, true);
            foreach (var c in _destroying) c.OnDestroy();
            _destroying.Clear();
            o.SetParent(null, false);
            _roots.Remove(o);
            DetachTree(o);
            o.Source?.Return(o);
        }
        _toDestroy.Clear();
    }

    /// <summary>
    /// A list three-quarters full: its holes are squeezed out before they make it grow. Recycled effects
    /// leave a hole and register again at the end with every burst, and a list that grows (doubles)
    /// in play is garbage.
    /// </summary>
    internal static bool NearlyFull<T>(List<T> list) => list.Count > list.Capacity / 4 * 3;

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _registry.Count; i++)
        {
            var c = _registry[i];
            if (c == null) continue;
            c.RegistryIndex = w;
            _registry[w++] = c;
        }
        _registry.RemoveRange(w, _registry.Count - w);
        _holes = 0;
    }

    /// <summary>
    /// The app went to the background (true) or came back (false). Every created, enabled component hears
    /// it, also on a hidden object: the ship is switched off after a death and on the skin screen, and
    /// the record it owns must still be saved.
    /// </summary>
    public void NotifyPause(bool paused)
    {
        var n = _registry.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _registry[i];
            if (c != null && c.Awoken && c.Enabled) c.OnApplicationPause(paused);
        }
    }

    /// <summary>Visits every object in hierarchy order (roots in insertion order).</summary>
    public void Walk(Action<GameObject> visit)
    {
        for (var i = 0; i < _roots.Count; i++) WalkFrom(_roots[i], visit);
    }

    private static void WalkFrom(GameObject o, Action<GameObject> visit)
    {
        visit(o);
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) WalkFrom(children[i], visit);
    }
}
