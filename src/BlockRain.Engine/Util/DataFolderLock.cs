namespace BlockRain.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the life of the process. The
/// operating system drops the lock when the process ends, however it ends, so a crash never leaves the
/// folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "BlockRain.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? problem, bool folderWritable)
    {
        _stream = stream;
        Problem = problem;
        FolderWritable = folderWritable;
    }

    /// <summary>True when this process holds the folder.</summary>
    public bool Held => _stream != null;

    /// <summary>Why the folder could not be held (null when it is).</summary>
    public string? Problem { get; }

    /// <summary>
    /// When the lock could not be taken: whether the folder takes new files anyway. If it does, a game
    /// started without the lock could overwrite another's progress, so it must not start; if it does
    /// not, nothing can be saved there by anyone.
    /// </summary>
    public bool FolderWritable { get; }

    /// <summary>What was done with a lock file that was not a regular file (moved aside), or null.</summary>
    public string? MovedAside { get; private init; }

    /// <summary>
    /// Takes the folder. Returns null when another process holds it; otherwise an object that holds the
    /// folder, or says why it could not (<see cref="Problem"/>). A folder, a FIFO or a link under the
    /// lock's name is moved aside and a new lock file made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dir)
    {
        var path = Path.Combine(dir, FileName);
        string? aside = null;
        try
        {
            Directory.CreateDirectory(dir);
            var kind = FileKind.Of(path).Kind;
            if (kind == FileKindOf.CannotTell) return new DataFolderLock(null, "the system cannot tell what " + FileName + " is: " + FileKind.LastError, Writable(dir));
            if (kind is FileKindOf.SymbolicLink or FileKindOf.Special or FileKindOf.Directory)
            {
                aside = SafeFile.MoveAside(path, out var error);
                if (aside == null) return new DataFolderLock(null, $"{FileName} is not a regular file and could not be moved aside ({error})", Writable(dir));
            }
            return new DataFolderLock(Open(path), null, true) { MovedAside = aside };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!IsPathProblem(e) && FileKind.Of(path).Kind == FileKindOf.Regular && HeldByOther(path)) return null;
            // A lock file we may not open (left by another user, or made unchangeable): a fresh one in its place.
            if (FileKind.Of(path).Kind == FileKindOf.Regular && aside == null && SafeFile.MoveAside(path, out _) is { } moved)
            {
                try { return new DataFolderLock(Open(path), null, true) { MovedAside = moved }; }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { e = again; }
            }
            return new DataFolderLock(null, e.Message, Writable(dir));
        }
    }

    // On Unix .NET takes FileShare.None as flock(LOCK_EX | LOCK_NB); on Windows it is a share lock.
    // CreateNew/OpenOrCreate never write through a link: the name was checked just before.
    private static FileStream Open(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);

    /// <summary>Whether a new file can be made in <paramref name="dir"/> (a probe, removed at once).</summary>
    private static bool Writable(string dir)
    {
        var probe = Path.Combine(dir, "." + FileName + ".probe.tmp");
        try
        {
            using (File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return true;
        }
        catch (IOException) { return FileKind.Of(probe).Kind != FileKindOf.Missing; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static bool IsPathProblem(Exception e) => e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException;

    /// <summary>The lock file opens when shared: so what failed was the exclusive lock, held by someone else.</summary>
    private static bool HeldByOther(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => _stream?.Dispose();
}
