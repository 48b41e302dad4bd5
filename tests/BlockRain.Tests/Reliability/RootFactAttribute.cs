using System.Diagnostics;

namespace BlockRain.Tests.Reliability;

/// <summary>
/// A test that needs root to set up its fault (a tmpfs or read-only bind mount, a device node); skipped
/// for other users, and where even root may not mount or make nodes (a container without those rights).
/// </summary>
public sealed class RootFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Missing = new(Probe);

    public RootFactAttribute()
    {
        if (Missing.Value is { } why) Skip = why;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux mounts and device nodes";
        if (Environment.UserName != "root") return "needs root (a tmpfs or read-only bind mount, or mknod)";
        var dir = Path.Combine(Path.GetTempPath(), "blockrain-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (!Try("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir)) return "root here may not mount (no CAP_SYS_ADMIN)";
            var node = Path.Combine(dir, "zero");
            var mknod = Try("mknod", node, "c", "1", "5");
            Try("umount", dir);
            return mknod ? null : "root here may not make device nodes (no CAP_MKNOD)";
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static bool Try(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
