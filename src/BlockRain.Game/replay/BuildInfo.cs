using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

// This file only describes the machine and the build for a recording's header; nothing of the game's
// state is computed with what it reads.
#pragma warning disable RS0030

namespace BlockRain.Game;

/// <summary>Which build of the game runs, and on what: kept in a recording so a replay that parts from it can say whether the builds differ.</summary>
public static class BuildInfo
{
    private static string? _current;

    /// <summary>One line, for example "JIT, linux-x64, .NET 10.0.1, sse4.2 avx avx2 fma avx512f".</summary>
    public static string Current => _current ??= Describe();

    /// <summary>How the code was compiled: "native AOT", "ReadyToRun" (precompiled, the JIT steps in), "JIT", or either of the last two with ", single file".</summary>
    public static string CompiledAs()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return "native AOT";
        // A single-file program keeps its assemblies inside itself: no file of this one beside it.
        var file = Path.Combine(AppContext.BaseDirectory, typeof(BuildInfo).Assembly.GetName().Name + ".dll");
        if (!BlockRain.Engine.SafeFile.AssetExists(file)) return PublishedReadyToRun() ? "ReadyToRun, single file" : "JIT, single file";
        try
        {
            using var stream = BlockRain.Engine.SafeFile.OpenInput(file, out _);
            if (stream == null) return "JIT";
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "ReadyToRun" : "JIT";
        }
        catch (IOException) { return "JIT"; }
        catch (UnauthorizedAccessException) { return "JIT"; }
        catch (BadImageFormatException) { return "JIT"; }
    }

    /// <summary>What the publish said of this assembly: compiled ahead (ReadyToRun) or not.</summary>
    private static bool PublishedReadyToRun() =>
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == "BlockRain.ReadyToRun" && string.Equals(a.Value, "true", StringComparison.OrdinalIgnoreCase));

    /// <summary>The instruction sets the runtime uses here (after DOTNET_EnableAVX2=0 and the like).</summary>
    public static string CpuFeatures()
    {
        var f = new List<string>();
        void Add(bool on, string name) { if (on) f.Add(name); }
        Add(System.Runtime.Intrinsics.X86.Sse42.IsSupported, "sse4.2");
        Add(System.Runtime.Intrinsics.X86.Avx.IsSupported, "avx");
        Add(System.Runtime.Intrinsics.X86.Avx2.IsSupported, "avx2");
        Add(System.Runtime.Intrinsics.X86.Fma.IsSupported, "fma");
        Add(System.Runtime.Intrinsics.X86.Avx512F.IsSupported, "avx512f");
        Add(System.Runtime.Intrinsics.Arm.AdvSimd.IsSupported, "advsimd");
        return f.Count == 0 ? "no vector instructions" : string.Join(' ', f);
    }

    private static string Os()
    {
        if (OperatingSystem.IsLinux()) return "linux";
        if (OperatingSystem.IsWindows()) return "win";
        if (OperatingSystem.IsMacOS()) return "osx";
        return RuntimeInformation.OSDescription;
    }

    private static string Describe()
    {
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var runtime = RuntimeInformation.FrameworkDescription;
        return $"{CompiledAs()}, {Os()}-{arch}, {runtime}, {CpuFeatures()}";
    }
}
