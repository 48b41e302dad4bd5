using System.Runtime.InteropServices;

namespace BlockRain.Engine;

/// <summary>What a name in a folder is, looked at without following a symbolic link.</summary>
public enum FileKindOf
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A FIFO, a device, a socket: reading one can block forever or never end.</summary>
    Special,
    /// <summary>
    /// The system could not say (a loop of links, a name too long, an I/O error…): the name is neither
    /// read nor moved, and the caller says so once.
    /// </summary>
    CannotTell,
}

/// <summary>
/// Finds out what a path is before it is opened. On Linux it asks the kernel directly (statx), which
/// tells FIFOs and devices from regular files, something the .NET file APIs cannot; elsewhere it falls
/// back to what those APIs say.
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxMode = 0x2, StatxIno = 0x100, StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28, InoOffset = 32, SizeOffset = 40;
    private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfLnk = 0xA000;

    // Marshalling made at build time, so the first look at a file (at every start) compiles no stub.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxPath(int dirfd, string path, int flags, uint mask, [In, Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxHandle(SafeHandle fd, string path, int flags, uint mask, [In, Out] byte[] buffer);

    private static bool _noStatx = !OperatingSystem.IsLinux();

    /// <summary>Tests only: an error number every look at a path ends with (null: ask the system).</summary>
    internal static int? InjectedError { get => s_injected.Value; set => s_injected.Value = value; }

    // Flows into the tasks a test starts, and nowhere else: other tests running meanwhile see the real system.
    private static readonly AsyncLocal<int?> s_injected = new();

    /// <summary>What the last <see cref="Of"/> on this thread could not tell, in the system's words (for messages).</summary>
    [ThreadStatic] private static string? t_lastError;
    public static string LastError => t_lastError ?? "the system could not tell";

    // One buffer per thread, read right after each call: the game looks at its files on every save.
    [ThreadStatic] private static byte[]? t_statx;

    private static byte[] StatxBuffer() => t_statx ??= new byte[StatxBufferSize];

    /// <summary>The kind and size of <paramref name="path"/> itself (a link is not followed).</summary>
    public static (FileKindOf Kind, long Size) Of(string path) => Look(path, AtSymlinkNoFollow);

    /// <summary>The kind and size of what <paramref name="path"/> leads to, through any links (for the program's own files).</summary>
    public static (FileKindOf Kind, long Size) OfTarget(string path) => Look(path, 0);

    private static (FileKindOf Kind, long Size) Look(string path, int flags)
    {
        if (!_noStatx)
        {
            var buf = StatxBuffer();
            try
            {
                int errno;
                if (InjectedError is { } injected) errno = injected;
                else if (StatxPath(AtFdCwd, path, flags, StatxType | StatxMode | StatxSize | StatxIno, buf) == 0)
                    return (KindOfMode(buf), BitConverter.ToInt64(buf, SizeOffset));
                else errno = Marshal.GetLastPInvokeError();
                // ENOENT, ENOTDIR: nothing there (or a path through a file).
                if (errno is 2 or 20) return (FileKindOf.Missing, 0);
                // EACCES: let the open fail and say so, rather than call a file we may not see a stranger.
                if (errno == 13) return (FileKindOf.Regular, 0);
                // Anything else (ELOOP, ENAMETOOLONG, EIO, ENOMEM…): unknown is not "special", it is unknown.
                if (errno != 38)
                {
                    t_lastError = Native.Describe(errno);
                    return (FileKindOf.CannotTell, 0);
                }
            }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
            _noStatx = true;
        }
        return flags == 0 ? ManagedTarget(path) : Managed(path);
    }

    private static (FileKindOf, long) ManagedTarget(string path)
    {
        var (kind, size) = Managed(path);
        if (kind != FileKindOf.SymbolicLink) return (kind, size);
        try
        {
            var target = new FileInfo(path).ResolveLinkTarget(true)?.FullName;
            return target == null ? (FileKindOf.Missing, 0) : Managed(target);
        }
        catch (IOException e)
        {
            t_lastError = e.Message;
            return (FileKindOf.CannotTell, 0);
        }
    }

    /// <summary>Kind, size and inode of an open file, or null where the system cannot tell.</summary>
    internal static (FileKindOf Kind, long Size, ulong Inode)? OfHandle(SafeHandle handle)
    {
        if (_noStatx) return null;
        var buf = StatxBuffer();
        try
        {
            if (StatxHandle(handle, "", AtEmptyPath, StatxType | StatxMode | StatxSize | StatxIno, buf) != 0) return null;
        }
        catch (EntryPointNotFoundException) { return null; }
        return (KindOfMode(buf), BitConverter.ToInt64(buf, SizeOffset), BitConverter.ToUInt64(buf, InoOffset));
    }

    internal static ulong? InodeOf(string path)
    {
        if (_noStatx) return null;
        var buf = StatxBuffer();
        try
        {
            return StatxPath(AtFdCwd, path, AtSymlinkNoFollow, StatxIno, buf) == 0 ? BitConverter.ToUInt64(buf, InoOffset) : null;
        }
        catch (EntryPointNotFoundException) { return null; }
    }

    private static FileKindOf KindOfMode(byte[] buf)
    {
        var mode = BitConverter.ToUInt16(buf, ModeOffset) & SIfMt;
        return mode switch
        {
            SIfReg => FileKindOf.Regular,
            SIfDir => FileKindOf.Directory,
            SIfLnk => FileKindOf.SymbolicLink,
            _ => FileKindOf.Special,
        };
    }

    private static (FileKindOf, long) Managed(string path)
    {
        FileInfo info;
        try { info = new FileInfo(path); _ = info.Attributes; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            t_lastError = e.Message;
            return (FileKindOf.CannotTell, 0);
        }
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return (FileKindOf.Missing, 0);
        if (info.LinkTarget != null) return (FileKindOf.SymbolicLink, 0);
        if (info.Attributes.HasFlag(FileAttributes.Directory)) return (FileKindOf.Directory, 0);
        if (info.Attributes.HasFlag(FileAttributes.Device)) return (FileKindOf.Special, 0);
        return (FileKindOf.Regular, info.Length);
    }
}
