namespace BlockRain.Engine;

/// <summary>
/// A component that can live again in a recycled clone. A clone that removes itself (<see cref="Scene.Destroy"/>)
/// goes back to its template's pool when every component in it is recyclable; the next
/// <see cref="Scene.Instantiate"/> of that template takes it instead of building a new one. The engine
/// puts back the objects' names, tags, active flags, transforms and the components' enabled flags and
/// lifecycle (Awake, OnEnable and Start run again, as for a fresh clone); the component puts back its
/// own fields. A clone holding any other component is simply dropped, as before.
/// </summary>
public interface IRecyclable
{
    /// <summary>Once, on the freshly built clone before it joins the scene: keep the template's values.</summary>
    void KeepTemplateState();

    /// <summary>When the pool hands the clone out again: every field back to the kept value, nothing of the last life left (buffers may stay).</summary>
    void RestoreTemplateState();
}
