using System.Text;

namespace BlockRain.Engine;

/// <summary>
/// Crash-safe replacement of a small file: the new content goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the old one and the folder flushed, so a crash or a power cut leaves either the old or the new file.
/// The temporary file has one fixed name per file (".name.tmp"), so a killed writer leaves at most one,
/// which the next write reuses and <see cref="SafeFile.RemoveLeftovers"/> clears at start; a write that
/// fails removes it. The new file keeps the old one's permissions, and a symbolic link in the file's
/// place is replaced by the new file, never written through.
/// </summary>
public static class AtomicFile
{
    public static string TempPathOf(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
    }

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(content));

    // The few files the game saves over and over (every run, every purchase) keep their names worked out.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Full, string Dir, string Tmp)> Names = new(StringComparer.Ordinal);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Names.TryGetValue(path, out var names))
        {
            var f = Path.GetFullPath(path);
            names = (f, Path.GetDirectoryName(f)!, TempPathOf(f));
            if (Names.Count < 64) Names[path] = names;
        }
        var (full, dir, tmp) = names;
        if (FileKind.Of(full).Kind == FileKindOf.CannotTell) throw new IOException($"the system cannot tell what {full} is: {FileKind.LastError}");
        // CreateDirectory makes a DirectoryInfo each time; the folder is there for every save but the first.
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        UnixFileMode? mode = null;
        if (!OperatingSystem.IsWindows() && FileKind.Of(full).Kind == FileKindOf.Regular)
        {
            try { mode = File.GetUnixFileMode(full); }
            catch (IOException) { }
        }
        var created = false;
        try
        {
            // A leftover (or anything planted) under the temporary name goes first; CreateNew never follows a link.
            if (FileKind.Of(tmp).Kind is FileKindOf.Regular or FileKindOf.SymbolicLink or FileKindOf.Special) File.Delete(tmp);
            // A bare handle: the content goes in one write, and a stream (with or without its buffer) would
            // be garbage at every save.
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(handle, m);
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(tmp, full, overwrite: true);
            created = false;
            // The rename lives in the folder: flushed too, a power cut keeps the old file or the new one.
            Native.SyncFolder(dir);
        }
        finally
        {
            if (created)
            {
                try { File.Delete(tmp); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
