using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace BlockRain.Engine;

/// <summary>
/// The few POSIX calls the .NET file APIs do not offer: opening without following a link and without
/// blocking on a FIFO, and flushing a folder so a rename in it survives a power cut.
/// </summary>
internal static partial class Native
{
    // Marshalling made at build time: the data folder's lock opens a file before the window does.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(SafeHandle fd);

    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private static bool Arm => RuntimeInformation.ProcessArchitecture == Architecture.Arm64;

    public const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Exclusive = 0x80, NoCtty = 0x100, Append = 0x400, NonBlock = 0x800;
    private const int CloseOnExec = 0x80000;
    private static int NoFollow => Arm ? 0x8000 : 0x20000;
    private static int DirectoryOnly => Arm ? 0x4000 : 0x10000;

    /// <summary>Opens <paramref name="path"/> itself (a link fails with ELOOP, a FIFO does not wait for a writer).</summary>
    public static SafeFileHandle OpenNoFollow(string path, int flags, out int errno)
    {
        var fd = Open(path, flags | NoFollow | NonBlock | NoCtty | CloseOnExec, Convert.ToInt32("644", 8));
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(fd, ownsHandle: fd >= 0);
    }

    /// <summary>Flushes the folder's entries (a rename just made in it) to disk; false where that cannot be done.</summary>
    public static bool SyncFolder(string dir)
    {
        if (!Available) return false;
        var fd = Open(dir, ReadOnly | DirectoryOnly | CloseOnExec, 0);
        if (fd < 0) return false;
        using var h = new SafeFileHandle(fd, ownsHandle: true);
        return Fsync(h) == 0;
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
