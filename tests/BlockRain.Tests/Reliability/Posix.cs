using System.Diagnostics;

namespace BlockRain.Tests.Reliability;

/// <summary>The system's own tools for the faults a test sets up: FIFOs, device nodes, mounts.</summary>
internal static class Posix
{
    public static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {err}");
    }

    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>A character device like /dev/zero (1, 5), made in place.</summary>
    public static void MakeZeroDevice(string path) => Run("mknod", path, "c", "1", "5");

    public static void MountTmpfs(string dir, int kilobytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);

    /// <summary>Makes a folder truly read-only, for root as well: a read-only bind mount of itself.</summary>
    public static void MountReadOnly(string dir)
    {
        Run("mount", "--bind", dir, dir);
        Run("mount", "-o", "remount,bind,ro", dir);
    }

    public static void Unmount(string dir) => Run("umount", dir);
}
