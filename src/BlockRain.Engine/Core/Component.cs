using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace BlockRain.Engine;

/// <summary>
/// Base class of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in the order the scene calls it:
/// 1. <see cref="Awake"/>: once, when the object is first active in the hierarchy (at once when the
///    component is added to an object that already is, including while a template is being cloned).
/// 2. <see cref="OnEnable"/>: each time the component becomes enabled while its object is active in the
///    hierarchy (activation of the object or of any ancestor, or <see cref="Enabled"/> set to true).
///    Runs inside the call that caused it.
/// 3. <see cref="Start"/>: once, in the first update phase after it was enabled, before its first
///    <see cref="Update"/>.
/// 4. <see cref="Update"/>: once per frame while enabled and active in the hierarchy.
/// 5. <see cref="OnDisable"/>: each time it stops being enabled and active (its object or an ancestor is
///    deactivated, or <see cref="Enabled"/> set to false). Deactivating the object also ends every timed
///    routine its components started; disabling only the component does not.
/// Inactive objects get no frame calls and no contacts.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    internal bool Awoken;
    private bool _enableNotified;

    /// <summary>OnEnable has run and OnDisable has not since: the component is live in its scene.</summary>
    internal bool EnableNotified
    {
        get => _enableNotified;
        set
        {
            if (_enableNotified == value) return;
            _enableNotified = value;
            gameObject?.Scene?.LiveChanged(this, value);
        }
    }
    internal bool Started;
    internal int RegistryIndex = -1;
    internal KindSlots KindIndex;
    /// <summary>Timed routines this component has running, so stopping them all is free when there are none.</summary>
    internal int RoutineCount;

    /// <summary>A recycled clone's component starts over: not awoken, not started, not live, enabled as its template had it.</summary>
    internal void ResetLifecycle(bool enabled)
    {
        Awoken = false;
        Started = false;
        _enableNotified = false;
        RoutineCount = 0;
        _enabled = enabled;
    }

    protected Component()
    {
        for (var k = 0; k < ComponentKinds.Count; k++) KindIndex[k] = -1;
    }

    public Scene Scene => gameObject.Scene ?? throw new InvalidOperationException("object is not in a scene");
    public string name => gameObject.Name;
    public string tag => gameObject.Tag;

    /// <summary>Enabled flag of the behaviour itself (Unity's "enabled").</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && gameObject != null && gameObject.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public RoutineHandle StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopCoroutine(RoutineHandle handle) => Scene.Routines.Stop(handle);
    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    public Time Time => Scene.Time;
}
