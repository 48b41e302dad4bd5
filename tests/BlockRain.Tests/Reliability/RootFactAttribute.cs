namespace BlockRain.Tests.Reliability;

/// <summary>A test that needs root to set up its fault (a mount, a device node); skipped for other users.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux mounts and device nodes";
        else if (Environment.UserName != "root") Skip = "needs root (a tmpfs or read-only bind mount, or mknod)";
    }
}
