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

/// <summary>
/// Reading and appending the game's own small files without trusting what sits under their names:
/// only regular files of sane size are read (a FIFO would hang the start, /dev/zero would fill the
/// memory), links are never followed, and a file that is not what it should be is moved aside.
/// </summary>
public static class SafeFile
{
    /// <summary>Save files are a few hundred bytes; anything from 1 MiB up is not one of ours.</summary>
    public const int MaxReadBytes = 1 << 20;

    public static SmallFile ReadSmallText(string path, int maxBytes = MaxReadBytes)
    {
        var (kind, size) = FileKind.Of(path);
        switch (kind)
        {
            case FileKindOf.Missing: return new SmallFile(SmallFileStatus.Missing, "", null);
            case FileKindOf.SymbolicLink: return NotSmall("it is a symbolic link");
            case FileKindOf.Directory: return NotSmall("it is a folder");
            case FileKindOf.Special: return NotSmall("it is not a regular file (a FIFO, a device or a socket)");
        }
        if (size >= maxBytes) return NotSmall($"it is {size} bytes, more than a save file can be");
        try
        {
            var before = FileKind.InodeOf(path);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // The name may have been swapped between the look and the open: check what was opened.
            if (FileKind.OfHandle(fs.SafeFileHandle) is { } opened
                && (opened.Kind != FileKindOf.Regular || (before is { } ino && ino != opened.Inode)))
                return NotSmall("it changed into something else while being opened");
            var buffer = new byte[Math.Min(maxBytes, (int)Math.Max(size, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length >= maxBytes) return NotSmall("it grew past the size a save file can be");
                    Array.Resize(ref buffer, Math.Min(maxBytes, buffer.Length * 2));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            return new SmallFile(SmallFileStatus.Read, new UTF8Encoding(false).GetString(buffer, 0, total), null);
        }
        catch (FileNotFoundException) { return new SmallFile(SmallFileStatus.Missing, "", null); }
        catch (DirectoryNotFoundException) { return new SmallFile(SmallFileStatus.Missing, "", null); }
        catch (IOException e) { return new SmallFile(SmallFileStatus.Failed, "", e.Message); }
        catch (UnauthorizedAccessException e) { return new SmallFile(SmallFileStatus.Failed, "", e.Message); }
    }

    private static SmallFile NotSmall(string why) => new(SmallFileStatus.NotASmallFile, "", why);

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a link itself, not what it points to) to
    /// path.bad, or .bad2, .bad3 … so an earlier one is never replaced. Returns the new name, or null.
    /// </summary>
    public static string? MoveAside(string path, out string? error)
    {
        error = null;
        if (FileKind.Of(path).Kind == FileKindOf.Missing) return null;
        var target = path + ".bad";
        for (var i = 2; FileKind.Of(target).Kind != FileKindOf.Missing; i++) target = path + ".bad" + i;
        try
        {
            if (FileKind.Of(path).Kind == FileKindOf.Directory) Directory.Move(path, target);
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
    public static void AppendText(string path, string text) => AppendBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>As <see cref="AppendText"/>, for text already encoded (a caller that reuses its buffer).</summary>
    public static void AppendBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var kind = FileKind.Of(path).Kind;
        if (kind is FileKindOf.SymbolicLink or FileKindOf.Special) File.Delete(path);
        else if (kind == FileKindOf.Directory) throw new IOException($"{path} is a folder");
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
        if (FileKind.OfHandle(fs.SafeFileHandle) is { Kind: not FileKindOf.Regular }) throw new IOException($"{path} is not a regular file");
        fs.Write(bytes);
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
            if (!ours || FileKind.Of(entry).Kind == FileKindOf.Directory) continue;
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
