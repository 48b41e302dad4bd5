using System.Collections.Concurrent;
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

    /// <summary>True when the type has its own Start or Update (the base ones do nothing).</summary>
    public static bool HasFrameCalls(Type t) => FrameCalls.GetOrAdd(t, static type =>
        Overrides(type, nameof(Component.Start)) || Overrides(type, nameof(Component.Update)));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public static bool In(Component c, int kind) => kind switch
    {
        Updaters => HasFrameCalls(c.GetType()),
        Drawables => c is SpriteRenderer or ParticleBurst or RingRenderer or Canvas,
        Bodies => c is Rigidbody2D,
        _ => false,
    };
}
