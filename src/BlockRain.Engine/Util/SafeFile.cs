using System.Text;

namespace BlockRain.Engine;

public enum SmallFileStatus
{
    /// <summary>Nothing under that name.</summary>
    Missing,
    /// <summary>A regular file of sane size, read whole.</summary>
    Read,
    /// <summary>Something that is not a small regular file (a link, a folder, a FIFO, a device, a huge file): never opened; move it aside.</summary>
    NotASmallFile,
    /// <summary>A regular file the system would not let us read (permissions, I/O error): leave it as it is.</summary>
    Failed,
}

public readonly record struct SmallFile(SmallFileStatus Status, string Text, string? Problem);

public readonly record struct SmallBytes(SmallFileStatus Status, byte[] Bytes, string? Problem);

/// <summary>
/// The one door to the data folder and the program's own small files: reading, appending, copying
/// into a report, making new files and folders, moving aside, without trusting what sits under a name.
/// Only regular files of sane size are read (a FIFO would hang the start, /dev/zero would fill the
/// memory), links are never followed, and a file that is not what it should be is moved aside. A name
/// the system cannot tell anything about is left alone and reported, never guessed at.
/// Together with <see cref="AtomicFile"/>, <see cref="FileKind"/> and <see cref="DataFolderLock"/> it is
/// the only code that touches files; a test keeps it that way.
/// </summary>
public static class SafeFile
{
    /// <summary>Save files are a few hundred bytes; anything from 1 MiB up is not one of ours.</summary>
    public const int MaxReadBytes = 1 << 20;

    /// <summary>How many ".bad" names a move aside tries before giving up (a folder full of them is someone's test).</summary>
    public const int MaxAsideNames = 20;

    private static readonly UTF8Encoding Utf8 = new(false);

    public static SmallFile ReadSmallText(string path, int maxBytes = MaxReadBytes)
    {
        var r = ReadSmallBytes(path, maxBytes);
        return new SmallFile(r.Status, r.Status == SmallFileStatus.Read ? Utf8.GetString(r.Bytes) : "", r.Problem);
    }

    /// <summary>The whole of a small regular file, read without following a link and without waiting on a FIFO.</summary>
    public static SmallBytes ReadSmallBytes(string path, int maxBytes = MaxReadBytes)
    {
        var (kind, size) = FileKind.Of(path);
        switch (kind)
        {
            case FileKindOf.Missing: return new SmallBytes(SmallFileStatus.Missing, [], null);
            case FileKindOf.SymbolicLink: return NotSmall("it is a symbolic link");
            case FileKindOf.Directory: return NotSmall("it is a folder");
            case FileKindOf.Special: return NotSmall("it is not a regular file (a FIFO, a device or a socket)");
            case FileKindOf.CannotTell: return new SmallBytes(SmallFileStatus.Failed, [], "the system cannot tell what it is: " + FileKind.LastError);
        }
        if (size >= maxBytes) return NotSmall($"it is {size} bytes, more than a file of the game's can be");
        try
        {
            using var handle = OpenForRead(path, out var openError);
            if (handle == null) return openError;
            // The name may have been swapped between the look and the open: check what was opened.
            long known = -1;
            if (FileKind.OfHandle(handle) is { } opened)
            {
                if (opened.Kind != FileKindOf.Regular) return NotSmall("it changed into something else while being opened");
                if (opened.Size >= maxBytes) return NotSmall($"it is {opened.Size} bytes, more than a file of the game's can be");
                known = opened.Size;
            }
            var buffer = new byte[Math.Min(maxBytes, (int)Math.Max(known >= 0 ? known : size, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length >= maxBytes) return NotSmall("it grew past the size a file of the game's can be");
                    Array.Resize(ref buffer, Math.Min(maxBytes, buffer.Length * 2));
                }
                var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0) break;
                total += n;
            }
            Array.Resize(ref buffer, total);
            return new SmallBytes(SmallFileStatus.Read, buffer, null);
        }
        catch (FileNotFoundException) { return new SmallBytes(SmallFileStatus.Missing, [], null); }
        catch (DirectoryNotFoundException) { return new SmallBytes(SmallFileStatus.Missing, [], null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new SmallBytes(SmallFileStatus.Failed, [], e.Message);
        }
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenForRead(string path, out SmallBytes failure)
    {
        failure = default;
        if (!Native.Available) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var h = Native.OpenNoFollow(path, Native.ReadOnly, out var errno);
        if (!h.IsInvalid) return h;
        h.Dispose();
        failure = errno switch
        {
            2 or 20 => new SmallBytes(SmallFileStatus.Missing, [], null),
            40 => NotSmall("it is a symbolic link"),
            _ => new SmallBytes(SmallFileStatus.Failed, [], Native.Describe(errno)),
        };
        return null;
    }

    private static SmallBytes NotSmall(string why) => new(SmallFileStatus.NotASmallFile, [], why);

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a link itself, not what it points to) to
    /// path.bad, or .bad2 … .bad<see cref="MaxAsideNames"/> so an earlier one is never replaced.
    /// Returns the new name, or null with the reason in <paramref name="error"/>.
    /// </summary>
    public static string? MoveAside(string path, out string? error)
    {
        error = null;
        var kind = FileKind.Of(path).Kind;
        if (kind == FileKindOf.Missing) return null;
        if (kind == FileKindOf.CannotTell)
        {
            error = "the system cannot tell what it is: " + FileKind.LastError;
            return null;
        }
        string? target = null;
        for (var i = 1; i <= MaxAsideNames; i++)
        {
            var name = path + ".bad" + (i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var k = FileKind.Of(name).Kind;
            if (k == FileKindOf.Missing) { target = name; break; }
            if (k == FileKindOf.CannotTell)
            {
                error = "the system cannot tell what is under " + Path.GetFileName(name) + ": " + FileKind.LastError;
                return null;
            }
        }
        if (target == null)
        {
            error = $"{Path.GetFileName(path)}.bad to .bad{MaxAsideNames} are all taken";
            return null;
        }
        try
        {
            if (kind == FileKindOf.Directory) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Appends to a log file of the game's. A link, a FIFO or a device under its name is removed first
    /// and a regular file made in its place, so the text never goes anywhere but into the data folder.
    /// </summary>
    public static void AppendText(string path, string text) => AppendBytes(path, Utf8.GetBytes(text));

    /// <summary>As <see cref="AppendText"/>, for text already encoded (a caller that reuses its buffer).</summary>
    public static void AppendBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var kind = FileKind.Of(path).Kind;
        if (kind is FileKindOf.SymbolicLink or FileKindOf.Special) File.Delete(path);
        else if (kind == FileKindOf.Directory) throw new IOException($"{path} is a folder");
        else if (kind == FileKindOf.CannotTell) throw new IOException($"the system cannot tell what {path} is: {FileKind.LastError}");
        if (Native.Available)
        {
            using var h = Native.OpenNoFollow(path, Native.WriteOnly | Native.Append | Native.Create, out var errno);
            if (h.IsInvalid) throw new IOException($"cannot open {path}: {Native.Describe(errno)}");
            var st = FileKind.OfHandle(h);
            if (st is { Kind: not FileKindOf.Regular }) throw new IOException($"{path} is not a regular file");
            RandomAccess.Write(h, bytes, st?.Size ?? 0);
            return;
        }
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
        fs.Write(bytes);
    }

    /// <summary>
    /// Copies a small regular file of the game's into a report (a new file at <paramref name="to"/>); a
    /// link, a FIFO, a device or a huge file is not copied. Returns null, or why nothing was copied.
    /// </summary>
    public static string? CopyInto(string from, string to)
    {
        var r = ReadSmallBytes(from);
        switch (r.Status)
        {
            case SmallFileStatus.Missing: return "it is not there";
            case SmallFileStatus.Read: WriteNew(to, r.Bytes); return null;
            default: return r.Problem;
        }
    }

    /// <summary>Writes a file that must not exist yet (a report's part); a link planted under the name is never followed.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var h = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(h, bytes, 0);
    }

    public static void WriteNewText(string path, string text) => WriteNew(path, Utf8.GetBytes(text));

    /// <summary>A new file to write a stream into (a report's replay); fails when the name is taken.</summary>
    public static Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// The file an option of the command line named (a recording), made or emptied. The caller has had
    /// the name checked by <see cref="OutputProblem"/> before the game started.
    /// </summary>
    public static FileStream CreateOutput(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    /// <summary>A recording to read (outside input: its size is checked as it is unpacked).</summary>
    public static Stream? OpenInput(string path, out string? problem)
    {
        problem = null;
        var (kind, _) = FileKind.Of(path);
        switch (kind)
        {
            case FileKindOf.Missing: problem = "there is no such file"; return null;
            case FileKindOf.Directory: problem = "that is a folder"; return null;
            case FileKindOf.Special: problem = "that is not a regular file (a FIFO, a device or a socket)"; return null;
            case FileKindOf.CannotTell: problem = "the system cannot tell what it is: " + FileKind.LastError; return null;
        }
        try
        {
            var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.None);
            if (FileKind.OfHandle(fs.SafeFileHandle) is { Kind: not FileKindOf.Regular })
            {
                fs.Dispose();
                problem = "that is not a regular file";
                return null;
            }
            return fs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Removes a file of the game's (a link itself, never what it points to); a missing one is fine.</summary>
    public static void Remove(string path)
    {
        var kind = FileKind.Of(path).Kind;
        if (kind is FileKindOf.Missing) return;
        if (kind is FileKindOf.Directory or FileKindOf.CannotTell) throw new IOException($"{path} is not a file that can be removed");
        File.Delete(path);
    }

    /// <summary>Makes a folder (and its parents); false with the reason when it cannot be made.</summary>
    public static bool EnsureFolder(string dir, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static bool FolderExists(string dir) => FileKind.Of(dir).Kind == FileKindOf.Directory;

    /// <summary>True when anything at all is under the name (a link is not followed).</summary>
    public static bool NameTaken(string path) => FileKind.Of(path).Kind != FileKindOf.Missing;

    /// <summary>A folder, or a link that leads to one.</summary>
    public static bool LeadsToFolder(string path) => Directory.Exists(path);

    /// <summary>True when <paramref name="dir"/> holds anything at all (a folder that cannot be listed counts as not empty).</summary>
    public static bool FolderHasEntries(string dir)
    {
        try { return Directory.EnumerateFileSystemEntries(dir).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>
    /// Whether an asset file is there as a regular file (a file of the program's, where a packager's link
    /// is fine): a FIFO or a device in the assets would hang or flood the picture and sound loaders.
    /// </summary>
    public static bool AssetExists(string path) => FileKind.OfTarget(path).Kind == FileKindOf.Regular;

    /// <summary>The largest asset file the game reads (a picture of the full play area is a few MB).</summary>
    public const int MaxAssetBytes = 64 << 20;

    /// <summary>Where an asset's name leads (links followed: the program's own files may be links of a package).</summary>
    private static string AssetTarget(string path)
    {
        if (FileKind.Of(path).Kind != FileKindOf.SymbolicLink) return path;
        try { return new FileInfo(path).ResolveLinkTarget(true)?.FullName ?? path; }
        catch (IOException) { return path; }
    }

    /// <summary>The whole of an asset file (bounded, only a regular file, a link of the package followed).</summary>
    public static SmallBytes ReadAsset(string path, int maxBytes = MaxAssetBytes) => ReadSmallBytes(AssetTarget(path), maxBytes);

    /// <summary>
    /// An asset file opened for reading its head or its bytes in place; throws <see cref="IOException"/>
    /// (FileNotFoundException when missing) when it is not a regular file of sane size.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenAsset(string path)
    {
        var target = AssetTarget(path);
        var (kind, size) = FileKind.Of(target);
        switch (kind)
        {
            case FileKindOf.Missing: throw new FileNotFoundException("missing", path);
            case FileKindOf.Regular when size < MaxAssetBytes: break;
            case FileKindOf.Regular: throw new IOException($"{path} is {size} bytes, more than an asset can be");
            case FileKindOf.CannotTell: throw new IOException($"the system cannot tell what {path} is: {FileKind.LastError}");
            default: throw new IOException($"{path} is not a regular file");
        }
        var handle = OpenForRead(target, out var failure);
        if (handle == null) throw failure.Status == SmallFileStatus.Missing ? new FileNotFoundException("missing", path) : new IOException(failure.Problem);
        if (FileKind.OfHandle(handle) is { Kind: not FileKindOf.Regular })
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        return handle;
    }

    /// <summary>
    /// Null when a file the program was asked to write (a screenshot, a recording, a report) can go
    /// there, else why not, in the player's words: a folder, a FIFO, a device, a path under a file, a name
    /// too long, or one of the data folder's own files is refused. The file's folder is made.
    /// </summary>
    public static string? OutputProblem(string path, string? dataDir, IEnumerable<string> dataFiles)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        var name = Path.GetFileName(full);
        if (name.Length == 0) return "that names a folder";
        if (Utf8.GetByteCount(name) > 255) return "the file name is longer than 255 bytes";
        if (Utf8.GetByteCount(full) >= 4096) return "the path is longer than 4 096 bytes";
        var (kind, _) = FileKind.Of(full);
        switch (kind)
        {
            case FileKindOf.Directory: return "that is a folder";
            case FileKindOf.Special: return "that is not a regular file (a FIFO, a device or a socket)";
            case FileKindOf.CannotTell: return "the system cannot tell what is there: " + FileKind.LastError;
        }
        var dir = Path.GetDirectoryName(full);
        // The system's own words for a path through a file ("already exists") would only puzzle.
        for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            var k = FileKind.Of(up).Kind;
            if (k == FileKindOf.Directory) break;
            if (k == FileKindOf.Regular || k == FileKindOf.Special) return $"{up} is a file, not a folder";
            if (k == FileKindOf.SymbolicLink && !Directory.Exists(up)) return $"{up} is a link to something that is not a folder";
            if (k == FileKindOf.CannotTell) return $"the system cannot tell what {up} is: {FileKind.LastError}";
        }
        if (!string.IsNullOrEmpty(dir) && !EnsureFolder(dir, out var problem)) return problem;
        if (dataDir != null && IsDataFile(full, dataDir, dataFiles)) return "that is one of the game's own files in the data folder";
        if (kind == FileKindOf.SymbolicLink)
        {
            // Written through: what it points at must pass the same checks.
            string? target;
            try { target = new FileInfo(full).ResolveLinkTarget(true)?.FullName; }
            catch (IOException e) { return e.Message; }
            if (target == null) return "that is a link that leads nowhere";
            var tk = FileKind.Of(target).Kind;
            if (tk is FileKindOf.Directory) return "that is a link to a folder";
            if (tk is FileKindOf.Special) return "that is a link to a FIFO, a device or a socket";
            if (tk is FileKindOf.CannotTell) return "the system cannot tell where that link leads: " + FileKind.LastError;
            if (dataDir != null && IsDataFile(target, dataDir, dataFiles)) return "that is a link to one of the game's own files in the data folder";
        }
        return null;
    }

    private static bool IsDataFile(string full, string dataDir, IEnumerable<string> dataFiles)
    {
        string RealFolder(string d)
        {
            try
            {
                var info = new DirectoryInfo(d);
                return (info.LinkTarget != null ? info.ResolveLinkTarget(true)?.FullName : null) ?? info.FullName;
            }
            catch (IOException) { return Path.GetFullPath(d); }
        }
        var dir = Path.GetDirectoryName(full);
        if (dir == null) return false;
        var same = string.Equals(Path.TrimEndingDirectorySeparator(RealFolder(dir)), Path.TrimEndingDirectorySeparator(RealFolder(Path.GetFullPath(dataDir))), StringComparison.Ordinal);
        if (!same) return false;
        var name = Path.GetFileName(full);
        foreach (var f in dataFiles)
            if (string.Equals(f, name, StringComparison.Ordinal) || name == "." + f + ".tmp") return true;
        return false;
    }

    /// <summary>
    /// Removes the temporary files a killed or failed writer of these files left in <paramref name="dir"/>
    /// (".name.tmp", and the ".name.NNN.tmp" of older versions). Call it only while holding the folder.
    /// </summary>
    public static int RemoveLeftovers(string dir, params string[] fileNames)
    {
        var removed = 0;
        IEnumerable<string> entries;
        try { entries = Directory.EnumerateFileSystemEntries(dir, ".*.tmp").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var entry in entries)
        {
            var name = Path.GetFileName(entry);
            var ours = false;
            foreach (var f in fileNames)
                if (name.StartsWith("." + f + ".", StringComparison.Ordinal)) { ours = true; break; }
            if (!ours || FileKind.Of(entry).Kind is FileKindOf.Directory or FileKindOf.CannotTell) continue;
            try
            {
                File.Delete(entry);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }
}
