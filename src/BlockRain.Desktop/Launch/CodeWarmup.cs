using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace BlockRain.Desktop;

/// <summary>
/// Gets the game's code ready on worker threads while the window opens: every method of the desktop,
/// engine and game assemblies is compiled (or, where it was compiled ahead, bound) before the drawing
/// thread first calls it, so the first frame does not wait for the just-in-time compiler one method
/// at a time. Natively compiled builds have nothing to prepare and skip it. Preparing is only ever
/// ahead of need: a method the drawing thread reaches first is simply compiled there, as without it.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Starts preparing the assemblies of the given types, in that order, on <paramref name="threads"/> workers.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types the build kept are prepared; none is needed.")]
    public static void Start(int threads, params Type[] assemblyOf)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        // Listing the types loads them: done by the first worker, not by the thread that opens the window.
        var types = new Lazy<Type[]>(() => assemblyOf.Select(t => t.Assembly).Distinct().SelectMany(a => a.GetTypes()).ToArray());
        var next = -1;
        for (var i = 0; i < threads; i++)
        {
            var worker = new Thread(() =>
            {
                var all = types.Value;
                for (var k = Interlocked.Increment(ref next); k < all.Length; k = Interlocked.Increment(ref next)) Prepare(all[k]);
            })
            { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            worker.Start();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Methods the build removed are not there to prepare.")]
    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException) { return; }
        foreach (var m in methods) Prepare(m);
    }

    private static void Prepare(MethodBase m)
    {
        // Native calls are bound when first made (binding one loads its library); runtime-made bodies have nothing to compile.
        if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        // Whatever cannot be prepared ahead is compiled when it is first called, as without the warm-up.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException
            or TypeLoadException or FileNotFoundException or FileLoadException or MissingMemberException) { }
    }
}
