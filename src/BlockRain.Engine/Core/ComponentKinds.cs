using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace BlockRain.Engine;

/// <summary>
/// Which scene-wide lists a component type belongs to, worked out once per type. The frame loop, the
/// physics and the renderer walk only their own short list instead of every component of the scene.
/// </summary>
internal static class ComponentKinds
{
    public const int Updaters = 0;
    public const int Drawables = 1;
    public const int Bodies = 2;
    public const int Count = 3;

    private static readonly ConcurrentDictionary<Type, bool> FrameCalls = new();

    /// <summary>
    /// True when the type has its own Start or Update (the base ones do nothing). The public methods
    /// this looks up are kept by the trimmer and the native compiler through the annotation on
    /// <see cref="Component"/>; without it they could vanish and a component would never get its frames.
    /// </summary>
    public static bool HasFrameCalls([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        if (FrameCalls.TryGetValue(t, out var known)) return known;
        var has = Overrides(t, nameof(Component.Start)) || Overrides(t, nameof(Component.Update));
        FrameCalls.TryAdd(t, has);
        return has;
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public static bool In(Component c, int kind) => kind switch
    {
        Updaters => HasFrameCalls(c.GetType()),
        Drawables => c is SpriteRenderer or ParticleBurst or RingRenderer or Canvas,
        Bodies => c is Rigidbody2D,
        _ => false,
    };
}
