namespace BlockRain.Engine;

/// <summary>
/// A list of objects made once, switched off when done and taken again: the free ones are those whose own
/// active flag is off. A list only grows, through <see cref="Add"/>, so the order the searches walk is the
/// order the objects were made in.
/// </summary>
// Two pools on purpose: a Template's pool takes back clones that remove themselves from the scene;
// this one serves objects that stay in the scene, switched off, and are kept.
public static class InactivePool
{
    /// <summary>The first object whose own active flag is off, or null when all are on.</summary>
    public static GameObject? FirstFree(List<GameObject> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (!list[i].ActiveSelf) return list[i];
        return null;
    }

    /// <summary>The last object whose own active flag is off, or null when all are on.</summary>
    public static GameObject? LastFree(List<GameObject> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (!list[i].ActiveSelf) return list[i];
        return null;
    }

    /// <summary>Keeps a newly made object in the list and returns it.</summary>
    public static GameObject Add(List<GameObject> list, GameObject made)
    {
        list.Add(made);
        return made;
    }
}
